using Wordfall.Engine;

namespace Wordfall.Game.Core;

public sealed partial class PlayerProgress
{
    /// <summary>Preference key an unreadable progress record is moved to (numbered when already taken).</summary>
    public const string UnreadableDataKey = "Data_unreadable";

    /// <summary>
    /// Reads the stored record at start and makes it live: true for a returning player. False, with nothing
    /// changed, when there is no record or one that cannot be read (that text is kept aside and logged): the
    /// caller then starts a first play (<see cref="StartFirstPlay"/>). A stored gold meter above its size is
    /// trimmed once, and the meter counts a word it lists twice once.
    /// </summary>
    public bool Load()
    {
        string text = Prefs.GetString(DataKey, "");
        if (text.Length == 0) return false;
        if (!JsonRecord.TryFromJson(text, GameRecords.Default.DataInGame, out DataInGame? loaded, out string error) || loaded is null)
        {
            string keptIn = UnreadableRecord.Keep(Engine, DataKey, text);
            Log.Error($"The progress record under \"{DataKey}\" cannot be read ({error}); it is kept under {keptIn} and the game starts from the first-play record.");
            return false;
        }

        Record = loaded;
        if (!Record.Load())
            Log.Warning("The found extra words of the progress record cannot be read; the stored word list is used instead.");
        DropRepeatedMeterWords();
        if (Record.ProgressEarnReward > Rules.GoldMeterSteps)
            Record.ProgressEarnReward -= Rules.GoldMeterSteps;
        PayOwedReward();
        return true;
    }

    /// <summary><paramref name="firstPlay"/> itself (no copy) becomes the live record, with today's date as the gift date and no new daily-challenge level pending.</summary>
    public void StartFirstPlay(DataInGame firstPlay)
    {
        Record = firstPlay;
        DateGiftToday();
        Record.newLevelDailyChallenge = false;
    }

    /// <summary>
    /// Reads the bonus words found for good (an unreadable list is logged and read as empty); the words, cleaned,
    /// for the session to take out of its bonus set.
    /// </summary>
    public IReadOnlyList<string> LoadFoundBonusWords()
    {
        ForgetFoundBonusWords();
        string text = Prefs.GetString(FoundBonusWordsKey, "");
        if (text.Length == 0) return [];
        if (!JsonArray.TryFromJson(text, out string[] found, out string error))
        {
            Log.Warning($"The found bonus words under \"{FoundBonusWordsKey}\" cannot be read ({error}); only the words of the meter stay found.");
            return [];
        }
        foreach (string word in found) RememberFoundBonusWord(LevelData.CleanWord(word));
        return _foundBonusWords;
    }

    /// <summary>A record written before a bonus word could only count once may list one twice: it counts once.</summary>
    private void DropRepeatedMeterWords()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int before = Record.extraWordFound.Count;
        Record.extraWordFound.RemoveAll(w => !seen.Add(w));
        if (Record.extraWordFound.Count != before)
            Log.Info($"The extra-word meter listed {before - Record.extraWordFound.Count} word(s) twice; each counts once.");
    }
}

using Wordfall.Engine;

namespace Wordfall.Game.Core;

public sealed partial class GameManager
{
    /// <summary>Preference key of the progress record.</summary>
    public const string DataKey = PlayerProgress.DataKey;

    /// <summary>Preference key an unreadable progress record is moved to (numbered when already taken).</summary>
    public const string UnreadableDataKey = PlayerProgress.UnreadableDataKey;

    /// <summary>Resource path of the bonus-word list.</summary>
    public const string BonusWordsPath = "Levels/words_bonus";

    /// <summary>Preference key of every bonus word ever found (see <see cref="PlayerProgress.FoundBonusWordsKey"/>).</summary>
    public const string FoundExtraWordsKey = PlayerProgress.FoundBonusWordsKey;

    /// <summary>
    /// The theme position the progress record <paramref name="recordText"/> (the stored text under
    /// <see cref="DataKey"/>) shows, 0 for none or one that cannot be read: its background can be painted
    /// before the game loads. Reads nothing else, so it is safe on any thread.
    /// </summary>
    public static int StoredTheme(string recordText) =>
        recordText.Length > 0 && JsonRecord.TryFromJson(recordText, GameRecords.Default.DataInGame, out DataInGame? data, out _) && data is not null ? data.currentTheme : 0;

    /// <summary>
    /// Loads the progress record at start, or starts a new player from <see cref="dataDefaultFirstPlayGame"/>
    /// (no record, or one that cannot be read: that text is kept under "Data_unreadable" and logged). Fills
    /// the bonus set, shows the gold count and the background, and opens the daily gift when a new calendar
    /// day has begun since the last one.
    /// </summary>
    public void LoadData()
    {
        extraWordData = new ExtraWordData();
        if (!Progress.Load())
        {
            StartFirstPlay();
            return;
        }

        LoadRemainingExtraWords();
        LoadFoundExtraWords();

        UpdateGold(0, false);
        ChangeTheme(dataInGame.currentTheme);

        if (Progress.IsGiftDue()) OpenPopup(GiftPopupId);
    }

    /// <summary>
    /// Makes <see cref="dataDefaultFirstPlayGame"/> itself the live record (no copy), with today's date as
    /// the gift date and no new daily-challenge level pending.
    /// </summary>
    public void LoadDataDefault() => Progress.StartFirstPlay(dataDefaultFirstPlayGame);

    /// <summary>
    /// Stores the whole record under "Data"; with <paramref name="saveExtraWord"/> the found extra words are
    /// refreshed into it first. Stores nothing in daily-challenge mode: the skipped save is remembered and
    /// written when the program pauses or quits before the next normal save. A thin call into <see cref="Progress"/>.
    /// </summary>
    public void SaveData(bool saveExtraWord) => Progress.Save(saveExtraWord);

    /// <summary>True while a save skipped in daily-challenge mode has not been written yet.</summary>
    public bool HasSkippedSave => Progress.HasDeferredSave;

    protected override void OnPause(bool paused)
    {
        if (paused) Progress.WriteDeferred();
    }

    protected override void OnQuit() => Progress.WriteDeferred();

    /// <summary>Bonus words found so far, for good: never offered again.</summary>
    public IReadOnlyList<string> FoundExtraWords => Progress.FoundBonusWords;

    /// <summary>The words found for good leave the bonus set.</summary>
    private void LoadFoundExtraWords()
    {
        foreach (string word in Progress.LoadFoundBonusWords()) extraWords.Remove(word);
    }

    /// <summary>Fills <see cref="extraWords"/> with every distinct cleaned line of the bonus-word list.</summary>
    public void LoadExtraWord()
    {
        extraWords.Clear();
        string? text = Engine.Resources.LoadText(BonusWordsPath);
        if (text is null)
        {
            Log.Error($"The bonus-word list \"{BonusWordsPath}\" was not found; no extra word can be found.");
            return;
        }
        // sized once and read line by line: the list has tens of thousands of words, and growing the set
        // step by step or splitting the text first leaves large arrays behind
        extraWords.EnsureCapacity(text.AsSpan().Count('\n') + 1, text.Length);
        foreach (var range in text.AsSpan().Split('\n'))
        {
            var line = text.AsSpan(range);
            // a line that cleaning leaves as it is needs no string of its own
            if (LevelData.IsCleanWord(line)) extraWords.Add(line);
            else extraWords.Add(CleanWord(line.ToString()));
        }
    }

    private void StartFirstPlay()
    {
        LoadDataDefault();
        UpdateGold(0, false);
        LoadExtraWord();
        LoadFoundExtraWords();
        OpenPopup(GiftPopupId);
    }

    /// <summary>
    /// The bonus set from "ExtraWordList", or the whole list when nothing (or nothing readable) is stored
    /// there, minus the words of the meter.
    /// </summary>
    private void LoadRemainingExtraWords()
    {
        extraWordData.Load(Prefs);
        if (extraWordData.extraWordRemainData.Length == 0)
        {
            LoadExtraWord();
        }
        else if (!JsonArray.TryFromJson(extraWordData.extraWordRemainData, out string[] remaining, out string error))
        {
            Log.Warning($"The remaining bonus words under \"{ExtraWordData.Key}\" cannot be read ({error}); the full bonus-word list is used.");
            LoadExtraWord();
        }
        else
        {
            extraWords.Clear();
            // sized once: grown word by word, the set would leave large arrays behind
            int chars = 0;
            foreach (string word in remaining) chars += word.Length;
            extraWords.EnsureCapacity(remaining.Length, chars);
            foreach (string word in remaining) extraWords.Add(CleanWord(word));
        }
        // the meter's words are found whichever list the set came from, or they would count twice
        foreach (string word in dataInGame.extraWordFound) extraWords.Remove(CleanWord(word));
    }
}

namespace Wordfall.Game.Core;

public sealed partial class PlayerProgress
{
    /// <summary>Preference key (int, 1 once unlocked) of a background, formatted with its position.</summary>
    public const string ThemeKeyFormat = "Theme_{0}";

    /// <summary>
    /// A level is set up: the letter-reveal search starts from the first word again, and the play counts as a
    /// daily challenge when <paramref name="daily"/>. Saves.
    /// </summary>
    public void StartLevel(bool daily)
    {
        Record.wordHintTileShowPosition = 0;
        DailyPlay = daily;
        Save(false);
    }

    /// <summary>A daily challenge starts: records its level and that no new level is pending, with the found bonus words.</summary>
    public void StartDailyChallenge(int levelDaily)
    {
        Record.levelDaily = levelDaily;
        Record.newLevelDailyChallenge = false;
        Save(true);
    }

    /// <summary>
    /// <paramref name="level"/> is won. The first win unlocks the next level and counts into both meters (one
    /// save); a replay changes no counter. Then the level is recorded as won (not during a daily challenge).
    /// </summary>
    public LevelWin WinLevel(LevelData? level)
    {
        var win = new LevelWin(++_wins, level is not null && !level.IsLevelCompleted, Record.ProgressEarnReward, Record.ProgressEarnTheme);
        _rewardOwed.Add(win.Number);
        if (win.FirstWin)
        {
            Record.lastLevel = Counter.Add(Record.lastLevel, 1);
            Record.ProgressEarnReward = Counter.Add(Record.ProgressEarnReward, 1);
            Record.ProgressEarnTheme = Counter.Add(Record.ProgressEarnTheme, 1);
            Save(true);
        }
        level?.Save();
        bool daily = DailyPlay;
        if (DailyPlay) EndDailyPlay();
        LevelWon?.Invoke(win, daily);
        return win;
    }

    // Wins of this run, and those whose level reward has not been paid: each win pays it once.
    private int _wins;
    private readonly HashSet<int> _rewardOwed = [];

    /// <summary>
    /// Pays the level reward of win <paramref name="win"/> once: the reward, or twice it after a video watched to
    /// the end (<paramref name="doubled"/>), stored at once. The amount paid; 0 when that win was paid already.
    /// </summary>
    public int ClaimLevelReward(int win, bool doubled)
    {
        if (!_rewardOwed.Remove(win)) return 0;
        Settle();
        int reward = Rules.LevelReward;
        int amount = doubled ? Counter.Add(reward, reward) : reward;
        var reason = DailyPlay
            ? doubled ? GoldReason.DailyChallengeRewardDouble : GoldReason.DailyChallengeReward
            : doubled ? GoldReason.LevelRewardDouble : GoldReason.LevelReward;
        Earn(amount, reason);
        return amount;
    }

    /// <summary>The level reward's "×2" video starts for win <paramref name="win"/>: the single reward is owed until its result pays (also after a run that ends first).</summary>
    public void DoubleLevelRewardAsked(int win)
    {
        if (_rewardOwed.Contains(win)) Owe(Rules.LevelReward, DailyPlay ? GoldReason.DailyChallengeReward : GoldReason.LevelReward);
    }

    /// <summary>True when the gold meter is full and its bonus is owed.</summary>
    public bool GoldMeterFull => Record.ProgressEarnReward >= Rules.GoldMeterSteps;

    /// <summary>The full gold meter pays: it goes back to 0 and its bonus is stored, in one save. 0 when it is not full.</summary>
    public int PayGoldMeter()
    {
        if (!GoldMeterFull) return 0;
        int bonus = Rules.GoldMeterBonus;
        Record.ProgressEarnReward = 0;
        Earn(bonus, GoldReason.GoldMeter);
        return bonus;
    }

    /// <summary>True when the theme meter is full.</summary>
    public bool ThemeMeterFull => Record.ProgressEarnTheme >= Rules.ThemeMeterSteps;

    /// <summary>
    /// The full theme meter unlocks the background at <paramref name="position"/> and makes it the current one:
    /// the meter goes back to 0, the unlock and the choice are stored at once.
    /// </summary>
    public void UnlockTheme(int position)
    {
        Record.ProgressEarnTheme = 0;
        Prefs.SetInt(ThemeKey(position), 1);
        Record.currentTheme = position;
        Save(false);
    }

    /// <summary>
    /// The background the theme meter earns next: the first of <paramref name="themes"/> (in list order, its index
    /// being its position) that locks and is not unlocked yet; −1 when none is left.
    /// </summary>
    public int NextLockedTheme(IReadOnlyList<ThemeData> themes)
    {
        for (int i = 0; i < themes.Count; i++)
            if (themes[i].levelRequestUnlockTheme != 0 && !IsThemeUnlocked(i)) return i;
        return -1;
    }

    /// <summary>True when the background at <paramref name="position"/> is unlocked (the first one always is, by the list's own rule).</summary>
    public bool IsThemeUnlocked(int position) => Prefs.GetInt(ThemeKey(position), 0) != 0;

    /// <summary>Makes the background at <paramref name="position"/> the current one and saves.</summary>
    public void ChooseTheme(int position)
    {
        Record.currentTheme = position;
        Save(false);
    }

    /// <summary>Switches the music (or, with <paramref name="sound"/>, the sound effects) on or off and saves.</summary>
    public void ToggleMute(bool sound)
    {
        if (sound) Record.muteSound = !Record.muteSound;
        else Record.muteMusic = !Record.muteMusic;
        Save(false);
    }

    /// <summary>
    /// <paramref name="level"/> is made current for a normal play: a stored record that does not fit its file is
    /// dropped, then a level won before starts again from scratch (a replay) and any other takes up its record.
    /// </summary>
    public void OpenLevel(LevelData level)
    {
        bool replay = level.IsLevelCompleted;
        level.CheckLevelIntegrity();
        if (replay) level.ClearDataWhenReplay();
        else level.LoadFoundWord();
    }

    /// <summary><paramref name="level"/> is played again from scratch: every word open, no letter revealed, no ball hinted, and stored so.</summary>
    public void RestartLevel(LevelData level) => level.ClearDataWhenReplay();

    /// <summary>The ball-hint booster showed the first ball of <paramref name="word"/>: the level record keeps it.</summary>
    public void HintBall(LevelData level, string word) => level.SaveBallHint(word);

    /// <summary>A target word of <paramref name="level"/> is found: its level record stores it.</summary>
    public void FindTargetWord(LevelData level, string word)
    {
        level.FoundWord(word);
        WordFound?.Invoke(word, false);
    }

    /// <summary>
    /// The word whose next letter the letter-reveal booster uncovers: the search goes round the level's words
    /// from the stored cursor, which it moves (in memory). −1 when no letter is left to reveal.
    /// </summary>
    public int NextWordToReveal(LevelData level)
    {
        int count = level.wordsInLevel.Count;
        if (count == 0) return -1;
        while (true)
        {
            if (Record.wordHintTileShowPosition >= count) Record.wordHintTileShowPosition = 0;
            if (level.CanShowHint(Record.wordHintTileShowPosition)) return Record.wordHintTileShowPosition;
            if (level.ShowFullWord()) return -1;
            Record.wordHintTileShowPosition++;
        }
    }

    /// <summary>
    /// A letter of word <paramref name="index"/> of <paramref name="level"/> is revealed (the letter-reveal booster):
    /// the level record stores it, and the next search starts after that word.
    /// </summary>
    public void RevealLetter(LevelData level, int index)
    {
        level.wordsInLevel[index].hintShow++;
        level.SaveFoundWord();
        int next = index + 1;
        Record.wordHintTileShowPosition = next >= level.wordsInLevel.Count ? 0 : next;
        Save(false);
    }

    private static string ThemeKey(int position) => string.Format(System.Globalization.CultureInfo.InvariantCulture, ThemeKeyFormat, position);
}

namespace Wordfall.Game.Core;

/// <summary>
/// The player's statistics, stored whole under <see cref="PlayStatsBook.Key"/> beside the progress record (which
/// keeps exactly its members). Days are the player's local calendar days, written "yyyy-MM-dd".
/// </summary>
public sealed class PlayStats
{
    /// <summary>The local day counting began: nothing before it is known.</summary>
    public string since = "";

    /// <summary>The player had progress before counting began, so the figures do not cover all their play.</summary>
    public bool playedBefore;

    /// <summary>Levels won on each local day that had a win, oldest first; days older than the chart are dropped.</summary>
    public List<DayCount> days = [];

    /// <summary>The last local day with a win, and the run of days with a win up to it.</summary>
    public string lastWinDay = "";
    public int winStreak;
    public int bestWinStreak;

    /// <summary>The last local day a daily challenge was won, and the run of such days up to it.</summary>
    public string lastDailyDay = "";
    public int dailyStreak;
    public int bestDailyStreak;

    public int words;
    public int bonusWords;
    public int goldEarned;
    public int goldSpent;
    public double secondsPlayed;
}

/// <summary>Levels won on one local day.</summary>
public sealed class DayCount
{
    public string day = "";
    public int wins;
}

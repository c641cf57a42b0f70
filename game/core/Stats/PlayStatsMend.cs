using System.Globalization;

namespace Wordfall.Game.Core;

/// <summary>
/// Mends a statistics record read back with figures the game never writes: a negative count, a play time that
/// is no time, a day further ahead than any change of time zone can put it (a clock set wrong once). Such a
/// count reads as zero, such a time as none, such a last day as no streak (the best one is kept), such a start
/// of counting as today.
/// </summary>
internal static class PlayStatsMend
{
    /// <summary>Most days a local date can be ahead of the one the last win was counted on after a move between time zones.</summary>
    private const int FurthestZoneDays = 2;

    private const string DayFormat = "yyyy-MM-dd";

    /// <summary>What was mended, for one log line; empty when the record needed nothing.</summary>
    public static List<string> Mend(PlayStats s, DateOnly today)
    {
        var mended = new List<string>();
        void Count(string name, ref int value)
        {
            if (value >= 0) return;
            mended.Add($"{name} {value.ToString(CultureInfo.InvariantCulture)}");
            value = 0;
        }

        Count("words", ref s.words);
        Count("bonusWords", ref s.bonusWords);
        Count("goldEarned", ref s.goldEarned);
        Count("goldSpent", ref s.goldSpent);
        Count("winStreak", ref s.winStreak);
        Count("bestWinStreak", ref s.bestWinStreak);
        Count("dailyStreak", ref s.dailyStreak);
        Count("bestDailyStreak", ref s.bestDailyStreak);
        foreach (var day in s.days) Count("wins of " + day.day, ref day.wins);
        if (!double.IsFinite(s.secondsPlayed) || s.secondsPlayed < 0)
        {
            mended.Add("secondsPlayed " + s.secondsPlayed.ToString(CultureInfo.InvariantCulture));
            s.secondsPlayed = 0;
        }
        if (IsAhead(s.since, today))
        {
            mended.Add("since " + s.since);
            s.since = today.ToString(DayFormat, CultureInfo.InvariantCulture);
        }
        if (IsAhead(s.lastWinDay, today))
        {
            mended.Add("lastWinDay " + s.lastWinDay);
            (s.lastWinDay, s.winStreak) = ("", 0);
        }
        if (IsAhead(s.lastDailyDay, today))
        {
            mended.Add("lastDailyDay " + s.lastDailyDay);
            (s.lastDailyDay, s.dailyStreak) = ("", 0);
        }
        return mended;
    }

    /// <summary>The first few things mended, for the log line.</summary>
    public static string Describe(List<string> mended) =>
        mended.Count <= 5 ? string.Join(", ", mended) : string.Join(", ", mended.Take(5)) + $" and {mended.Count - 5} more";

    private static bool IsAhead(string text, DateOnly today) =>
        DateOnly.TryParseExact(text, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)
        && day.DayNumber - today.DayNumber > FurthestZoneDays;
}

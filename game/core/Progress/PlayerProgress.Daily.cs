using System.Globalization;
using Wordfall.Engine;

namespace Wordfall.Game.Core;

public sealed partial class PlayerProgress
{
    /// <summary>
    /// Preference key of the daily challenge started today: its local date and the list position of its level
    /// ("yyyy-MM-dd|N"). Kept until the challenge is won; on another day it is only history.
    /// </summary>
    public const string DailyPlayKey = "DailyChallengePlay";

    private const string DateFormat = "yyyy-MM-dd";

    /// <summary>Stored keys of the challenge's dates: started once, the first start's time (kept, read by nothing), the next deadline.</summary>
    public const string FirstLoginAppKey = "FirstLoginApp", TimeGetRewardKey = "TimeGetReward", TimeNextDayKey = "TimeNextDay";

    /// <summary>Text form of the stored date-times: local time to the second.</summary>
    public const string DeadlineFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>Days between two challenges.</summary>
    public const int DaysBetweenChallenges = 1;

    // the furthest a deadline the game wrote can be ahead: a day, and the widest move between time zones with a margin
    private static readonly TimeSpan FurthestDeadline = TimeSpan.FromDays(DaysBetweenChallenges + 2);

    // The deadline text read last and its value: the store is read every step, the text parsed only when it changed.
    private string? _deadlineText;
    private DateTime _deadline;

    /// <summary>
    /// The first start of the game: stores that it happened and makes the challenge ready at once (the start's
    /// time under both date keys). The stored first-start flag as it was (0 on the first start).
    /// </summary>
    public int MarkFirstStart()
    {
        int started = Prefs.GetInt(FirstLoginAppKey, 0);
        if (started != 0) return started;
        Prefs.SetInt(FirstLoginAppKey, 1);
        string now = FormatDeadline(Engine.Clock.Now);
        Prefs.SetString(TimeGetRewardKey, now);
        Prefs.SetString(TimeNextDayKey, now);
        return started;
    }

    /// <summary>
    /// The local date-time from which the next challenge may be played. A stored text the game did not write
    /// (logged) makes the challenge ready rather than never.
    /// </summary>
    public DateTime DailyDeadline
    {
        get
        {
            string text = Prefs.GetString(TimeNextDayKey, "");
            if (string.Equals(text, _deadlineText, StringComparison.Ordinal)) return _deadline;
            var now = Engine.Clock.Now;
            if (DateTime.TryParseExact(text, DeadlineFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var deadline))
            {
                if (deadline - now > FurthestDeadline)
                {
                    // spent while the clock was set ahead: a day from now is the most a challenge waits
                    var mended = now.AddDays(DaysBetweenChallenges);
                    Log.Warning($"The stored daily-challenge deadline \"{text}\" is further ahead than a challenge ever waits; the next one comes at {FormatDeadline(mended)}.");
                    text = FormatDeadline(mended);
                    Prefs.SetString(TimeNextDayKey, text);
                    deadline = DateTime.ParseExact(text, DeadlineFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal);
                }
                _deadlineText = text;
                _deadline = deadline;
                return deadline;
            }
            Log.Warning($"The stored daily-challenge deadline \"{text}\" cannot be read; the challenge is made ready.");
            Prefs.SetString(TimeNextDayKey, FormatDeadline(now));
            return now;
        }
    }

    /// <summary>The challenge button was pressed: today's challenge is spent whatever the video does; the next one comes a day from now.</summary>
    public void SpendDailyChallenge() =>
        Prefs.SetString(TimeNextDayKey, FormatDeadline(Engine.Clock.Now.AddDays(DaysBetweenChallenges)));

    private static string FormatDeadline(DateTime local) => local.ToString(DeadlineFormat, CultureInfo.InvariantCulture);

    /// <summary>A daily challenge starts on the level at list position <paramref name="levelIndex"/>: it can be taken up again until the day ends.</summary>
    public void StartDailyPlay(int levelIndex)
    {
        string today = Engine.Clock.Now.ToString(DateFormat, CultureInfo.InvariantCulture);
        Prefs.SetString(DailyPlayKey, string.Create(CultureInfo.InvariantCulture, $"{today}|{levelIndex}"));
    }

    /// <summary>The daily challenge is won: nothing is left to take up again.</summary>
    public void EndDailyPlay()
    {
        if (Prefs.HasKey(DailyPlayKey)) Prefs.DeleteKey(DailyPlayKey);
    }

    /// <summary>List position of the level of a daily challenge started today and not won yet; −1 when there is none.</summary>
    public int ResumableDailyLevel
    {
        get
        {
            // read every physics step by the menu: the stored text is parsed again only when it changed
            string text = Prefs.GetString(DailyPlayKey, "");
            if (!string.Equals(text, _dailyPlayText, StringComparison.Ordinal))
            {
                _dailyPlayText = text;
                _dailyPlay = ParseDailyPlay(text);
                if (_dailyPlay is null && text.Length > 0)
                    Log.Warning($"The stored daily challenge \"{StoredText.Excerpt(text)}\" cannot be read; there is none to take up again.");
            }
            return _dailyPlay is { } play && play.Day == Engine.Clock.Now.Date ? play.Level : -1;
        }
    }

    private string? _dailyPlayText;
    private (DateTime Day, int Level)? _dailyPlay;

    private static (DateTime Day, int Level)? ParseDailyPlay(string text)
    {
        int bar = text.IndexOf('|', StringComparison.Ordinal);
        if (bar < 0) return null;
        if (!DateTime.TryParseExact(text.AsSpan(0, bar), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)) return null;
        if (!int.TryParse(text.AsSpan(bar + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int level)) return null;
        return (day.Date, level);
    }
}

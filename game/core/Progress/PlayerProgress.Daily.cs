using System.Globalization;

namespace Wordfall.Game.Core;

public sealed partial class PlayerProgress
{
    /// <summary>
    /// Preference key of the daily challenge started today: its local date and the list position of its level
    /// ("yyyy-MM-dd|N"). Kept until the challenge is won; on another day it is only history.
    /// </summary>
    public const string DailyPlayKey = "DailyChallengePlay";

    private const string DateFormat = "yyyy-MM-dd";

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
            string text = Prefs.GetString(DailyPlayKey, "");
            int bar = text.IndexOf('|', StringComparison.Ordinal);
            if (bar < 0) return -1;
            string today = Engine.Clock.Now.ToString(DateFormat, CultureInfo.InvariantCulture);
            if (!text.AsSpan(0, bar).SequenceEqual(today)) return -1;
            return int.TryParse(text.AsSpan(bar + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int index) ? index : -1;
        }
    }
}

/*
 * Schedules and sends retention-day events using dates kept in SecurePrefs. OnFirstFrame starts
 * RetentionCheck as a routine, which waits and then makes a single pass per launch. A stored flag
 * tells the scheduling run from later ones, and each configured day has its own key, whose
 * presence means the event is still owed.
 */
using System.Collections;
using System.Globalization;
using Wordfall.Engine;

namespace Orvane.Engagement;

public sealed partial class AnalyticsManager
{
    internal const string FirstStartRetentionKey = "FirstStartRetention";
    internal const string RetentionDayKeyPrefix = "RetentionDay";
    internal const float RetentionDelaySeconds = 10f;
    /// <summary>
    /// Fixed-width year, month, day order makes text comparison follow date order;
    /// RunRetentionCheck relies on this, also for dates stored by earlier launches.
    /// </summary>
    private const string DateFormat = "yyyy-MM-dd";

    private IEnumerator RetentionCheck()
    {
        yield return new WaitSeconds(RetentionDelaySeconds);
        RunRetentionCheck();
    }

    /// <summary>
    /// The first run stores, for every configured day, the local date it falls due. Later runs send the
    /// first listed day that has fallen due and forget it, so at most one retention event goes out per launch.
    /// </summary>
    internal void RunRetentionCheck()
    {
        try
        {
            var store = Engine.SecurePrefs;
            int firstStart = store.GetInt(FirstStartRetentionKey, 0);
            Log.Info("Zk: Retention Event First Start = " + firstStart.ToString(CultureInfo.InvariantCulture));
            var now = Engine.Clock.Now;
            foreach (int day in dayToTrackRetention ?? [])
            {
                string key = RetentionDayKeyPrefix + day.ToString(CultureInfo.InvariantCulture);
                if (firstStart == 0)
                {
                    // Day 3 scheduled on the 10th falls due on the 13th.
                    string due = now.AddDays(day).ToString(DateFormat, CultureInfo.InvariantCulture);
                    store.SetString(key, due);
                    Log.Info("Zk: Retention Event Set for = " + due);
                    continue;
                }
                string stored = store.GetString(key, "");
                // No date means the day was already sent, or was added to the settings after the
                // first run and so never scheduled.
                if (stored.Length == 0) continue;
                string today = now.ToString(DateFormat, CultureInfo.InvariantCulture);
                // Skips only dates still ahead; the due day itself passes. With days 1, 3 and 7
                // pending on day 5, this launch sends 1 and the next sends 3.
                if (string.Compare(today, stored, StringComparison.OrdinalIgnoreCase) < 0) continue;
                Log.Info("Zk: Retention Event Day " + day.ToString(CultureInfo.InvariantCulture));
                // Deleted before sending, so a controller that throws cannot make the event
                // repeat.
                store.DeleteKey(key);
                TrackRetentionDay(day);
                break;
            }
            // Set after the loop: if scheduling throws midway, the next launch still counts as the
            // first and writes the dates again.
            if (firstStart == 0) store.SetInt(FirstStartRetentionKey, 1);
        }
        catch (Exception ex)
        {
            Log.Error(ex.Message);
        }
    }
}

using System.Globalization;

namespace Orvane.Engagement;

public sealed partial class AnalyticsManager
{
    internal const string InterstitialsKey = "Analyticas_Zk_Interstitials";
    internal const string RewardedKey = "Analyticas_Zk_Rewarded";

    // set by message handlers, which may run off the main thread; read and cleared in the frame callback
    private volatile bool _mustTrackInterstitial;
    private volatile bool _mustTrackRewarded;

    /// <summary>An interstitial was reported since the last frame.</summary>
    public bool mustTrackInterstitial => _mustTrackInterstitial;

    /// <summary>A rewarded video was reported since the last frame.</summary>
    public bool mustTrackRewarded => _mustTrackRewarded;

    private void CountPendingMilestones()
    {
        // one bit each: several reports before a frame count once
        if (_mustTrackInterstitial)
        {
            _mustTrackInterstitial = false;
            CountMilestone(InterstitialsKey, numberOfInterstitialsToTrack, "Zk: Interstitial Event ", static (c, t) => c.TrackInterstitial(t));
        }
        if (_mustTrackRewarded)
        {
            _mustTrackRewarded = false;
            CountMilestone(RewardedKey, numberOfRewardedToTrack, "Zk: Rewarded Event ", static (c, t) => c.TrackRewardedVideo(t));
        }
    }

    /// <summary>Counts one more and sends the first milestone whose target equals the new count. A development
    /// build divides the targets by 10 but reports the configured number.</summary>
    private void CountMilestone(string key, IReadOnlyList<int>? thresholds, string logText, Action<IAnalyticsController, int> send)
    {
        var store = Engine.SecurePrefs;
        int count = store.GetInt(key, 0) + 1;
        // stored before the controllers run, so a failing controller cannot make the same milestone repeat
        store.SetInt(key, count);
        if (thresholds is null) return;
        bool development = Engine.App.IsDevelopmentBuild;
        foreach (int t in thresholds)
        {
            int target = development ? t / 10 : t;
            if (target != count) continue;
            Log.Info(logText + t.ToString(CultureInfo.InvariantCulture));
            FanOut(c => send(c, t));
            break;
        }
    }
}

namespace Orvane.Core;

/// <summary>What the analytics manager tracks. Field order is the stored order.</summary>
public sealed class AnalyticsSettings
{
    /// <summary>Days after the first launch on which a retention event is sent.</summary>
    public List<int> dayToTrackRetention = [3, 7, 28];
    public bool homeScreen;
    public bool login;
    public bool share;
    public bool invite;
    public bool rate;
    /// <summary>Levels whose completion is tracked; null (or empty) tracks none.</summary>
    public List<int>? levelsToTrack;
    public bool movesAdded;
    public bool coinsAdded;
    /// <summary>Interstitial counts at which a milestone event is sent.</summary>
    public List<int> numberOfInterstitialsToTrack = [100, 200, 300];
    /// <summary>Rewarded-video counts at which a milestone event is sent.</summary>
    public List<int> numberOfRewardedToTrack = [25, 50, 100];
}

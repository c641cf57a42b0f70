namespace Orvane.Engagement;

/// <summary>
/// One analytics service's adapter: turns the analytics manager's vocabulary into that service's events.
/// Names may be null when a message carried a value of the wrong type.
/// </summary>
public interface IAnalyticsController
{
    void TrackScreen(string? screenName);
    void TrackLogin(string? socialNetwork);
    void TrackInvite(int amount, string? socialNetwork);
    void TrackShare(string? socialNetwork);
    void TrackLevelProgression(int currentLevel);
    void TrackMovesAdded();
    void TrackObtainedCoins(string? origin, int coins);
    void TrackRate(string? origin);
    void TrackShowRatePopup(string? origin);
    void TrackInterstitial(int numAds);
    void TrackRewardedVideo(int numAds);
    /// <summary>Sends an event by name; <paramref name="eventParams"/> may be null.</summary>
    void TrackEvent(string eventName, Dictionary<string, object?>? eventParams);
}

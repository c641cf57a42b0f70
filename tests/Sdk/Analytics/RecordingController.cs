/*
 * Writes analytics calls as lines of text in Calls, in call order, so that a test can compare a
 * whole sequence with a list of strings. Fields follow a short label and are joined by colons, and
 * a null string is written as <null> to keep it apart from an empty one.
 */
using Orvane.Engagement;

namespace Wordfall.Tests.Sdk.Analytics;

/// <summary>An analytics controller that writes each call as one readable line.</summary>
internal sealed class RecordingController : IAnalyticsController
{
    public List<string> Calls { get; } = [];

    private static string S(string? s) => s ?? "<null>";

    public void TrackScreen(string? screenName) => Calls.Add("Screen:" + S(screenName));
    public void TrackLogin(string? socialNetwork) => Calls.Add("Login:" + S(socialNetwork));
    public void TrackInvite(int amount, string? socialNetwork) => Calls.Add($"Invite:{amount}:{S(socialNetwork)}");
    public void TrackShare(string? socialNetwork) => Calls.Add("Share:" + S(socialNetwork));
    public void TrackLevelProgression(int currentLevel) => Calls.Add($"Level:{currentLevel}");
    public void TrackMovesAdded() => Calls.Add("Moves");
    public void TrackObtainedCoins(string? origin, int coins) => Calls.Add($"Coins:{S(origin)}:{coins}");
    public void TrackRate(string? origin) => Calls.Add("Rate:" + S(origin));
    public void TrackShowRatePopup(string? origin) => Calls.Add("ShowRate:" + S(origin));
    public void TrackInterstitial(int numAds) => Calls.Add($"Interstitial:{numAds}");
    public void TrackRewardedVideo(int numAds) => Calls.Add($"Rewarded:{numAds}");

    /// <summary>
    /// Null parameters add nothing and an empty dictionary adds {}, so tests can tell them apart.
    /// Pairs appear in the dictionary's own order, and a null value leaves nothing after the equals
    /// sign.
    /// </summary>
    public void TrackEvent(string eventName, Dictionary<string, object?>? eventParams) =>
        Calls.Add("Event:" + eventName + (eventParams is null ? "" : "{" + string.Join(",", eventParams.Select(p => p.Key + "=" + p.Value)) + "}"));
}

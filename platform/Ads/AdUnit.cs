namespace Wordfall.Platform;

/// <summary>The ad formats a network is initialised with.</summary>
public enum AdUnit
{
    Interstitial,
    RewardedVideo,
    Banner,
}

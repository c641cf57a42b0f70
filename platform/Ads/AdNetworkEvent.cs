namespace Wordfall.Platform;

/// <summary>The events an ad network raises, by name (a scripted network replays lists of them).</summary>
public enum AdNetworkEvent
{
    RewardedVideoAdOpened,
    RewardedVideoAdClosed,
    RewardedVideoAdRewarded,
    RewardedVideoAdShowFailed,
    RewardedVideoAvailable,
    RewardedVideoUnavailable,
    InterstitialAdReady,
    InterstitialAdLoadFailed,
    InterstitialAdOpened,
    InterstitialAdShowSucceeded,
    InterstitialAdShowFailed,
    InterstitialAdClosed,
    BannerAdLoaded,
    BannerAdLoadFailed,
}

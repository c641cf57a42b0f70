namespace Wordfall.Platform;

/// <summary>
/// The ad network package the IronSource adapter drives. Interstitials are loaded on request and consumed
/// by a show; rewarded videos are loaded by the network itself and reported through their availability;
/// a banner is loaded at an edge and displayed once loaded. Events are raised in the order a real network
/// raises them; which thread they come from is the network's business. Reached through the engine's
/// services (set by the host or a test; the desktop one is made on demand).
/// </summary>
public interface IAdNetwork
{
    void SetConsent(bool consent);
    void SetUserId(string userId);
    /// <summary>Starts the network with the application key and the formats it serves.</summary>
    void Init(string appKey, IReadOnlyList<AdUnit> adUnits);
    /// <summary>Checks the integration and writes what it found to the log.</summary>
    void ValidateIntegration();
    void SetAdaptersDebug(bool enabled);

    event Action? RewardedVideoAdOpened;
    event Action? RewardedVideoAdClosed;
    /// <summary>The video played to its end and the placement's reward is due.</summary>
    event Action<AdPlacement>? RewardedVideoAdRewarded;
    event Action<AdNetworkError>? RewardedVideoAdShowFailed;
    event Action<bool>? RewardedVideoAvailabilityChanged;

    event Action? InterstitialAdReady;
    event Action<AdNetworkError>? InterstitialAdLoadFailed;
    event Action? InterstitialAdOpened;
    event Action? InterstitialAdShowSucceeded;
    event Action<AdNetworkError>? InterstitialAdShowFailed;
    event Action? InterstitialAdClosed;

    event Action? BannerAdLoaded;
    event Action<AdNetworkError>? BannerAdLoadFailed;

    void LoadInterstitial();
    bool IsInterstitialReady();
    void ShowInterstitial(string placementName);

    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo();

    void LoadBanner(BannerSize size, BannerEdge edge);
    void DisplayBanner();
    void HideBanner();

    void OnApplicationPause(bool paused);
}

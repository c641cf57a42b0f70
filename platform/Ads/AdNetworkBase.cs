/*
 * Turns an AdNetworkEvent value into the matching C# event, so a derived network only names what
 * happened. C# lets only the declaring class invoke an event, which is why derived classes must go
 * through RaiseEvent. Loading, showing and timing are left to the abstract methods; besides the
 * subscriber lists, the only state kept here is the reward placement. LocalAdNetwork, for example,
 * calls RaiseEvent from its load timers and from the callbacks of its adverts.
 */
namespace Wordfall.Platform;

/// <summary>
/// The events of <see cref="IAdNetwork"/> and one way to raise each by name, shared by the desktop network
/// and the scripted one. Raising runs the subscribers on the calling thread.
/// </summary>
public abstract class AdNetworkBase : IAdNetwork
{
    public event Action? RewardedVideoAdOpened;
    public event Action? RewardedVideoAdClosed;
    public event Action<AdPlacement>? RewardedVideoAdRewarded;
    public event Action<AdNetworkError>? RewardedVideoAdShowFailed;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? InterstitialAdReady;
    public event Action<AdNetworkError>? InterstitialAdLoadFailed;
    public event Action? InterstitialAdOpened;
    public event Action? InterstitialAdShowSucceeded;
    public event Action<AdNetworkError>? InterstitialAdShowFailed;
    public event Action? InterstitialAdClosed;
    public event Action? BannerAdLoaded;
    public event Action<AdNetworkError>? BannerAdLoadFailed;

    /// <summary>The placement a paid rewarded video reports.</summary>
    public AdPlacement RewardPlacement { get; set; } = new("DefaultRewardedVideo", "virtual_currency", 1);

    public abstract void SetConsent(bool consent);
    public abstract void SetUserId(string userId);
    public abstract void Init(string appKey, IReadOnlyList<AdUnit> adUnits);
    public abstract void ValidateIntegration();
    public abstract void SetAdaptersDebug(bool enabled);
    public abstract void LoadInterstitial();
    public abstract bool IsInterstitialReady();
    public abstract void ShowInterstitial(string placementName);
    public abstract bool IsRewardedVideoAvailable();
    public abstract void ShowRewardedVideo();
    public abstract void LoadBanner(BannerSize size, BannerEdge edge);
    public abstract void DisplayBanner();
    public abstract void HideBanner();
    public abstract void OnApplicationPause(bool paused);

    /// <summary>Raises <paramref name="e"/>; failures carry <paramref name="error"/> (no fill when none is given).</summary>
    protected void RaiseEvent(AdNetworkEvent e, AdNetworkError? error = null)
    {
        // Worked out for every event but passed on only by the four failure cases: rewarded show,
        // interstitial load, interstitial show and banner load. An error given with another event
        // is dropped.
        var why = error ?? AdNetworkError.NoFill;
        // There is no default case: a value without a line here raises nothing, silently, so a new
        // AdNetworkEvent member needs its case too. An event without subscribers is skipped; an
        // exception from a subscriber stops the remaining ones and reaches the caller of
        // RaiseEvent.
        switch (e)
        {
            case AdNetworkEvent.RewardedVideoAdOpened: RewardedVideoAdOpened?.Invoke(); break;
            case AdNetworkEvent.RewardedVideoAdClosed: RewardedVideoAdClosed?.Invoke(); break;
            // The placement is read at the moment of raising, so a RewardPlacement set before the
            // payout is the one reported.
            case AdNetworkEvent.RewardedVideoAdRewarded: RewardedVideoAdRewarded?.Invoke(RewardPlacement); break;
            case AdNetworkEvent.RewardedVideoAdShowFailed: RewardedVideoAdShowFailed?.Invoke(why); break;
            // Two names share one event and the flag tells them apart. LocalAdNetwork raises the
            // false one before it opens a video.
            case AdNetworkEvent.RewardedVideoAvailable: RewardedVideoAvailabilityChanged?.Invoke(true); break;
            case AdNetworkEvent.RewardedVideoUnavailable: RewardedVideoAvailabilityChanged?.Invoke(false); break;
            case AdNetworkEvent.InterstitialAdReady: InterstitialAdReady?.Invoke(); break;
            case AdNetworkEvent.InterstitialAdLoadFailed: InterstitialAdLoadFailed?.Invoke(why); break;
            case AdNetworkEvent.InterstitialAdOpened: InterstitialAdOpened?.Invoke(); break;
            case AdNetworkEvent.InterstitialAdShowSucceeded: InterstitialAdShowSucceeded?.Invoke(); break;
            case AdNetworkEvent.InterstitialAdShowFailed: InterstitialAdShowFailed?.Invoke(why); break;
            case AdNetworkEvent.InterstitialAdClosed: InterstitialAdClosed?.Invoke(); break;
            case AdNetworkEvent.BannerAdLoaded: BannerAdLoaded?.Invoke(); break;
            case AdNetworkEvent.BannerAdLoadFailed: BannerAdLoadFailed?.Invoke(why); break;
        }
    }
}

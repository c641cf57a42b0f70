/*
 * Turns the ad manager's show requests into calls on an event-driven network. OnRegistered passes
 * on consent and user id, starts the network with the enabled ad units, subscribes to its events
 * and only then sets isInitialized. A show call stores the caller's callback and starts the show;
 * the outcome comes back through the event handlers, which can call the same callback several
 * times, for instance Shown, Rewarded and Closed for one video. Banners report through no
 * callback, only through bannerLoaded. OnDestroy detaches the handlers.
 */
using Orvane.Core;
using Wordfall.Platform;

namespace Orvane.Ads;

/// <summary>
/// The adapter that drives a network: the IronSource package (<see cref="IAdNetwork"/> the host registered on
/// the engine's services). It initialises the network once, keeps
/// an interstitial loaded (after start-up, after every close and after every failed load) and passes the
/// network's events to the callback of the latest request as they come.
/// </summary>
public sealed class IronsourceManager : AdNetworkAdapter
{
    /// <summary>
    /// Reward name sent with Shown, Closed and Failed, whose events carry no placement; Rewarded
    /// sends the placement's name instead.
    /// </summary>
    private const string RewardType = "virtual_currency";

    /// <summary>
    /// Filled by the first read of Network. Unsubscribe reads this field directly, so teardown
    /// never looks the service up.
    /// </summary>
    private IAdNetwork? _network;
    private bool _subscribed;

    /// <summary>
    /// Stays false when no ad unit is enabled, because OnRegistered then returns before Init.
    /// </summary>
    public bool isInitialized;
    /// <summary>Placement names by interstitial kind.</summary>
    public string[] zonesByKind = DefaultZones();
    /// <summary>A banner has been loaded and can be displayed.</summary>
    public bool bannerLoaded;

    protected override AdvertisementProviders Provider => AdvertisementProviders.Ironsource;

    public string AppKeyAndroid => settings?.Ironsource_AppKeyAndroid ?? "";
    public string AppKeyIOS => settings?.Ironsource_AppKeyIOS ?? "";

    /// <summary>The network package of this run.</summary>
    public IAdNetwork Network => _network ??= Engine.Services.Get<IAdNetwork>();

    protected override void OnRegistered()
    {
        string appKey = AppKeyAndroid;
        // Consent goes out before Init, so the network starts with it. Where the rules apply and
        // the terms are not accepted this sends false; where they do not apply, nothing is sent.
        if (GDPRManager.Instance is { } consent && consent.IsGDPRApplicable())
            Network.SetConsent(consent.IsTermsOfServiceAccepted());
        Network.SetUserId(Engine.App.DeviceId);

        // Settings must be assigned before registration: a null throws at the first flag read.
        var s = settings!;
        var units = new List<AdUnit>();
        if (s.enableInterstitial) units.Add(AdUnit.Interstitial);
        if (s.enableRewardedVideo) units.Add(AdUnit.RewardedVideo);
        if (s.enableBanner) units.Add(AdUnit.Banner);
        if (units.Count == 0) return;

        foreach (var unit in units) Log.Info("IronsourceAdUnits." + unit);
        Network.Init(appKey, units);
        if (s.activateLog) Network.ValidateIntegration();
        Network.SetAdaptersDebug(IsDevelopmentBuild);
        // Must precede the first load, so that a failure of that load reaches the handler that
        // retries it.
        Subscribe();
        isInitialized = true;
        if (s.enableInterstitial) Network.LoadInterstitial();
    }

    public override bool isInterstitialReady() => Network.IsInterstitialReady();
    public override bool IsRewardedVideoReady() => Network.IsRewardedVideoAvailable();
    /// <summary>
    /// Unconditional, so a banner search that reaches this adapter stops here even with nothing
    /// loaded; ShowBanner then starts the load.
    /// </summary>
    public override bool IsBannerReady() => true;

    public override void ShowInterstitialByKind(InterstitialKind kind, InterstitialCallback resultCallback) =>
        ShowInterstitialByZone(ZoneForKind(zonesByKind, kind), resultCallback);

    public override void ShowInterstitialByZone(string zone, InterstitialCallback resultCallback)
    {
        // Stored before the show, so an event raised during that call already finds the new
        // callback.
        interstitialCallback = resultCallback;
        Network.ShowInterstitial(zone);
    }

    public override void ShowRewardedVideo(RewardedAdCallback resultCallback)
    {
        rewardedAdCallback = resultCallback;
        Network.ShowRewardedVideo();
    }

    public override void ShowBanner(BannerPosition bannerPosition)
    {
        // The position counts only when loading: bottom maps to the bottom edge, any other value
        // to the top. A loaded banner is displayed again without it, also after HideBanner, which
        // leaves bannerLoaded set.
        if (bannerLoaded) Network.DisplayBanner();
        else Network.LoadBanner(BannerSize.Smart, bannerPosition == BannerPosition.bottom ? BannerEdge.Bottom : BannerEdge.Top);
    }

    public override void HideBanner() => Network.HideBanner();
    public override void ShowMediationTest() => Network.ValidateIntegration();
    public override void ShowConsentWindow() => throw NotSupported(nameof(ShowConsentWindow));

    protected override void OnPause(bool paused)
    {
        if (isInitialized) Network.OnApplicationPause(paused);
    }

    protected override void OnDestroy() => Unsubscribe();

    // ---- network events ----

    private void OnRewardedVideoAdOpened() => rewardedAdCallback?.Invoke(AdResult.Shown, RewardType, 1);
    private void OnRewardedVideoAdClosed() => rewardedAdCallback?.Invoke(AdResult.Closed, RewardType, 1);
    private void OnRewardedVideoAdShowFailed(AdNetworkError error) => rewardedAdCallback?.Invoke(AdResult.Failed, RewardType, 1);

    private void OnRewardedVideoAdRewarded(AdPlacement placement)
    {
        Log.Info("ORVANE: User completed video and should be rewarded.");
        if (rewardedAdCallback is not { } callback) return;
        Log.Info("ORVANE: Calling callback.");
        // A placement "coins" with amount 50 arrives as Rewarded, "coins", 50. The callback stays
        // stored, so a later Closed still reaches the caller.
        callback(AdResult.Rewarded, placement.PlacementName, placement.RewardAmount);
    }

    // retried at once: the network itself waits before it reports a failed load
    private void OnInterstitialAdLoadFailed(AdNetworkError error) => Network.LoadInterstitial();
    private void OnInterstitialAdShowSucceeded() => interstitialCallback?.Invoke(AdResult.Shown);
    private void OnInterstitialAdShowFailed(AdNetworkError error) => interstitialCallback?.Invoke(AdResult.Failed);

    private void OnInterstitialAdClosed()
    {
        // The next load is requested before the caller runs, so an exception in the callback
        // cannot prevent it.
        Network.LoadInterstitial();
        interstitialCallback?.Invoke(AdResult.Closed);
    }

    private void OnBannerAdLoaded() => bannerLoaded = true;
    /// <summary>
    /// Makes the next ShowBanner load again instead of displaying.
    /// </summary>
    private void OnBannerAdLoadFailed(AdNetworkError error) => bannerLoaded = false;

    private void Subscribe()
    {
        // A second subscription would deliver each result twice.
        if (_subscribed) return;
        _subscribed = true;
        var n = Network;
        n.RewardedVideoAdOpened += OnRewardedVideoAdOpened;
        n.RewardedVideoAdClosed += OnRewardedVideoAdClosed;
        n.RewardedVideoAdRewarded += OnRewardedVideoAdRewarded;
        n.RewardedVideoAdShowFailed += OnRewardedVideoAdShowFailed;
        n.InterstitialAdLoadFailed += OnInterstitialAdLoadFailed;
        n.InterstitialAdShowSucceeded += OnInterstitialAdShowSucceeded;
        n.InterstitialAdShowFailed += OnInterstitialAdShowFailed;
        n.InterstitialAdClosed += OnInterstitialAdClosed;
        n.BannerAdLoaded += OnBannerAdLoaded;
        n.BannerAdLoadFailed += OnBannerAdLoadFailed;
    }

    private void Unsubscribe()
    {
        if (!_subscribed || _network is not { } n) return;
        _subscribed = false;
        n.RewardedVideoAdOpened -= OnRewardedVideoAdOpened;
        n.RewardedVideoAdClosed -= OnRewardedVideoAdClosed;
        n.RewardedVideoAdRewarded -= OnRewardedVideoAdRewarded;
        n.RewardedVideoAdShowFailed -= OnRewardedVideoAdShowFailed;
        n.InterstitialAdLoadFailed -= OnInterstitialAdLoadFailed;
        n.InterstitialAdShowSucceeded -= OnInterstitialAdShowSucceeded;
        n.InterstitialAdShowFailed -= OnInterstitialAdShowFailed;
        n.InterstitialAdClosed -= OnInterstitialAdClosed;
        n.BannerAdLoaded -= OnBannerAdLoaded;
        n.BannerAdLoadFailed -= OnBannerAdLoadFailed;
    }
}

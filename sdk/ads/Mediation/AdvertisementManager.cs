using Orvane.Core;
using Orvane.Engagement;
using Wordfall.Engine;

namespace Orvane.Ads;

/// <summary>
/// The game's one door to advertising: interstitials, rewarded videos and banners, mediated over the
/// adapters of the networks named in the settings' provider list (in that order), with a fallback adapter
/// behind them. Wraps every caller's callback so that music pauses and resumes and analytics hear of
/// finished adverts, and hands every result to the caller on the main thread. Lives on the SDK managers
/// object under the start-up controller for the whole run; game code uses the static operations.
/// </summary>
public sealed partial class AdvertisementManager : Component, ISingleInstance
{
    public const string ShowInterstitialMessageID = "AdvertisementManager.ShowInterstitial";
    public const string ShowRewardedMessageID = "AdvertisementManager.ShowRewarded";
    public const string PauseMusicMessageID = "AdvertisementManager.PauseMusic";
    public const string UnpauseMusicMessageID = "AdvertisementManager.UnpauseMusic";
    public const string RewardedAdDidCompleteWithReward = "AdvertisementManager.RewardedAdDidCompleteWithReward";
    public const string BannerShownMessageID = "AdvertisementManager.ShowBanner";
    public const string GDPR_UserConsent = "AdvertisementManager.UserConsent";

    /// <summary>How the start position of the next search moves after a request.</summary>
    public enum MediationType
    {
        FirstServed = 0,
        Sequential = 1,
        Random = 2,
    }

    private readonly List<IAdManager> _adManagers = [];
    // one per engine thread: engines on other threads keep their own
    [ThreadStatic]
    private static AdvertisementManager? _instance;

    /// <summary>The SDK settings; taken from the start-up controller above when left empty.</summary>
    public OrvaneSettings? settings;
    /// <summary>Gate level-numbered interstitials by composite level numbers instead of <c>fromLevel</c>.</summary>
    public bool usePrimesSelector = true;
    public MediationType mediationType = MediationType.FirstServed;
    public int nextIndexForInterstitial;
    public int nextIndexForRewarded;
    public int nextIndexForBanner;
    /// <summary>Asked when no listed adapter is ready; set by an adapter that registers with a negative order.</summary>
    public IAdManager? fallbackManager;
    /// <summary>The development-build flag, captured when the manager is created.</summary>
    public bool isDebugBuild;
    private readonly MessageObserver showInterstitialMessageObserver;
    private readonly MessageObserver showRewardedMessageObserver;
    private bool _isDuplicate => !ReferenceEquals(_instance, this);

    public AdvertisementManager()
    {
        showInterstitialMessageObserver = OnShowInterstitialMessage;
        showRewardedMessageObserver = OnShowRewardedMessage;
    }

    /// <summary>The live manager, or null.</summary>
    public static AdvertisementManager? Instance => _instance is { IsDestroyed: false } m ? m : null;

    /// <summary>The registered adapters in mediation order.</summary>
    public IReadOnlyList<IAdManager> AdManagers => _adManagers;

    public bool EnableInterstitial => settings?.enableInterstitial ?? false;
    public bool EnableRewardedVideo => settings?.enableRewardedVideo ?? false;
    public bool EnableBanner => settings?.enableBanner ?? false;
    public BannerPosition bannerPosition => settings?.bannerPosition ?? BannerPosition.bottom;
    public int videoRewardAmount => settings?.videoRewardAmount ?? 0;
    /// <summary>The first level at which interstitials may appear.</summary>
    public int Level => settings?.fromLevel ?? 0;
    public bool UsePrimesSelector => usePrimesSelector;

    /// <summary>A fixed banner height, for callers that ask; the game screen keeps its own room for the banner strip.</summary>
    public static float GetBannerHeightInPixels() => 80f;

    /// <summary>
    /// Puts <paramref name="adManager"/> into the list at its order (at most the list's end), or makes it the
    /// fallback when its order is negative. Adapters call this on their first frame.
    /// </summary>
    public void RegisterAdManager(IAdManager adManager)
    {
        int order = adManager.Order;
        int index = Math.Min(_adManagers.Count, order);
        if (index < 0) fallbackManager = adManager;
        else _adManagers.Insert(index, adManager);
    }

    // a second manager removes its object at once
    DuplicateRule ISingleInstance.OnDuplicate => DuplicateRule.RemoveObjectNow;

    bool ISingleInstance.ClaimInstance() => SingleInstance.Claim(ref _instance, this);

    void ISingleInstance.ReleaseInstance() => SingleInstance.Release(ref _instance, this);

    protected override void OnCreate() => isDebugBuild = Engine.App.IsDevelopmentBuild;

    protected override void OnEnable()
    {
        if (_isDuplicate) return;
        MessageManager.main.AddObserver(ShowInterstitialMessageID, showInterstitialMessageObserver);
        MessageManager.main.AddObserver(ShowRewardedMessageID, showRewardedMessageObserver);
    }

    protected override void OnDisable()
    {
        if (_isDuplicate) return;
        MessageManager.main.RemoveObserver(ShowInterstitialMessageID, showInterstitialMessageObserver);
        MessageManager.main.RemoveObserver(ShowRewardedMessageID, showRewardedMessageObserver);
    }

    protected override void OnFirstFrame()
    {
        if (_isDuplicate) return;
        settings ??= GetComponentInParent<LogoSceneManager>()?.settings;
        if (settings is null || settings.advertisementProviders.Count == 0)
        {
            Log.Error("No Advertisement Providers selected on Settings file!");
            return;
        }
        foreach (var provider in settings.advertisementProviders)
        {
            Log.Info("Provider: " + provider);
            if (AddAdapter(provider) is { } adapter) adapter.Enabled = true;
            else Log.Error("The selected Provider has no associated Manager.");
            Log.Info("Orvane.AdvertisementManager test enabled : " + (isDebugBuild ? "True" : "False"));
        }
    }

    private Component? AddAdapter(AdvertisementProviders provider) => provider switch
    {
        AdvertisementProviders.Ironsource => GetOrAddComponent<IronsourceManager>(),
        AdvertisementProviders.LabCave => GetOrAddComponent<LabCaveManager>(),
        AdvertisementProviders.AdMobBidding => GetOrAddComponent<AdmobBiddingManager>(),
        AdvertisementProviders.AppLovin => GetOrAddComponent<AppLovinManager>(),
        AdvertisementProviders.Chartboost => GetOrAddComponent<ChartboostManager>(),
        AdvertisementProviders.EngineAds => GetOrAddComponent<EngineAdsManager>(),
        _ => null,
    };

    protected override void OnPause(bool paused)
    {
        if (!_isDuplicate) MainThreadWork.Run(Engine.SecurePrefs.Flush);
    }

    protected override void OnQuit()
    {
        if (!_isDuplicate) MainThreadWork.Run(Engine.SecurePrefs.Flush);
    }

    private void OnShowInterstitialMessage(Message message)
    {
        if (message.ID != ShowInterstitialMessageID) return;
        var callback = Payload<InterstitialCallback>(message, "callback");
        int level = message.data is { } d && d.TryGetValue("level", out var v) && v is int n ? n : 0;
        ShowInterstitial(level, callback, InterstitialKind.Any);
    }

    private void OnShowRewardedMessage(Message message)
    {
        if (message.ID != ShowRewardedMessageID) return;
        ShowRewardedVideo(Payload<RewardedAdCallback>(message, "callback"));
    }

    private static T? Payload<T>(Message message, string key) where T : class =>
        message.data is { } d && d.TryGetValue(key, out var v) ? v as T : null;
}

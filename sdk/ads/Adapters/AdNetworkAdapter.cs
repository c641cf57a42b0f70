using Orvane.Core;
using Wordfall.Engine;

namespace Orvane.Ads;

/// <summary>
/// What every ad network adapter shares: the settings of the mediation manager above it, its order (its
/// network's first position in the provider list, -1 when not listed), the callbacks of the latest request
/// of each format, and registration with the manager on its own object on the first frame. An adapter whose
/// network is not listed switches itself off.
/// </summary>
public abstract class AdNetworkAdapter : Component, IAdManager
{
    /// <summary>Handler of the latest interstitial request; a new request replaces it.</summary>
    public InterstitialCallback? interstitialCallback;
    /// <summary>Handler of the latest rewarded request; a new request replaces it.</summary>
    public RewardedAdCallback? rewardedAdCallback;

    /// <summary>The network this adapter serves.</summary>
    protected abstract AdvertisementProviders Provider { get; }

    /// <summary>The settings of the mediation manager among the parent objects (or of the start-up controller).</summary>
    public OrvaneSettings? settings =>
        GetComponentInParent<AdvertisementManager>()?.settings ?? GetComponentInParent<LogoSceneManager>()?.settings;

    public int Order => settings?.advertisementProviders.IndexOf(Provider) ?? -1;

    protected bool IsDevelopmentBuild => Engine.App.IsDevelopmentBuild;

    protected sealed override void OnFirstFrame()
    {
        if (Order < 0)
        {
            // not listed: a stray adapter must not take the manager's object down with it
            Log.Warning("ORVANE: " + GetType().Name + " switched off: " + Provider + " is not in the provider list");
            Enabled = false;
            return;
        }
        if (GetComponent<AdvertisementManager>() is not { } manager)
        {
            Log.Error("ORVANE: " + GetType().Name + " found no AdvertisementManager on its object");
            return;
        }
        manager.RegisterAdManager(this);
        OnRegistered();
    }

    /// <summary>Start-up work after registration.</summary>
    protected virtual void OnRegistered()
    {
    }

    public abstract bool isInterstitialReady();
    public abstract bool IsRewardedVideoReady();
    public abstract bool IsBannerReady();
    public abstract void ShowInterstitialByZone(string zone, InterstitialCallback resultCallback);
    public abstract void ShowInterstitialByKind(InterstitialKind kind, InterstitialCallback resultCallback);
    public abstract void ShowRewardedVideo(RewardedAdCallback resultCallback);
    public abstract void ShowMediationTest();
    public abstract void ShowConsentWindow();
    public abstract void ShowBanner(BannerPosition bannerPosition);
    public abstract void HideBanner();

    /// <summary>The placement name of <paramref name="kind"/> in a table ordered like <see cref="IronsourceManager.zonesByKind"/>.</summary>
    protected static string ZoneForKind(string[] zonesByKind, InterstitialKind kind) => kind switch
    {
        InterstitialKind.PauseZone => zonesByKind[1],
        InterstitialKind.WinZone => zonesByKind[2],
        InterstitialKind.LoseZone => zonesByKind[3],
        InterstitialKind.StartLevelZone => zonesByKind[4],
        InterstitialKind.OnNewGameZone => zonesByKind[5],
        InterstitialKind.OnMainMenu => zonesByKind[6],
        InterstitialKind.OnLevelUP => zonesByKind[7],
        _ => zonesByKind[0],
    };

    /// <summary>The placement names by kind the networks are configured with.</summary>
    protected static string[] DefaultZones() => ["EndLevel", "Pause", "Winner", "Loser", "StartLevel", "NewGame", "MainMenu", "LevelUP"];

    /// <summary>A placeholder has no network to show anything: the request ends at once, so no caller waits for ever.</summary>
    protected void NoNetworkInterstitial(InterstitialCallback resultCallback)
    {
        interstitialCallback = resultCallback;
        Log.Warning("ORVANE: " + Provider + " has no network behind it; the interstitial failed");
        resultCallback(AdResult.Failed);
    }

    /// <inheritdoc cref="NoNetworkInterstitial"/>
    protected void NoNetworkRewarded(RewardedAdCallback resultCallback)
    {
        rewardedAdCallback = resultCallback;
        Log.Warning("ORVANE: " + Provider + " has no network behind it; the rewarded video failed");
        resultCallback(AdResult.Failed, "virtual_currency", 1);
    }

    protected NotImplementedException NotSupported(string operation) =>
        new(Provider + " does not support " + operation + ".");
}

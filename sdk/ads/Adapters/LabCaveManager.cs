/*
 * Stands in the mediation list for a network that is not there: the base class registers it, the
 * ready queries answer false, and show requests return without calling back.
 */
using Orvane.Core;

namespace Orvane.Ads;

/// <summary>Placeholder for the LabCave network: never ready, shows nothing.</summary>
public sealed class LabCaveManager : AdNetworkAdapter
{
    public bool isInitialized;
    /// <summary>
    /// Needs eight names in the order ZoneForKind expects, since OnLevelUP reads index 7.
    /// </summary>
    public string[] zonesByKind = DefaultZones();

    protected override AdvertisementProviders Provider => AdvertisementProviders.LabCave;

    public string AppKeyAndroid => settings?.LabCave_AppKeyAndroid ?? "";
    public string AppKeyIOS => settings?.LabCave_AppKeyIOS ?? "";

    public override bool isInterstitialReady() => false;
    public override bool IsRewardedVideoReady() => false;
    public override bool IsBannerReady() => false;
    public override void ShowInterstitialByZone(string zone, InterstitialCallback resultCallback) { }
    /// <summary>
    /// The name is looked up and discarded, yet the lookup still runs, so a table too short for the
    /// kind throws here.
    /// </summary>
    public override void ShowInterstitialByKind(InterstitialKind kind, InterstitialCallback resultCallback) => _ = ZoneForKind(zonesByKind, kind);
    public override void ShowRewardedVideo(RewardedAdCallback resultCallback) { }
    public override void ShowMediationTest() { }
    public override void ShowConsentWindow() => throw NotSupported(nameof(ShowConsentWindow));
    public override void ShowBanner(BannerPosition bannerPosition) { }
    public override void HideBanner() { }
}

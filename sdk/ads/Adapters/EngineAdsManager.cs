/*
 * Holds the place of the engine maker's network in the mediation list. Registration comes from the
 * base class; interstitial and rewarded requests return without touching their callbacks, and a
 * banner request only writes a log line.
 */
using Orvane.Core;

namespace Orvane.Ads;

/// <summary>Placeholder for the engine maker's network: only its banner counts as ready, and nothing is shown.</summary>
public sealed class EngineAdsManager : AdNetworkAdapter
{
    protected override AdvertisementProviders Provider => AdvertisementProviders.EngineAds;

    /// <summary>
    /// Read from the settings on each access, so a change there shows at once; empty when no
    /// settings are found.
    /// </summary>
    public string GoogleGameID => settings?.EngineAds_GameIdAndroid ?? "";
    public string AppleGameID => settings?.EngineAds_GameIdIOS ?? "";

    public override bool isInterstitialReady() => false;
    public override bool IsRewardedVideoReady() => false;
    public override bool IsBannerReady() => true;
    public override void ShowInterstitialByZone(string zone, InterstitialCallback resultCallback) { }
    public override void ShowInterstitialByKind(InterstitialKind kind, InterstitialCallback resultCallback) { }
    public override void ShowRewardedVideo(RewardedAdCallback resultCallback) { }
    /// <summary>Does nothing.</summary>
    public void ShowInterstitial(InterstitialCallback resultCallback) { }
    /// <summary>
    /// Throws NotImplementedException, as the consent window does, so a caller going through all
    /// adapters must expect it.
    /// </summary>
    public override void ShowMediationTest() => throw NotSupported(nameof(ShowMediationTest));
    public override void ShowConsentWindow() => throw NotSupported(nameof(ShowConsentWindow));
    public override void ShowBanner(BannerPosition bannerPosition) => Log.Info("ORVANE: EngineAds has no banner network behind it");
    public override void HideBanner() { }
}

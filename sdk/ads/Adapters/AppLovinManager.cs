using Orvane.Core;

namespace Orvane.Ads;

/// <summary>
/// Placeholder for AppLovin: ready in a development build only, with no network behind it, so a show
/// request is remembered and ends as failed at once.
/// </summary>
public sealed class AppLovinManager : AdNetworkAdapter
{
    protected override AdvertisementProviders Provider => AdvertisementProviders.AppLovin;

    public override bool isInterstitialReady() => IsDevelopmentBuild;
    public override bool IsRewardedVideoReady() => IsDevelopmentBuild;
    public override bool IsBannerReady() => IsDevelopmentBuild;
    public override void ShowInterstitialByZone(string zone, InterstitialCallback resultCallback) => NoNetworkInterstitial(resultCallback);
    // the zone would be the kind's own name; there is no network to hand it to
    public override void ShowInterstitialByKind(InterstitialKind kind, InterstitialCallback resultCallback) =>
        ShowInterstitialByZone(kind.ToString(), resultCallback);
    public override void ShowRewardedVideo(RewardedAdCallback resultCallback) => NoNetworkRewarded(resultCallback);
    public override void ShowMediationTest() { }
    public override void ShowConsentWindow() => throw NotSupported(nameof(ShowConsentWindow));
    public override void ShowBanner(BannerPosition bannerPosition) => Log.Info("ORVANE: AppLovin has no banner network behind it");
    public override void HideBanner() { }
}

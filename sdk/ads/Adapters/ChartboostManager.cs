using Orvane.Core;

namespace Orvane.Ads;

/// <summary>
/// Placeholder for Chartboost: rewarded videos ready in a development build only; with no network behind
/// it a show ends as failed at once. It has no banners: it answers "no banner ready" and has none to hide,
/// so a provider list holding it never throws out of the banner queries.
/// </summary>
public sealed class ChartboostManager : AdNetworkAdapter
{
    protected override AdvertisementProviders Provider => AdvertisementProviders.Chartboost;

    public override bool isInterstitialReady() => false;
    public override bool IsRewardedVideoReady() => IsDevelopmentBuild;
    public override bool IsBannerReady() => false;
    public override void ShowInterstitialByZone(string zone, InterstitialCallback resultCallback) => NoNetworkInterstitial(resultCallback);
    public override void ShowInterstitialByKind(InterstitialKind kind, InterstitialCallback resultCallback) => NoNetworkInterstitial(resultCallback);
    public override void ShowRewardedVideo(RewardedAdCallback resultCallback) => NoNetworkRewarded(resultCallback);
    public override void ShowMediationTest() => throw NotSupported(nameof(ShowMediationTest));
    public override void ShowConsentWindow() => throw NotSupported(nameof(ShowConsentWindow));
    public override void ShowBanner(BannerPosition bannerPosition) => throw NotSupported(nameof(ShowBanner));
    public override void HideBanner() { }
}

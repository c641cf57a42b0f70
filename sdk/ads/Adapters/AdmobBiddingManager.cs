/*
 * Takes the AdMob bidding place in the mediation manager's list without contacting a network. The
 * base class registers it on the first frame if the provider list names it; after that the ready
 * queries answer false, and only an interstitial asked for by zone gets a result through its
 * callback.
 */
using Orvane.Core;

namespace Orvane.Ads;

/// <summary>Placeholder for AdMob bidding: never ready; a zone request is remembered and ends as failed.</summary>
public sealed class AdmobBiddingManager : AdNetworkAdapter
{
    public string adUnitBannerId = "";
    public string adUnitInterstitialId = "";
    public string adUnitRewardedId = "";
    public bool isInitialized;
    public bool bannerLoaded;

    protected override AdvertisementProviders Provider => AdvertisementProviders.AdMobBidding;

    /// <summary>
    /// The app keys come from the plain AdMob settings, while the banner, interstitial and rewarded
    /// keys come from the bidding ones. Each read looks the settings up again and gives an empty
    /// string when none are found.
    /// </summary>
    public string AppKeyAndroid => settings?.AdMob_AppKeyAndroid ?? "";
    public string BannerKeyAndroid => settings?.AdMobBidding_BannerKeyAndroid ?? "";
    public string InterstitialKeyAndroid => settings?.AdMobBidding_InterstitialKeyAndroid ?? "";
    public string RewardedKeyAndroid => settings?.AdMobBidding_RewardedKeyAndroid ?? "";
    public string AppKeyIOS => settings?.AdMob_AppKeyIOS ?? "";
    public string BannerKeyiOS => settings?.AdMobBidding_BannerKeyIOS ?? "";
    public string InterstitialKeyiOS => settings?.AdMobBidding_InterstitialKeyIOS ?? "";
    public string RewardedKeyiOS => settings?.AdMobBidding_RewardedKeyIOS ?? "";

    public override bool isInterstitialReady() => false;
    public override bool IsRewardedVideoReady() => false;
    public override bool IsBannerReady() => false;
    public override void ShowInterstitialByZone(string zone, InterstitialCallback resultCallback) => NoNetworkInterstitial(resultCallback);
    /// <summary>
    /// Neither stores nor calls the callback, so interstitialCallback keeps the handler of the last
    /// zone request.
    /// </summary>
    public override void ShowInterstitialByKind(InterstitialKind kind, InterstitialCallback resultCallback) { }
    public override void ShowRewardedVideo(RewardedAdCallback resultCallback) { }
    public override void ShowMediationTest() { }
    public override void ShowConsentWindow() => throw NotSupported(nameof(ShowConsentWindow));
    public override void ShowBanner(BannerPosition bannerPosition) { }
    public override void HideBanner() { }
}

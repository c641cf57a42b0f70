namespace Orvane.Ads;

/// <summary>
/// One ad network adapter as the mediation manager sees it. <see cref="Order"/> is the network's position in
/// the settings' provider list (-1 when it is not listed). Results are reported through the callback of the
/// request, possibly several times (shown, rewarded, closed).
/// </summary>
public interface IAdManager
{
    int Order { get; }
    bool isInterstitialReady();
    bool IsRewardedVideoReady();
    bool IsBannerReady();
    void ShowInterstitialByZone(string zone, InterstitialCallback resultCallback);
    void ShowInterstitialByKind(InterstitialKind kind, InterstitialCallback resultCallback);
    void ShowRewardedVideo(RewardedAdCallback resultCallback);
    void ShowMediationTest();
    void ShowConsentWindow();
    void ShowBanner(Orvane.Core.BannerPosition bannerPosition);
    void HideBanner();
}

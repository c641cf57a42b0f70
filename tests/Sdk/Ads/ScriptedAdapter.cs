/*
 * Plays the part of an ad network behind IAdManager, steered entirely by the test. Every show,
 * hide or window request appends one text line to Requests, in call order, and the interstitial
 * and rewarded requests also keep the callback they were given. Nothing completes by itself: the
 * test takes the kept callback and invokes it to report a result.
 */
using Orvane.Ads;
using Orvane.Core;

namespace Wordfall.Tests.Sdk.Ads;

/// <summary>An adapter a test registers by hand: readiness as set, requests counted, callbacks kept for the test to report through.</summary>
internal sealed class ScriptedAdapter(int order, string name = "") : IAdManager
{
    public string Name { get; } = name;
    public int Order { get; } = order;
    public bool InterstitialReady { get; set; } = true;
    public bool RewardedReady { get; set; } = true;
    public bool BannerReady { get; set; } = true;
    public List<string> Requests { get; } = [];
    /// <summary>
    /// Holds the latest callback from either interstitial method, so a second request replaces the
    /// first; null until one is made.
    /// </summary>
    public InterstitialCallback? Interstitial { get; private set; }
    public RewardedAdCallback? Rewarded { get; private set; }

    public bool isInterstitialReady() => InterstitialReady;
    public bool IsRewardedVideoReady() => RewardedReady;
    public bool IsBannerReady() => BannerReady;

    public void ShowInterstitialByZone(string zone, InterstitialCallback resultCallback)
    {
        Requests.Add("zone:" + zone);
        Interstitial = resultCallback;
    }

    public void ShowInterstitialByKind(InterstitialKind kind, InterstitialCallback resultCallback)
    {
        Requests.Add("kind:" + kind);
        Interstitial = resultCallback;
    }

    public void ShowRewardedVideo(RewardedAdCallback resultCallback)
    {
        Requests.Add("rewarded");
        Rewarded = resultCallback;
    }

    public void ShowMediationTest() => Requests.Add("test");
    public void ShowConsentWindow() => Requests.Add("consent");
    public void ShowBanner(BannerPosition bannerPosition) => Requests.Add("banner:" + bannerPosition);
    public void HideBanner() => Requests.Add("hide");
}

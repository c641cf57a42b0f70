/*
 * Calls AdvertisementManager straight from each test method after logging the method's name; the
 * interstitial and rewarded requests also pass a callback that logs the outcome.
 */
using Wordfall.Engine;

namespace Orvane.Ads;

/// <summary>Development aid behind test buttons: one request of each kind, with the results written to the log.</summary>
public sealed class AdvertisementTesting : Component
{
    public void TestInterstitial()
    {
        Log.Info("AdvertisementTesting TestInterstitial");
        // Does not go through AdvertisementChecker.ShowInterstitial, so that method's rate prompt
        // check is not made here first.
        AdvertisementManager.ShowInterstitial(0, InterstitialCallback, InterstitialKind.Any);
    }

    public void TestRewarded()
    {
        Log.Info("AdvertisementTesting TestRewarded");
        AdvertisementManager.ShowRewardedVideo(RewardedCallback);
    }

    public void TestShowBanner()
    {
        Log.Info("AdvertisementTesting TestShowBanner");
        // Takes no callback, so this class logs the request but no result.
        AdvertisementManager.ShowBanner();
    }

    public void TestHideBanner()
    {
        Log.Info("AdvertisementTesting TestHideBanner");
        AdvertisementManager.HideBanner();
    }

    public void InterstitialCallback(AdResult result) =>
        Log.Info("AdvertisementTesting InterstitialCallback Result : " + result);

    /// <summary>
    /// The invariant culture keeps the decimal point: 1.5 is logged as "1.5", never "1,5".
    /// </summary>
    public void RewardedCallback(AdResult result, string type, double amount) =>
        Log.Info("AdvertisementTesting ShowRewardedVideo Result : " + result + " // type : " + type + " // amount : "
            + amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
}

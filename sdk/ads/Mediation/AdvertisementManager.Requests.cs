using Orvane.Core;
using Orvane.Engagement;

namespace Orvane.Ads;

public sealed partial class AdvertisementManager
{
    /// <summary>Interstitial counter of the level gate for requests without a level number.</summary>
    internal const string LevelsKey = "ORVANE_levels";
    private const string RewardType = "virtual_currency";

    public static bool IsInterstitialReady() =>
        Instance is { EnableInterstitial: true } m && m.AnyReady(static a => a.isInterstitialReady());

    /// <summary>True in a development build (a reward is then granted without a video).</summary>
    public static bool IsRewardedVideoReady() =>
        Instance is { EnableRewardedVideo: true } m && (m.isDebugBuild || m.AnyReady(static a => a.IsRewardedVideoReady()));

    public static bool IsBannerReady() =>
        Instance is { EnableBanner: true } m && m.AnyReady(static a => a.IsBannerReady());

    /// <summary>
    /// A zone interstitial: the cross-promotion popup may take its place, then <paramref name="adPermission"/>
    /// is asked. True when a network (or the popup) was asked to show something; the callback is not called
    /// when the request is refused before the search.
    /// </summary>
    public static bool ShowInterstitial(IAdPermission adPermission, InterstitialCallback? callback, string zone)
    {
        if (Instance is not { EnableInterstitial: true } m) return false;
        if (m.CrossPromotionTakesOver(callback)) return true;
        if (!adPermission.CanShow(zone)) return false;
        return m.SearchInterstitial(callback, (adapter, handler) => adapter.ShowInterstitialByZone(zone, handler));
    }

    /// <summary>
    /// A level-gated interstitial of <paramref name="kind"/>: level 0 or less counts requests against
    /// <c>fromLevel</c>; a level number is gated by <see cref="IsPrimeNumber"/> (or by <c>fromLevel</c> when
    /// the primes selector is off).
    /// </summary>
    public static bool ShowInterstitial(int currentLevel, InterstitialCallback? callback, InterstitialKind kind)
    {
        if (Instance is not { } m || !m.WillShowInterstitial(currentLevel)) return false;
        if (m.CrossPromotionTakesOver(callback)) return true;
        return m.SearchInterstitial(callback, (adapter, handler) => adapter.ShowInterstitialByKind(kind, handler));
    }

    /// <summary>A rewarded video; with none ready the callback gets <see cref="AdResult.Failed"/>
    /// (<see cref="AdResult.Rewarded"/> in a development build).</summary>
    public static bool ShowRewardedVideo(RewardedAdCallback? callback) =>
        Instance is { EnableRewardedVideo: true } m && m.SearchRewarded(callback);

    public static bool ShowBanner()
    {
        if (Instance is not { } m)
        {
            SdkLog.Warning("Orvane.AdvertisementManager has not been initialized.");
            return false;
        }
        if (!m.EnableBanner)
        {
            m.Log.Warning("Banner are not enabled in " + m.Owner.Name);
            return false;
        }
        return m.SearchBanner();
    }

    /// <summary>Hides the banners of every listed adapter (not the fallback's).</summary>
    public static void HideBanner()
    {
        if (Instance is not { } m)
        {
            SdkLog.Warning("Orvane.AdvertisementManager has not been initialized.");
            return;
        }
        if (!m.EnableBanner)
        {
            m.Log.Warning("Banner are not enabled in " + m.Owner.Name);
            return;
        }
        foreach (var adapter in m._adManagers) adapter.HideBanner();
    }

    /// <summary>Opens the consent window of the adapter at list position <paramref name="index"/>.</summary>
    public static void ShowConsentWindow(int index)
    {
        if (Instance is { } m) m.AdapterAt(index).ShowConsentWindow();
    }

    /// <summary>Runs the mediation test of the adapter at list position <paramref name="index"/>.</summary>
    public static void ShowAdvertisementTest(int index)
    {
        if (Instance is { } m) m.AdapterAt(index).ShowMediationTest();
    }

    /// <summary>Numbers below 4 count as prime; otherwise tried against 2 up to the ceiling of the square root.</summary>
    public static bool IsPrimeNumber(int number)
    {
        if (number < 4) return true;
        int limit = (int)MathF.Ceiling(MathF.Sqrt(number));
        for (int divisor = 2; divisor <= limit; divisor++)
            if (number % divisor == 0) return false;
        return true;
    }

    private IAdManager AdapterAt(int index) =>
        index >= 0 && index < _adManagers.Count ? _adManagers[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, "No ad network adapter at that position.");

    private bool AnyReady(Func<IAdManager, bool> ready)
    {
        foreach (var adapter in _adManagers)
            if (ready(adapter)) return true;
        return fallbackManager is { } fallback && ready(fallback);
    }

    private bool WillShowInterstitial(int currentLevel)
    {
        if (!EnableInterstitial) return false;
        if (currentLevel <= 0)
        {
            // every request of this kind counts, whether or not an advert follows
            int count = Engine.SecurePrefs.GetInt(LevelsKey, 0) + 1;
            Engine.SecurePrefs.SetInt(LevelsKey, count);
            return count >= Level;
        }
        if (usePrimesSelector) return !IsPrimeNumber(currentLevel);
        return currentLevel >= Level;
    }

    /// <summary>Lets the cross-promotion popup stand in for the interstitial; it then ends as skipped.</summary>
    private bool CrossPromotionTakesOver(InterstitialCallback? callback) =>
        CrossPromotionHook.ShowPopup(Engine, (_, _) =>
        {
            if (callback is not null) Deliver(() => callback(AdResult.Skipped));
        });
}

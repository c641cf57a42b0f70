using System.Globalization;
using Orvane.Core;

namespace Orvane.Ads;

public sealed partial class AdvertisementManager
{
    /// <summary>Hands the request to the first ready adapter from the start position, else to a ready fallback.</summary>
    private bool SearchInterstitial(InterstitialCallback? callback, Action<IAdManager, InterstitialCallback> show)
    {
        var handler = InterstitialHandler(callback);
        bool shown = false;
        int i = nextIndexForInterstitial;
        for (int tries = 0; tries < _adManagers.Count; tries++, i++)
        {
            if (i >= _adManagers.Count) i = 0;
            if (!_adManagers[i].isInterstitialReady()) continue;
            Log.Info("ORVANE: Interstitial from provider " + Number(i));
            PostPauseMusic();
            show(_adManagers[i], handler);
            shown = true;
            break;
        }
        if (!shown)
        {
            if (fallbackManager is { } fallback && fallback.isInterstitialReady())
            {
                Log.Info("ORVANE: Interstitial from fallback provider");
                PostPauseMusic();
                show(fallback, handler);
                shown = true;
            }
            else Log.Info("ORVANE: NO Interstitial ready");
        }
        // interstitials do not wrap here: a start at or past the end starts the next search at 0
        nextIndexForInterstitial = NextStart(nextIndexForInterstitial, wrap: false);
        if (!shown) handler(AdResult.Failed);
        return shown;
    }

    private bool SearchRewarded(RewardedAdCallback? callback)
    {
        var handler = RewardedHandler(callback);
        bool shown = false;
        int i = nextIndexForRewarded;
        for (int tries = 0; tries < _adManagers.Count; tries++, i++)
        {
            if (i >= _adManagers.Count) i = 0;
            if (!_adManagers[i].IsRewardedVideoReady()) continue;
            Log.Info("ORVANE: Rewarded Video from provider " + Number(i));
            PostPauseMusic();
            _adManagers[i].ShowRewardedVideo(handler);
            shown = true;
            break;
        }
        if (!shown && fallbackManager is { } fallback && fallback.IsRewardedVideoReady())
        {
            Log.Info("ORVANE: Rewarded Video from fallback provider ");
            PostPauseMusic();
            fallback.ShowRewardedVideo(handler);
            shown = true;
        }
        nextIndexForRewarded = NextStart(nextIndexForRewarded, wrap: true);
        if (!shown)
        {
            Log.Info("ORVANE: Rewarded Video not shown ");
            // a development build grants the reward without a video
            handler(isDebugBuild ? AdResult.Rewarded : AdResult.Failed, RewardType, 1);
        }
        return shown;
    }

    private bool SearchBanner()
    {
        var position = bannerPosition;
        bool shown = false;
        int i = nextIndexForBanner;
        for (int tries = 0; tries < _adManagers.Count; tries++, i++)
        {
            if (i >= _adManagers.Count) i = 0;
            if (!_adManagers[i].IsBannerReady()) continue;
            Log.Info("ORVANE: Banner from provider " + Number(i));
            _adManagers[i].ShowBanner(position);
            shown = true;
            break;
        }
        if (!shown && fallbackManager is { } fallback && fallback.IsBannerReady())
        {
            Log.Info("ORVANE: Banner from fallback provider ");
            fallback.ShowBanner(position);
            shown = true;
        }
        nextIndexForBanner = NextStart(nextIndexForBanner, wrap: true);
        if (shown) MessageManager.main.PostNotification(BannerShownMessageID, null, null, false);
        else Log.Info("ORVANE: Banner not shown ");
        return shown;
    }

    /// <summary>The start position of the next search, moved by <see cref="mediationType"/>.</summary>
    private int NextStart(int current, bool wrap) => mediationType switch
    {
        MediationType.Random => Engine.Random.Range(0, Math.Max(1, _adManagers.Count)),
        MediationType.Sequential when wrap => current + 1 >= _adManagers.Count ? 0 : current + 1,
        MediationType.Sequential => current + 1,
        _ => 0,
    };

    private static string Number(int i) => i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Posted just before the hand-over rather than after it: a network that reports at once (a failed show,
    /// a scripted one) would otherwise resume the music before it was paused, and leave it paused.
    /// </summary>
    private static void PostPauseMusic() => MessageManager.main.PostNotification(PauseMusicMessageID, null, null, false);
}

using System.Globalization;
using Orvane.Core;

namespace Orvane.Ads;

public sealed partial class AdvertisementManager
{
    /// <summary>Hands the request to the first ready adapter from the start position, else to a ready fallback.</summary>
    private bool SearchInterstitial(InterstitialCallback? callback, Action<IAdManager, InterstitialCallback> show)
    {
        var handler = InterstitialHandler(callback);
        var adapter = FindReady(nextIndexForInterstitial, static a => a.isInterstitialReady(), out int at);
        if (adapter is not null)
        {
            Log.Info(at >= 0 ? "ORVANE: Interstitial from provider " + Number(at) : "ORVANE: Interstitial from fallback provider");
            PostPauseMusic();
            show(adapter, handler);
        }
        else Log.Info("ORVANE: NO Interstitial ready");
        // interstitial starts do not wrap here: a start at or past the end starts the next search at 0
        nextIndexForInterstitial = NextStart(nextIndexForInterstitial, wrap: false);
        if (adapter is null) handler(AdResult.Failed);
        return adapter is not null;
    }

    private bool SearchRewarded(RewardedAdCallback? callback)
    {
        var handler = RewardedHandler(callback);
        var adapter = FindReady(nextIndexForRewarded, static a => a.IsRewardedVideoReady(), out int at);
        if (adapter is not null)
        {
            Log.Info(at >= 0 ? "ORVANE: Rewarded Video from provider " + Number(at) : "ORVANE: Rewarded Video from fallback provider ");
            PostPauseMusic();
            adapter.ShowRewardedVideo(handler);
        }
        nextIndexForRewarded = NextStart(nextIndexForRewarded, wrap: true);
        if (adapter is null)
        {
            Log.Info("ORVANE: Rewarded Video not shown ");
            // a development build grants the reward without a video
            handler(isDebugBuild ? AdResult.Rewarded : AdResult.Failed, RewardType, 1);
        }
        return adapter is not null;
    }

    private bool SearchBanner()
    {
        var adapter = FindReady(nextIndexForBanner, static a => a.IsBannerReady(), out int at);
        if (adapter is not null)
        {
            Log.Info(at >= 0 ? "ORVANE: Banner from provider " + Number(at) : "ORVANE: Banner from fallback provider ");
            adapter.ShowBanner(bannerPosition);
        }
        nextIndexForBanner = NextStart(nextIndexForBanner, wrap: true);
        if (adapter is not null) MessageManager.main.PostNotification(BannerShownMessageID, null, null, false);
        else Log.Info("ORVANE: Banner not shown ");
        return adapter is not null;
    }

    /// <summary>
    /// The first listed adapter that is <paramref name="ready"/>, walking once round the list from
    /// <paramref name="start"/> (a start at or past the end begins at 0), with its position; else the fallback
    /// when it is ready (position -1); else null.
    /// </summary>
    private IAdManager? FindReady(int start, Func<IAdManager, bool> ready, out int position)
    {
        int i = start;
        for (int tries = 0; tries < _adManagers.Count; tries++, i++)
        {
            if (i >= _adManagers.Count) i = 0;
            if (!ready(_adManagers[i])) continue;
            position = i;
            return _adManagers[i];
        }
        position = -1;
        return fallbackManager is { } fallback && ready(fallback) ? fallback : null;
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

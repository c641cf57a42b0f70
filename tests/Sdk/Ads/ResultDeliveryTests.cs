/*
 * Follows a request from AdvertisementManager to the caller's callback and to the messages posted
 * around it. Start installs a scripted network, records five kinds of message in _posts and
 * returns the network, which the test then loads with readiness and events. RaiseOn decides how
 * events arrive: by default during the request itself, with Worker from another thread, and with
 * Held only when the test calls Raise. Results and posts are compared as ordered lists, so a
 * change of order fails as well as a missing entry.
 */
using Orvane.Ads;
using Orvane.Core;
using Orvane.Engagement;
using Wordfall.Engine;
using Wordfall.Platform;

namespace Wordfall.Tests.Sdk.Ads;

/// <summary>What reaches the caller, on which thread, and what is posted around it.</summary>
public sealed class ResultDeliveryTests : IDisposable
{
    private readonly List<string> _posts = [];
    private HeadlessHost? _host;

    public void Dispose() => _host?.Dispose();

    /// <summary>
    /// Lets tune change the settings before the manager starts, then observes the messages. Posts
    /// made during startup are therefore not in _posts. The stored names lose their class prefix,
    /// so "AdvertisementManager.PauseMusic" becomes "PauseMusic".
    /// </summary>
    private ScriptedAdNetwork Start(bool development = false, Action<OrvaneSettings>? tune = null)
    {
        var (host, network, _) = AdsKit.Start(AdsKit.Settings(tune), development);
        _host = host;
        foreach (var id in new[]
        {
            AdvertisementManager.PauseMusicMessageID, AdvertisementManager.UnpauseMusicMessageID, AdvertisementManager.BannerShownMessageID,
            AnalyticsManager.TrackInterstitialMessageID, AnalyticsManager.TrackRewardedVideoMessageID,
        })
            MessageManager.main.AddObserver(id, m => { lock (_posts) _posts.Add(m.ID.Replace("AdvertisementManager.", "").Replace("AnalyticsManager.", "")); });
        return network;
    }

    [Theory]
    [InlineData(false, AdResult.Failed)]
    [InlineData(true, AdResult.Rewarded)]
    public void A_rewarded_request_with_nothing_ready_reports_at_once_and_a_development_build_grants_it(bool development, AdResult expected)
    {
        Start(development);
        var results = new List<(AdResult, string, double, int)>();

        // Returns false in both builds because no video was shown, even when the development build
        // grants the reward. The outcome must be read from the callback.
        Assert.False(AdvertisementManager.ShowRewardedVideo((r, t, a) => results.Add((r, t, a, Environment.CurrentManagedThreadId))));

        Assert.Equal([(expected, "virtual_currency", 1d, Environment.CurrentManagedThreadId)], results);
        Assert.True(_host!.Log.Contains("ORVANE: Rewarded Video not shown "));
        // The granted reward is tracked like a real one, while the failure posts only a music
        // resume.
        Assert.Equal(development ? ["TrackRewardedVideo"] : ["UnpauseMusic"], _posts);
        // A development build answers ready although the network has nothing loaded.
        Assert.Equal(development, AdvertisementManager.IsRewardedVideoReady());
    }

    [Fact]
    public void Results_reported_from_a_worker_thread_reach_the_caller_on_the_main_thread_in_the_next_frame()
    {
        var network = Start();
        network.InterstitialReady = true;
        // The network now raises its events away from the test's thread, which stands for the main
        // thread here.
        network.RaiseOn = AdEventThread.Worker;
        int main = Environment.CurrentManagedThreadId;
        var results = new List<(AdResult, int)>();

        Assert.True(AdvertisementManager.ShowInterstitial(8, r => results.Add((r, Environment.CurrentManagedThreadId)), InterstitialKind.Any));

        Assert.All(network.RaisedOnThreads, id => Assert.NotEqual(main, id));
        // The events have been raised, but their results wait for a frame; only the pause, posted
        // by the request itself, is already recorded.
        Assert.Empty(results);
        Assert.Equal(["PauseMusic"], _posts);
        // One frame delivers both waiting results, in the order they were raised.
        _host!.RunFrames(1);
        Assert.Equal([(AdResult.Shown, main), (AdResult.Closed, main)], results);
        // the close's own posts were handed over with it: the music resumes on the main thread
        Assert.Equal(["PauseMusic", "UnpauseMusic"], _posts);
        // the close from the worker asked for the next interstitial at once
        Assert.Equal(2, network.Count("LoadInterstitial"));
    }

    [Fact]
    public void Music_pauses_when_an_interstitial_is_handed_over_and_resumes_only_when_it_is_over()
    {
        var network = Start();
        _host!.Engine.Scenes.Register("music", scene =>
        {
            var o = scene.CreateObject("Music");
            var source = o.AddComponent<AudioSource>();
            source.Clip = new AudioClip("music", new short[4410]);
            // Looping keeps the short clip from ending by itself, so a stop can only come from the
            // advert.
            source.Loop = true;
            source.PlayOnCreate = true;
            o.AddComponent<PauseMusic>();
        });
        _host.Engine.Scenes.LoadNow("music");
        _host.RunFrames(1);
        var music = _host.Engine.Scenes.Find("Music")!.GetComponent<AudioSource>()!;
        Assert.True(music.IsPlaying);
        network.InterstitialReady = true;
        // Held events let the music be checked between one step of the advert and the next.
        network.RaiseOn = AdEventThread.Held;

        AdvertisementManager.ShowInterstitial(4, null, InterstitialKind.Any);
        // The pause comes with the request, before the network has reported anything.
        Assert.True(music.IsPaused);
        network.Raise(AdNetworkEvent.InterstitialAdOpened);
        network.Raise(AdNetworkEvent.InterstitialAdShowSucceeded);
        Assert.True(music.IsPaused);
        network.Raise(AdNetworkEvent.InterstitialAdClosed);
        // The close resumes the music at once; no frame is needed when the event is raised on this
        // thread.
        Assert.True(music.IsPlaying);
        Assert.Equal(["PauseMusic", "UnpauseMusic"], _posts);
    }

    [Fact]
    public void A_rewarded_view_pays_through_analytics_and_the_close_resumes_the_music()
    {
        var network = Start();
        network.RewardedAvailable = true;
        var results = new List<AdResult>();
        AdvertisementManager.ShowRewardedVideo((r, _, _) => results.Add(r));
        Assert.Equal([AdResult.Shown, AdResult.Rewarded, AdResult.Closed], results);
        // The reward is tracked once, between the pause and the resume.
        Assert.Equal(["PauseMusic", "TrackRewardedVideo", "UnpauseMusic"], _posts);
        Assert.True(_host!.Log.Contains("ORVANE: User completed video and should be rewarded."));
        Assert.True(_host.Log.Contains("ORVANE: Calling callback."));
    }

    [Fact]
    public void The_request_messages_ask_for_adverts_with_their_payload()
    {
        var network = Start(tune: s => s.fromLevel = 1);
        network.InterstitialReady = true;
        // The interstitial stays ready after being shown, so the third message can be served too.
        network.ShowConsumes = false;
        network.RewardedAvailable = true;
        var results = new List<string>();
        // The payload stores plain objects, which would not give a lambda these delegate types, so
        // the callbacks are typed before they go in.
        InterstitialCallback interstitial = r => results.Add("i:" + r);
        RewardedAdCallback rewarded = (r, _, _) => results.Add("r:" + r);

        MessageManager.main.PostNotification(AdvertisementManager.ShowInterstitialMessageID, null,
            new Dictionary<string, object?> { ["callback"] = interstitial, ["level"] = 10 });
        MessageManager.main.PostNotification(AdvertisementManager.ShowRewardedMessageID, null, new Dictionary<string, object?> { ["callback"] = rewarded });
        // no level: a counted request, and with a level of the wrong type too
        MessageManager.main.PostNotification(AdvertisementManager.ShowInterstitialMessageID, null, new Dictionary<string, object?> { ["level"] = "10" });

        // Three requests but only two sets of results, since the last message carries no callback.
        // It still reaches the network, as the calls below show.
        Assert.Equal(["i:Shown", "i:Closed", "r:Shown", "r:Rewarded", "r:Closed"], results);
        Assert.Equal(["ShowInterstitial:EndLevel", "ShowRewardedVideo", "ShowInterstitial:EndLevel"], network.Calls.Where(c => c.StartsWith("Show", StringComparison.Ordinal)));
        // Only the request whose level was the text "10" was counted; the one with the number 10
        // left the counter alone.
        Assert.Equal(1, _host!.Engine.SecurePrefs.GetInt("ORVANE_levels"));
    }

    [Fact]
    public void A_cross_promotion_popup_takes_the_interstitial_s_place_and_ends_it_as_skipped()
    {
        var network = Start();
        var promo = new ScriptedCrossPromotionPackage { IsInitialized = true };
        _host!.Engine.Services.Set<ICrossPromotionPackage>(promo);
        network.InterstitialReady = true;
        var results = new List<AdResult>();

        // Both overloads are diverted to the popup and return true, although the ready
        // interstitial is not used.
        Assert.True(AdvertisementManager.ShowInterstitial(new AdvertisementChecker(), r => results.Add(r), "Dos"));
        Assert.True(AdvertisementManager.ShowInterstitial(6, r => results.Add(r), InterstitialKind.Any));

        Assert.Equal(2, promo.ShowRequests);
        Assert.DoesNotContain(network.Calls, c => c.StartsWith("ShowInterstitial", StringComparison.Ordinal));
        // Nothing is reported while the popup is open. Closing it gives one Skipped, although two
        // requests were made.
        Assert.Empty(results);
        promo.ClosePopup();
        Assert.Equal([AdResult.Skipped], results);
        // The popup neither pauses the music nor is tracked as an interstitial.
        Assert.Empty(_posts);

        // When the package declines to show, the request goes on to the network with its placement
        // unchanged.
        promo.ShowAnswer = false;
        Assert.True(AdvertisementManager.ShowInterstitial(new AdvertisementChecker(), r => results.Add(r), "Dos"));
        Assert.Contains("ShowInterstitial:Dos", network.Calls);
    }

    /// <summary>
    /// Load calls carry size and position after the name, as in "LoadBanner:Smart:Top", so they are
    /// matched by prefix and the other two exactly.
    /// </summary>
    private static bool IsBannerCall(string call) => call is "DisplayBanner" or "HideBanner" || call.StartsWith("LoadBanner", StringComparison.Ordinal);

    [Fact]
    public void The_first_banner_request_loads_one_and_a_later_one_displays_it_once_loaded()
    {
        var network = Start(tune: s => s.bannerPosition = BannerPosition.top);
        // An empty script means that a load raises no event by itself. The banner stays unloaded
        // until the test raises BannerAdLoaded, and a second request meanwhile loads again.
        network.BannerLoadScript = [];

        Assert.True(AdvertisementManager.ShowBanner());
        Assert.True(AdvertisementManager.ShowBanner());
        Assert.Equal(["LoadBanner:Smart:Top", "LoadBanner:Smart:Top"], network.Calls.Where(IsBannerCall));
        network.Raise(AdNetworkEvent.BannerAdLoaded);
        Assert.True(AdvertisementManager.ShowBanner());
        AdvertisementManager.HideBanner();
        // Skips the two loads already checked above.
        Assert.Equal(["DisplayBanner", "HideBanner"], network.Calls.Where(IsBannerCall).Skip(2));
        // One post for each of the three requests, including the two that only started a load.
        Assert.Equal(["ShowBanner", "ShowBanner", "ShowBanner"], _posts);
        // A failed load cancels the loaded state, so the next request loads again instead of
        // displaying.
        network.Raise(AdNetworkEvent.BannerAdLoadFailed);
        AdvertisementManager.ShowBanner();
        Assert.Equal("LoadBanner:Smart:Top", network.Calls[^1]);
    }
}

/*
 * Runs LocalAdNetwork in a headless host, with the static AdvertisementManager calls on one side
 * and the network's events and on-screen objects on the other. Start builds the network,
 * subscribes the event recorder and only then installs the network, so events raised during
 * installation are recorded too. Tests move time themselves, usually a little past a configured
 * duration, then compare caller results, the _events list and the objects that Find returns. xUnit
 * builds a new instance for each test, so host, network and event list are not shared between
 * them.
 */
using Orvane.Ads;
using Wordfall.Engine;
using Wordfall.Platform;

namespace Wordfall.Tests.Sdk.Ads;

/// <summary>The desktop network, headless, through the real adapter and manager: its timings, its event order and its views.</summary>
public sealed class LocalAdNetworkTests : IDisposable
{
    /// <summary>
    /// A fill rate of 1 lets each load succeed, and the four durations differ so that a wait shows
    /// which one it measures. Tests that need empty loads copy this with another FillRate and keep
    /// the timings.
    /// </summary>
    private static readonly LocalAdNetworkSettings Quick = new()
    {
        FillRate = 1f, LoadSeconds = 1f, BannerLoadSeconds = 0.5f, InterstitialCountdownSeconds = 2f, RewardedVideoSeconds = 3f,
    };

    private readonly HeadlessHost _host = TestHost.New();
    private readonly List<string> _events = [];
    /// <summary>
    /// Null until Start runs. The seed search never calls Start and builds its own hosts and
    /// networks instead.
    /// </summary>
    private LocalAdNetwork _network = null!;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Falls back to Quick when no settings are given. The handlers append short strings in the
    /// order the events arrive, so one list comparison checks both which events came and their
    /// order.
    /// </summary>
    private void Start(LocalAdNetworkSettings? settings = null)
    {
        _network = new LocalAdNetwork(_host.Engine, settings ?? Quick);
        _network.RewardedVideoAvailabilityChanged += a => _events.Add(a ? "available" : "unavailable");
        _network.RewardedVideoAdOpened += () => _events.Add("rewarded opened");
        _network.RewardedVideoAdRewarded += p => _events.Add("rewarded " + p.PlacementName);
        _network.RewardedVideoAdClosed += () => _events.Add("rewarded closed");
        _network.InterstitialAdReady += () => _events.Add("ready");
        _network.InterstitialAdLoadFailed += e => _events.Add("load failed");
        _network.InterstitialAdOpened += () => _events.Add("opened");
        _network.InterstitialAdShowSucceeded += () => _events.Add("show succeeded");
        _network.InterstitialAdClosed += () => _events.Add("closed");
        _network.BannerAdLoaded += () => _events.Add("banner loaded");
        AdsKit.Install(_host, _network);
    }

    /// <summary>
    /// Looks up the scene root by the part before the first slash and passes the rest to that root:
    /// "InterstitialCard/Card/CloseButton" finds "InterstitialCard", then "Card/CloseButton" below
    /// it. A path without a slash gives the root itself, and a missing root gives null, which is
    /// how a test sees that an advert has gone.
    /// </summary>
    private SceneObject? Find(string path) => _host.Engine.Scenes.Find(path.Split('/')[0]) is { } root
        ? path.Contains('/') ? root.Find(path[(path.IndexOf('/') + 1)..]) : root
        : null;

    [Fact]
    public void An_interstitial_loads_after_its_delay_counts_down_and_closes_only_by_its_button_then_the_next_one_loads()
    {
        Start();
        Assert.False(AdvertisementManager.IsInterstitialReady());
        // 1.05 seconds is just past the one-second load, leaving room for frame steps.
        _host.Advance(1.05f);
        Assert.True(AdvertisementManager.IsInterstitialReady());
        var results = new List<AdResult>();

        Assert.True(AdvertisementManager.ShowInterstitial(4, results.Add, InterstitialKind.Any));
        // Shown has already arrived here, with no frame run since the request.
        Assert.Equal([AdResult.Shown], results);
        var card = _network.OpenInterstitial!;
        Assert.False(card.CanClose);
        Assert.False(Find("InterstitialCard/Card/CloseButton")!.ActiveSelf);
        // The label starts at the configured countdown of 2 seconds.
        Assert.Equal("2", Find("InterstitialCard/Card/Countdown/Seconds")!.GetComponent<Label>()!.Text);

        _host.Advance(2.05f);
        Assert.True(card.CanClose);
        _host.Tap(Find("InterstitialCard/Card/CloseButton")!);
        // A frame runs before the objects are read again, so the card has left the scene by the
        // time it is looked up.
        _host.RunFrames(1);

        Assert.Equal([AdResult.Shown, AdResult.Closed], results);
        Assert.Null(Find("InterstitialCard"));
        // The advert was used up, so readiness returns only after another full load, which the
        // next advance covers.
        Assert.False(AdvertisementManager.IsInterstitialReady());
        _host.Advance(1.05f);
        // "available" comes from the rewarded video, which loads alongside the interstitial. The
        // second "ready" is the reload after the close.
        Assert.Equal(["available", "ready", "opened", "show succeeded", "closed", "ready"], _events);
    }

    [Fact]
    public void A_rewarded_video_played_to_the_end_pays_once_and_reports_the_close_when_collected()
    {
        Start();
        _host.Advance(1.05f);
        Assert.True(AdvertisementManager.IsRewardedVideoReady());
        var results = new List<(AdResult, string, double)>();

        Assert.True(AdvertisementManager.ShowRewardedVideo((r, t, a) => results.Add((r, t, a))));
        Assert.False(AdvertisementManager.IsRewardedVideoReady());
        // Just past the 3-second video. Reaching the end uncovers the reward panel, but Closed is
        // not reported until Collect is tapped.
        _host.Advance(3.1f);
        Assert.True(_network.OpenRewarded!.PlayedToEnd);
        Assert.True(Find("RewardedPlayer/RewardEarned")!.ActiveSelf);
        _host.Tap(Find("RewardedPlayer/RewardEarned/Collect")!);
        _host.RunFrames(1);

        // Rewarded carries the placement name, while Shown and Closed carry "virtual_currency";
        // the amount is 1 in all three.
        Assert.Equal([(AdResult.Shown, "virtual_currency", 1d), (AdResult.Rewarded, "DefaultRewardedVideo", 1d), (AdResult.Closed, "virtual_currency", 1d)], results);
        // The interstitial's "ready" is filtered out because it loads over the same second and has
        // no part in this order.
        Assert.Equal(["available", "unavailable", "rewarded opened", "rewarded DefaultRewardedVideo", "rewarded closed"], _events.Where(e => e != "ready"));
        _host.Advance(1.05f);
        Assert.True(AdvertisementManager.IsRewardedVideoReady());
    }

    [Fact]
    public void A_rewarded_video_closed_before_its_end_reports_the_close_and_pays_nothing()
    {
        Start();
        _host.Advance(1.05f);
        var results = new List<AdResult>();
        AdvertisementManager.ShowRewardedVideo((r, _, _) => results.Add(r));
        _host.Advance(2f);

        _host.Tap(Find("RewardedPlayer/CloseButton")!);
        // Two seconds played plus two more pass the 3-second mark, so a payout still running after
        // the close would show up here.
        _host.Advance(2f);

        Assert.Equal([AdResult.Shown, AdResult.Closed], results);
        // The longer prefix matches only the payout entry; "rewarded opened" and "rewarded closed"
        // are expected in the list.
        Assert.DoesNotContain(_events, e => e.StartsWith("rewarded Default", StringComparison.Ordinal));
        Assert.Null(_network.OpenRewarded);
    }

    [Fact]
    public void While_the_game_is_in_the_background_the_video_stands_still_and_pays_only_after_its_whole_length()
    {
        Start();
        _host.Advance(1.05f);
        var results = new List<AdResult>();
        AdvertisementManager.ShowRewardedVideo((r, _, _) => results.Add(r));
        _host.Advance(1f);
        _host.Engine.Pause(true);
        // One second played plus five in the background would exceed the 3-second length if paused
        // time counted. After resuming, 1 + 2.1 = 3.1 seconds reaches the end.
        _host.Advance(5f);
        Assert.False(_network.OpenRewarded!.PlayedToEnd);
        Assert.True(_network.Paused);
        _host.Engine.Pause(false);
        _host.Advance(2.1f);
        Assert.True(_network.OpenRewarded!.PlayedToEnd);
        Assert.Equal([AdResult.Shown, AdResult.Rewarded], results);
    }

    [Fact]
    public void Failed_interstitial_loads_are_reported_only_after_their_delay_so_the_adapter_s_reload_never_spins()
    {
        Start(Quick with { FillRate = 0f });
        _host.Advance(0.9f);
        Assert.DoesNotContain("load failed", _events);
        // The total is now 10.1 seconds at one failure a second, so about 10. The range allows one
        // either way; a reload without the delay would fail far more often.
        _host.Advance(9.2f);
        int failures = _events.Count(e => e == "load failed");
        Assert.InRange(failures, 9, 11);
        Assert.False(AdvertisementManager.IsInterstitialReady());
        Assert.False(AdvertisementManager.IsRewardedVideoReady());
    }

    [Fact]
    public void After_an_empty_rewarded_load_the_network_loads_again_until_a_video_is_ready()
    {
        // the first seed whose first draw finds no advert at half fill: the case under test, found, not assumed
        for (int seed = 1; seed <= 64; seed++)
        {
            // A fresh host for each seed restarts the random draws, and using disposes it on
            // continue as well as on return.
            using var host = TestHost.New(new HeadlessOptions { Seed = seed });
            var network = new LocalAdNetwork(host.Engine, Quick with { FillRate = 0.5f });
            var available = new List<bool>();
            network.RewardedVideoAvailabilityChanged += available.Add;
            AdsKit.Install(host, network);
            host.Advance(Quick.LoadSeconds + 0.05f);
            // This seed filled its first load, so it doesn't exercise the retry.
            if (AdvertisementManager.IsRewardedVideoReady()) continue;

            Assert.True(host.RunUntil(AdvertisementManager.IsRewardedVideoReady, 30f), $"seed {seed}: no rewarded video was loaded after an empty load");
            // One true and no false: the empty load raised no availability change.
            Assert.Equal([true], available);
            return;
        }
        // Without this, a search that found no suitable seed would pass with nothing checked.
        Assert.Fail("no seed gave an empty first load");
    }

    [Fact]
    public void A_show_while_another_advert_is_on_screen_fails_at_once()
    {
        Start();
        // Both formats are loaded by now, so the failure below comes from the occupied screen and
        // not from a missing advert.
        _host.Advance(1.05f);
        var rewarded = new List<AdResult>();
        AdvertisementManager.ShowRewardedVideo((r, _, _) => rewarded.Add(r));
        var interstitial = new List<AdResult>();
        AdvertisementManager.ShowInterstitial(4, interstitial.Add, InterstitialKind.Any);
        Assert.Equal([AdResult.Failed], interstitial);
        Assert.Equal([AdResult.Shown], rewarded);
    }

    [Fact]
    public void The_banner_strip_appears_at_the_configured_edge_once_loaded_and_hides_on_request()
    {
        Start();
        // True means that the request was accepted; the strip exists only after the half-second
        // banner load.
        Assert.True(AdvertisementManager.ShowBanner());
        Assert.Null(_network.Banner);
        _host.Advance(0.55f);
        var strip = _network.Banner!;
        Assert.True(strip.IsVisible);
        Assert.Equal(BannerEdge.Bottom, strip.Edge);
        var rect = Find("BannerStrip/Strip")!.Transform;
        // A frame runs before the strip is measured, so its layout is in place.
        _host.RunFrames(1);
        // The last argument is a tolerance of one unit, not a number of decimals.
        Assert.Equal(0f, rect.TransformPoint(rect.Rect.Min).Y, 1f);
        Assert.Equal(_host.Engine.Screen.Width, rect.Rect.Width, 1f);

        AdvertisementManager.HideBanner();
        Assert.False(strip.IsVisible);
        // The strip is already loaded, so it is visible again without any time passing.
        AdvertisementManager.ShowBanner();
        Assert.True(strip.IsVisible);
        Assert.Contains("banner loaded", _events);
    }
}

/*
 * Checks which adapter AdvertisementManager asks when several are registered. Manager builds a
 * manager with scripted adapters whose Requests lists record what they were asked. Sequence sends
 * requests one at a time and uses Served to turn the growth of those lists into list positions.
 * Requests go through the static methods, while the returned instance exposes the start index, the
 * adapter list and the fallback for direct checks.
 */
using Orvane.Ads;
using Orvane.Core;
using Wordfall.Engine;
using Mediation = Orvane.Ads.AdvertisementManager.MediationType;

namespace Wordfall.Tests.Sdk.Ads;

/// <summary>How requests walk the registered adapters: start positions, readiness, the fallback, registration order.</summary>
public sealed class MediationTests : IDisposable
{
    private HeadlessHost? _host;

    public void Dispose() => _host?.Dispose();

    /// <summary>A manager with no providers of its own and <paramref name="count"/> scripted adapters registered in order.</summary>
    private (AdvertisementManager Manager, List<ScriptedAdapter> Adapters) Manager(int count, Mediation mediation, bool development = false)
    {
        var (host, _, manager) = AdsKit.Start(new OrvaneSettings(), development, m => m.mediationType = mediation);
        _host = host;
        var adapters = Enumerable.Range(0, count).Select(i => new ScriptedAdapter(i, "A" + i)).ToList();
        foreach (var a in adapters) manager.RegisterAdManager(a);
        return (manager, adapters);
    }

    /// <summary>
    /// Finds the position of the adapter whose request count grew past the earlier one.
    /// Assert.Single fails the test if no adapter or more than one took the request.
    /// </summary>
    private static int Served(List<ScriptedAdapter> adapters, Func<ScriptedAdapter, int> before)
    {
        var served = adapters.Where(a => a.Requests.Count > before(a)).ToList();
        return adapters.IndexOf(Assert.Single(served));
    }

    private static List<int> Sequence(List<ScriptedAdapter> adapters, int requests, Action request)
    {
        var order = new List<int>();
        for (int i = 0; i < requests; i++)
        {
            // Counts are taken anew before each request, so only that request's growth is seen:
            // from 1, 0, 0 to 1, 1, 0 adds position 1 to the order.
            var counts = adapters.ToDictionary(a => a, a => a.Requests.Count);
            request();
            order.Add(Served(adapters, a => counts[a]));
        }
        return order;
    }

    /// <summary>
    /// Each row holds a mediation type, then the positions expected from six interstitial and six
    /// rewarded requests on three ready adapters. Random has no fixed order and gets its own test.
    /// </summary>
    public static TheoryData<Mediation, int[], int[]> Orders => new()
    {
        // interstitial starts do not wrap, so after the end every search starts at 0 again
        { Mediation.FirstServed, [0, 0, 0, 0, 0, 0], [0, 0, 0, 0, 0, 0] },
        { Mediation.Sequential, [0, 1, 2, 0, 0, 0], [0, 1, 2, 0, 1, 2] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Consecutive_requests_with_three_ready_adapters_go_to_the_positions_of_the_mediation_type(Mediation mediation, int[] interstitials, int[] rewarded)
    {
        var (_, adapters) = Manager(3, mediation);
        Assert.Equal(interstitials, Sequence(adapters, 6, () => Assert.True(AdvertisementManager.ShowInterstitial(4, null, InterstitialKind.Any))));
        // Runs on the same manager after six interstitials, yet the sequential order begins at 0
        // again, so the two formats keep separate start positions.
        Assert.Equal(rewarded, Sequence(adapters, 6, () => Assert.True(AdvertisementManager.ShowRewardedVideo(null))));
    }

    [Fact]
    public void Random_mediation_draws_each_start_from_the_whole_list()
    {
        var (manager, adapters) = Manager(3, Mediation.Random);
        var starts = new HashSet<int>();
        // If the three starts are equally likely, the chance that 60 draws miss one of them is
        // below one in a billion.
        for (int i = 0; i < 60; i++)
        {
            AdvertisementManager.ShowRewardedVideo(null);
            // InRange includes both ends, so 0 to 2 covers three adapters.
            Assert.InRange(manager.nextIndexForRewarded, 0, 2);
            starts.Add(manager.nextIndexForRewarded);
        }
        Assert.Equal([0, 1, 2], starts.Order());
        // All three adapters stay ready, so each of the 60 requests is served once, whatever start
        // was drawn.
        Assert.Equal(60, adapters.Sum(a => a.Requests.Count));
    }

    [Fact]
    public void A_search_skips_adapters_that_are_not_ready_and_wraps_round_to_the_start()
    {
        var (manager, adapters) = Manager(3, Mediation.Sequential);
        adapters[2].RewardedReady = false;
        adapters[1].RewardedReady = false;
        // The search starts at 1, passes over 1 and 2 as not ready, and wraps to 0.
        manager.nextIndexForRewarded = 1;

        Assert.True(AdvertisementManager.ShowRewardedVideo(null));

        Assert.Equal(["rewarded"], adapters[0].Requests);
        // The next start is one past where this search began, 1 + 1 = 2, not one past adapter 0,
        // which served it.
        Assert.Equal(2, manager.nextIndexForRewarded);
        Assert.True(_host!.Log.Contains("ORVANE: Rewarded Video from provider 0"));
    }

    [Fact]
    public void With_no_listed_adapter_ready_the_fallback_serves_and_without_it_the_caller_hears_failed()
    {
        var (manager, adapters) = Manager(2, Mediation.FirstServed);
        foreach (var a in adapters) a.InterstitialReady = false;
        var results = new List<AdResult>();

        Assert.False(AdvertisementManager.ShowInterstitial(4, r => results.Add(r), InterstitialKind.WinZone));
        // The caller gets both signs at once: false from the call and Failed through the callback.
        Assert.Equal([AdResult.Failed], results);
        Assert.True(_host!.Log.Contains("ORVANE: NO Interstitial ready"));

        // Order -1 makes this adapter the fallback: it is held in fallbackManager and the list
        // keeps its two entries.
        var fallback = new ScriptedAdapter(-1, "fallback");
        manager.RegisterAdManager(fallback);
        Assert.Same(fallback, manager.fallbackManager);
        Assert.Equal(2, manager.AdManagers.Count);
        Assert.True(AdvertisementManager.ShowInterstitial(4, r => results.Add(r), InterstitialKind.WinZone));
        Assert.Equal(["kind:WinZone"], fallback.Requests);
        Assert.True(_host.Log.Contains("ORVANE: Interstitial from fallback provider"));
        // Both listed adapters are still not ready, so this answer comes from the fallback.
        Assert.True(AdvertisementManager.IsInterstitialReady());
    }

    [Fact]
    public void Adapters_take_their_order_as_list_position_whatever_order_they_register_in()
    {
        var (manager, _) = Manager(0, Mediation.FirstServed);
        var c = new ScriptedAdapter(2, "c");
        var a = new ScriptedAdapter(0, "a");
        var b = new ScriptedAdapter(1, "b");
        // an order past the end goes to the end: positions are kept by registering in list order
        manager.RegisterAdManager(a);
        manager.RegisterAdManager(b);
        manager.RegisterAdManager(c);
        Assert.Equal(["a", "b", "c"], manager.AdManagers.Cast<ScriptedAdapter>().Select(x => x.Name));
        // Order 1 is already taken, so the new adapter is inserted there and the later ones move
        // up: b goes from 1 to 2 and c from 2 to 3.
        manager.RegisterAdManager(new ScriptedAdapter(1, "b2"));
        Assert.Equal(["a", "b2", "b", "c"], manager.AdManagers.Cast<ScriptedAdapter>().Select(x => x.Name));
    }

    [Fact]
    public void Test_and_consent_requests_name_a_list_position_and_refuse_any_other()
    {
        var (_, adapters) = Manager(2, Mediation.FirstServed);
        AdvertisementManager.ShowAdvertisementTest(1);
        AdvertisementManager.ShowConsentWindow(0);
        Assert.Equal(["consent"], adapters[0].Requests);
        Assert.Equal(["test"], adapters[1].Requests);
        // With two adapters, 2 is the first position past the end. Both bad positions throw
        // instead of returning false.
        Assert.Throws<ArgumentOutOfRangeException>(() => AdvertisementManager.ShowAdvertisementTest(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => AdvertisementManager.ShowConsentWindow(-1));
    }

    [Fact]
    public void Switched_off_formats_and_a_missing_manager_answer_no_without_calling_back()
    {
        var (manager, adapters) = Manager(1, Mediation.FirstServed);
        // The switches are changed after the adapter registered and still govern the calls below,
        // so they are read at request time.
        manager.settings!.enableInterstitial = false;
        manager.settings.enableRewardedVideo = false;
        manager.settings.enableBanner = false;
        bool called = false;

        Assert.False(AdvertisementManager.IsInterstitialReady());
        Assert.False(AdvertisementManager.IsRewardedVideoReady());
        Assert.False(AdvertisementManager.IsBannerReady());
        // Differs from having no adapter ready: a switched-off format returns false and doesn't
        // report Failed, so a caller waiting on the callback must check the return value too.
        Assert.False(AdvertisementManager.ShowInterstitial(9, _ => called = true, InterstitialKind.Any));
        Assert.False(AdvertisementManager.ShowInterstitial(AdvertisementChecker.checker ?? new AdvertisementChecker(), _ => called = true, "Uno"));
        Assert.False(AdvertisementManager.ShowRewardedVideo((_, _, _) => called = true));
        Assert.False(AdvertisementManager.ShowBanner());
        Assert.True(_host!.Log.Contains("Banner are not enabled in AdvertisementManager"));
        Assert.False(called);
        Assert.Empty(adapters[0].Requests);

        manager.Owner.Destroy();
        // The frame lets the destruction finish, after which Instance is null.
        _host.RunFrames(1);
        Assert.Null(AdvertisementManager.Instance);
        // With no manager, the static calls return false or do nothing, and leave a log line
        // instead of throwing.
        Assert.False(AdvertisementManager.ShowBanner());
        AdvertisementManager.HideBanner();
        Assert.True(_host.Log.Contains("Orvane.AdvertisementManager has not been initialized."));
    }
}

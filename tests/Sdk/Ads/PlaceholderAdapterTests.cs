/*
 * Checks the adapters that AdvertisementManager creates from the provider list in its settings.
 * Start writes the given providers into those settings and starts a manager, so the argument order
 * is the list order. Tests then look at the registered adapters directly or send requests through
 * the static methods, in development and ordinary builds.
 */
using Orvane.Ads;
using Orvane.Core;
using Wordfall.Engine;

namespace Wordfall.Tests.Sdk.Ads;

/// <summary>The five adapters without a network: registration from the provider list, their answers, and never a caller left waiting.</summary>
public sealed class PlaceholderAdapterTests
{
    /// <summary>
    /// The scripted network that AdsKit returns is dropped, as these tests look only at the
    /// adapters. The caller owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, AdvertisementManager Manager) Start(bool development, params AdvertisementProviders[] providers)
    {
        var (host, _, manager) = AdsKit.Start(AdsKit.Settings(s => s.advertisementProviders = [.. providers]), development);
        return (host, manager);
    }

    [Fact]
    public void Every_listed_network_gets_its_adapter_at_its_list_position_and_AdMob_keeps_its_place_empty()
    {
        var (host, manager) = Start(false, AdvertisementProviders.LabCave, AdvertisementProviders.AdMob, AdvertisementProviders.Ironsource,
            AdvertisementProviders.EngineAds, AdvertisementProviders.Chartboost, AdvertisementProviders.AppLovin, AdvertisementProviders.AdMobBidding);
        using var _ = host;

        // Seven providers give six adapters, because AdMob has none and only logs a message.
        Assert.Equal(["LabCaveManager", "IronsourceManager", "EngineAdsManager", "ChartboostManager", "AppLovinManager", "AdmobBiddingManager"],
            manager.AdManagers.Select(a => a.GetType().Name));
        // Order keeps the position in the provider list, gap included: the Ironsource adapter has
        // order 2 but sits at index 1 of AdManagers. The two numbers can't be swapped for each
        // other.
        Assert.Equal([0, 2, 3, 4, 5, 6], manager.AdManagers.Select(a => a.Order));
        Assert.True(host.Log.Contains("Provider: AdMob"));
        Assert.True(host.Log.Contains("The selected Provider has no associated Manager."));
        // Seven lines, as many as there are listed providers and one more than there are adapters.
        Assert.Equal(7, host.Log.Lines.Count(l => l.Text == "Orvane.AdvertisementManager test enabled : False"));
    }

    [Fact]
    public void An_adapter_whose_network_is_not_listed_switches_itself_off_and_leaves_the_manager_running()
    {
        var (host, manager) = Start(false, AdvertisementProviders.LabCave);
        using var _ = host;
        // Added by hand to the object that also carries the manager, so the adapter may disable
        // only itself; switching off the object would stop the manager too.
        var stray = manager.Owner.AddComponent<AppLovinManager>();
        host.RunFrames(1);
        Assert.False(stray.Enabled);
        Assert.True(manager.Owner.ActiveSelf);
        // The stray adapter was not registered: only LabCave is in the list.
        Assert.Single(manager.AdManagers);
    }

    [Theory]
    [InlineData(AdvertisementProviders.AppLovin)]
    [InlineData(AdvertisementProviders.Chartboost)]
    public void A_placeholder_that_reports_ready_in_a_development_build_answers_a_show_with_failed_at_once(AdvertisementProviders provider)
    {
        var (host, _) = Start(true, provider);
        using var _ = host;
        var results = new List<AdResult>();

        // The adapter says it is ready, so the request is accepted and returns true; the failure
        // comes only through the callback, before the call returns.
        Assert.True(AdvertisementManager.ShowRewardedVideo((r, _, _) => results.Add(r)));
        Assert.Equal([AdResult.Failed], results);
        // Only AppLovin is asked for an interstitial as well. Its result joins the same list,
        // hence two entries.
        if (provider == AdvertisementProviders.AppLovin)
        {
            Assert.True(AdvertisementManager.ShowInterstitial(4, r => results.Add(r), InterstitialKind.Any));
            Assert.Equal([AdResult.Failed, AdResult.Failed], results);
        }
    }

    [Fact]
    public void Outside_a_development_build_no_placeholder_is_ready_but_the_engine_network_s_banner()
    {
        // EngineAds stands last so that its banner answer is the last value in the array compared
        // below.
        var (host, manager) = Start(false, AdvertisementProviders.LabCave, AdvertisementProviders.AppLovin, AdvertisementProviders.Chartboost,
            AdvertisementProviders.AdMobBidding, AdvertisementProviders.EngineAds);
        using var _ = host;
        Assert.All(manager.AdManagers, a => Assert.False(a.isInterstitialReady()));
        Assert.All(manager.AdManagers, a => Assert.False(a.IsRewardedVideoReady()));
        Assert.Equal([false, false, false, false, true], manager.AdManagers.Select(a => a.IsBannerReady()));
    }

    [Fact]
    public void A_provider_list_holding_Chartboost_answers_the_banner_queries_without_throwing()
    {
        var (host, manager) = Start(false, AdvertisementProviders.Chartboost);
        using var _ = host;
        Assert.False(AdvertisementManager.IsBannerReady());
        Assert.False(AdvertisementManager.ShowBanner());
        AdvertisementManager.HideBanner();
        Assert.True(host.Log.Contains("ORVANE: Banner not shown "));
        // Index 0 is the Chartboost adapter, the only one listed. Its mediation test throws,
        // unlike the banner calls above.
        Assert.Throws<NotImplementedException>(() => manager.AdManagers[0].ShowMediationTest());
    }

    /// <summary>
    /// AdMob is left out because it gets no adapter, so position 0 would have nothing to ask.
    /// </summary>
    [Theory]
    [InlineData(AdvertisementProviders.LabCave)]
    [InlineData(AdvertisementProviders.AdMobBidding)]
    [InlineData(AdvertisementProviders.AppLovin)]
    [InlineData(AdvertisementProviders.Chartboost)]
    [InlineData(AdvertisementProviders.EngineAds)]
    [InlineData(AdvertisementProviders.Ironsource)]
    public void No_adapter_has_a_consent_window(AdvertisementProviders provider)
    {
        var (host, _) = Start(false, provider);
        using var _ = host;
        // The adapter's exception passes through the manager to the caller.
        Assert.Throws<NotImplementedException>(() => AdvertisementManager.ShowConsentWindow(0));
    }
}

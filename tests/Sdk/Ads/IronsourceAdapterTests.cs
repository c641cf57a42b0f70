/*
 * Checks the IronSource adapter behind AdvertisementManager against a scripted network that
 * records calls as text and raises events on demand. AdsKit installs the manager and runs frames,
 * so the start-up calls are already recorded when a test goes on. Tests then set readiness or a
 * script, make a request through the manager's static methods and read the outcome from the
 * callback or the recorded calls. Readiness has to be set before the request that relies on it.
 */
using Orvane.Ads;
using Orvane.Core;
using Wordfall.Engine;
using Wordfall.Platform;

namespace Wordfall.Tests.Sdk.Ads;

public sealed class IronsourceAdapterTests
{
    [Fact]
    public void With_every_format_on_it_initialises_once_with_the_three_units_and_loads_one_interstitial()
    {
        var (host, network, manager) = AdsKit.Start();
        using var _ = host;
        // The whole list is compared, so the order counts as well: the interstitial is loaded
        // after Init, and a second Init or load would fail the test.
        Assert.Equal(["SetUserId", "Init::Interstitial,RewardedVideo,Banner", "SetAdaptersDebug:False", "LoadInterstitial"], network.Calls);
        Assert.Single(manager.AdManagers);
        Assert.IsType<IronsourceManager>(manager.AdManagers[0]);
        Assert.True(host.Log.Contains("IronsourceAdUnits.RewardedVideo"));
    }

    [Fact]
    public void A_rewarded_view_played_to_the_end_reaches_the_caller_as_shown_rewarded_closed()
    {
        var (host, network, _) = AdsKit.Start();
        using var __ = host;
        network.RewardedAvailable = true;
        network.RewardPlacement = new AdPlacement("DoubleReward", "gold", 2);
        var results = new List<(AdResult, string, double)>();

        Assert.True(AdvertisementManager.ShowRewardedVideo((r, t, a) => results.Add((r, t, a))));

        // Only the Rewarded report carries the placement's name and amount, here 2; Shown and
        // Closed carry "virtual_currency" and 1. A caller that pays out on Closed would grant the
        // wrong amount.
        Assert.Equal([(AdResult.Shown, "virtual_currency", 1d), (AdResult.Rewarded, "DoubleReward", 2d), (AdResult.Closed, "virtual_currency", 1d)], results);
    }

    /// <summary>
    /// Static, Video and Any have no placement of their own and share EndLevel.
    /// </summary>
    [Theory]
    [InlineData(InterstitialKind.PauseZone, "Pause")]
    [InlineData(InterstitialKind.WinZone, "Winner")]
    [InlineData(InterstitialKind.LoseZone, "Loser")]
    [InlineData(InterstitialKind.StartLevelZone, "StartLevel")]
    [InlineData(InterstitialKind.OnNewGameZone, "NewGame")]
    [InlineData(InterstitialKind.OnMainMenu, "MainMenu")]
    [InlineData(InterstitialKind.OnLevelUP, "LevelUP")]
    [InlineData(InterstitialKind.Static, "EndLevel")]
    [InlineData(InterstitialKind.Video, "EndLevel")]
    [InlineData(InterstitialKind.Any, "EndLevel")]
    public void An_interstitial_by_kind_is_shown_for_the_kind_s_placement(InterstitialKind kind, string placement)
    {
        var (host, network, _) = AdsKit.Start();
        using var _ = host;
        network.InterstitialReady = true;
        // Level 4 is not prime, so the manager's level gate lets the request through to the
        // adapter.
        AdvertisementManager.ShowInterstitial(4, null, kind);
        Assert.Contains("ShowInterstitial:" + placement, network.Calls);
    }

    [Fact]
    public void A_failed_load_is_retried_at_once_and_a_failed_show_ends_as_failed()
    {
        var (host, network, _) = AdsKit.Start();
        using var _ = host;
        network.InterstitialLoadScript = [AdNetworkEvent.InterstitialAdLoadFailed];
        network.Raise(AdNetworkEvent.InterstitialAdLoadFailed);
        // One load at the start, one after the raised failure and one after the scripted failure
        // of that retry make three. The script holds a single failure, so the retries end there.
        Assert.Equal(3, network.Count("LoadInterstitial"));

        var results = new List<AdResult>();
        network.InterstitialReady = true;
        network.InterstitialShowScript = [AdNetworkEvent.InterstitialAdShowFailed];
        // The request returns true although the show fails: true means that it was taken up, and
        // the failure arrives through the callback.
        Assert.True(AdvertisementManager.ShowInterstitial(4, results.Add, InterstitialKind.Any));
        Assert.Equal([AdResult.Failed], results);
    }

    [Fact]
    public void Events_without_a_request_report_nothing_and_a_new_request_takes_over_the_reports()
    {
        var (host, network, manager) = AdsKit.Start();
        using var _ = host;
        // No request has been made yet, so these events are logged but there is no callback to
        // call.
        network.Raise(AdNetworkEvent.RewardedVideoAdRewarded);
        network.Raise(AdNetworkEvent.InterstitialAdClosed);
        Assert.True(host.Log.Contains("ORVANE: User completed video and should be rewarded."));
        Assert.False(host.Log.Contains("ORVANE: Calling callback."));

        // Held events wait for ReleaseHeld, so both requests are made before either view reports
        // anything.
        network.RaiseOn = AdEventThread.Held;
        network.RewardedAvailable = true;
        var first = new List<AdResult>();
        var second = new List<AdResult>();
        AdvertisementManager.ShowRewardedVideo((r, _, _) => first.Add(r));
        // Availability is set again so that the second request does not depend on what the first
        // show left behind.
        network.RewardedAvailable = true;
        AdvertisementManager.ShowRewardedVideo((r, _, _) => second.Add(r));
        network.ReleaseHeld();
        Assert.Empty(first);
        // The two views give three reports each, and all six go to the second callback because it
        // replaced the first.
        Assert.Equal([AdResult.Shown, AdResult.Rewarded, AdResult.Closed, AdResult.Shown, AdResult.Rewarded, AdResult.Closed], second);
    }

    [Fact]
    public void Consent_where_the_rules_apply_the_integration_check_when_asked_and_the_pause_reach_the_network()
    {
        using var host = TestHost.New(new HeadlessOptions { IsDevelopmentBuild = true });
        var consent = new ScriptedConsentDialogs { GdprApplicable = true, TermsAccepted = true };
        // The consent object must exist before Install runs its frames, because the adapter passes
        // consent on before it initialises. That is why this test builds its host itself instead
        // of calling AdsKit.Start.
        host.Engine.Scenes.PersistentScene.CreateObject("GDPRManager").AddComponent<GDPRManager>().consentDialogs = consent;
        var network = new ScriptedAdNetwork();
        var manager = AdsKit.Install(host, network, AdsKit.Settings(s =>
        {
            s.activateLog = true;
            s.enableBanner = false;
            s.Ironsource_AppKeyAndroid = "key-1";
        }));

        // The banner that was turned off is missing from Init, and the key from the settings is
        // passed in its middle part.
        Assert.Equal(["SetConsent:True", "SetUserId", "Init:key-1:Interstitial,RewardedVideo", "ValidateIntegration", "SetAdaptersDebug:True", "LoadInterstitial"],
            network.Calls);
        Assert.Equal(host.Engine.App.DeviceId, network.UserId);
        host.Engine.Pause(true);
        Assert.True(network.Paused);
        AdvertisementManager.ShowAdvertisementTest(0);
        // One check ran at start-up and the other comes from the test call just above.
        Assert.Equal(2, network.Count("ValidateIntegration"));
    }

    [Fact]
    public void With_every_format_off_the_network_is_never_initialised_but_still_answers_readiness()
    {
        var (host, network, manager) = AdsKit.Start(AdsKit.Settings(s => s.enableInterstitial = s.enableRewardedVideo = s.enableBanner = false));
        using var _ = host;
        var adapter = Assert.IsType<IronsourceManager>(Assert.Single(manager.AdManagers));
        Assert.False(adapter.isInitialized);
        Assert.False(network.Initialized);
        network.RewardedAvailable = true;
        // The question goes to the network even though the adapter never initialised it.
        Assert.True(adapter.IsRewardedVideoReady());
        host.Engine.Pause(true);
        // Null means that no pause call arrived at all, which false would not show; an adapter
        // that is not initialised keeps the pause to itself.
        Assert.Null(network.Paused);
    }
}

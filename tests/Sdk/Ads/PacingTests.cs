/*
 * Covers the code that decides when and under which placement an advert is asked for:
 * AdvertisementChecker, RateManager, AdButton and AdvertisementTesting. Most tests start a manager
 * over a scripted network through AdsKit, set what that network has ready, then read its Calls
 * list or the host's log. Each test disposes its own host through a using variable, so there is no
 * shared state.
 */
using Orvane.Ads;
using Orvane.Core;
using Orvane.Engagement;
using Wordfall.Engine;
using Wordfall.Platform;

namespace Wordfall.Tests.Sdk.Ads;

/// <summary>The level-up placement, the rate prompt's precedence and the button that follows video readiness.</summary>
public sealed class PacingTests
{
    /// <summary>
    /// The rows agree with testing divisors in the order 3, 2, 5 and using Uno when none fits. The
    /// overlaps show the order: 15 divides by 3 and 5 and gives Tres, 12 by 3 and 2 gives Tres, 20
    /// by 2 and 5 gives Dos.
    /// </summary>
    [Theory]
    [InlineData(15, "Tres")]
    [InlineData(25, "Cinco")]
    [InlineData(20, "Dos")]
    [InlineData(7, "Uno")]
    [InlineData(4, "Dos")]
    [InlineData(12, "Tres")]
    [InlineData(1, "Uno")]
    public void A_level_up_asks_for_the_placement_of_the_level_s_number(int level, string zone)
    {
        var (host, network, _) = AdsKit.Start();
        using var _ = host;
        network.InterstitialReady = true;
        // The level comes from this service and not from an argument of the request below.
        host.Engine.Services.Set(new CurrentLevelHook(() => level));

        AdvertisementChecker.ShowInterstitial(InterstitialKind.OnLevelUP, null);

        // The filter drops other network calls, and Single also fails if the level-up asked twice.
        Assert.Equal("ShowInterstitial:" + zone, Assert.Single(network.Calls, c => c.StartsWith("ShowInterstitial", StringComparison.Ordinal)));
        Assert.True(host.Log.Contains(">>LEVEL = " + level + "<<"));
    }

    /// <summary>
    /// Level 25 gives Cinco on a level-up, so getting PERDER and Uno here shows that these kinds
    /// ignore the level.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(25)]
    public void A_lost_level_always_uses_PERDER_and_other_kinds_the_first_zone(int level)
    {
        var (host, network, _) = AdsKit.Start();
        using var _ = host;
        network.InterstitialReady = true;
        // Keeps the interstitial ready after the first show, so the second request reaches the
        // network too.
        network.ShowConsumes = false;
        host.Engine.Services.Set(new CurrentLevelHook(() => level));

        AdvertisementChecker.ShowInterstitial(InterstitialKind.LoseZone, null);
        AdvertisementChecker.ShowInterstitial(InterstitialKind.WinZone, null);

        Assert.Equal(["ShowInterstitial:PERDER", "ShowInterstitial:Uno"], network.Calls.Where(c => c.StartsWith("ShowInterstitial", StringComparison.Ordinal)));
        Assert.True(new AdvertisementChecker().CanShow("anything"));
    }

    [Fact]
    public void When_the_rate_prompt_shows_itself_no_interstitial_is_asked_for_and_the_callback_stays_silent()
    {
        var (host, network, manager) = AdsKit.Start();
        using var _ = host;
        host.Engine.Services.Set<IInAppReviewService>(new ScriptedInAppReviewService());
        network.InterstitialReady = true;
        var rate = manager.Owner.Parent!.CreateChild("RateManager").AddComponent<RateManager>();
        // Assigned before the first frame runs. One launch is enough to make the prompt due, and
        // launchAtStartup is off so that it waits for the interstitial request instead of
        // appearing at startup.
        rate.settings = new OrvaneSettings
        {
            LoadRateManager = true,
            rateSettings = new RateSettings { useFirstTrigger = false, useNumLaunches = true, afterNumLaunches = 1, launchAtStartup = false },
        };
        host.RunFrames(1);
        bool called = false;

        AdvertisementChecker.ShowInterstitial(InterstitialKind.OnLevelUP, _ => called = true);

        // An interstitial was ready, so its absence is due to the prompt. A caller can't count on
        // its callback running in this case.
        Assert.DoesNotContain(network.Calls, c => c.StartsWith("ShowInterstitial", StringComparison.Ordinal));
        Assert.False(called);
    }

    [Fact]
    public void An_ad_button_hides_within_a_check_while_no_video_is_ready_and_comes_back_when_one_is()
    {
        var (host, network, _) = AdsKit.Start();
        using var _ = host;
        host.Engine.Scenes.Register("button", scene => scene.CreateObject("FreeGold").AddComponent<AdButton>());
        host.Engine.Scenes.LoadNow("button");
        var button = host.Engine.Scenes.Find("FreeGold")!;

        host.RunFrames(1);
        Assert.False(button.ActiveSelf);
        network.RewardedAvailable = true;
        // One check interval is enough to bring the button back, so the check has to keep running
        // while its object is inactive.
        host.Advance(AdButton.CheckSeconds);
        Assert.True(button.ActiveSelf);
        network.RewardedAvailable = false;
        host.Advance(AdButton.CheckSeconds);
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void Without_an_ad_manager_an_ad_button_stays_hidden()
    {
        // A bare host without AdsKit, so no manager exists for the button to ask.
        using var host = TestHost.New();
        host.Engine.Scenes.Register("button", scene => scene.CreateObject("FreeGold").AddComponent<AdButton>());
        host.Engine.Scenes.LoadNow("button");
        host.Advance(0.5f);
        Assert.False(host.Engine.Scenes.Find("FreeGold")!.ActiveSelf);
    }

    [Fact]
    public void The_test_requests_write_their_names_and_results()
    {
        var (host, network, manager) = AdsKit.Start(development: true);
        using var _ = host;
        var testing = manager.Owner.AddComponent<AdvertisementTesting>();
        // Only the rewarded video is made available, which is why the interstitial line below
        // expects Failed.
        network.RewardedAvailable = true;
        testing.TestRewarded();
        testing.TestInterstitial();
        testing.TestShowBanner();
        testing.TestHideBanner();
        foreach (var line in new[]
        {
            "AdvertisementTesting TestRewarded", "AdvertisementTesting ShowRewardedVideo Result : Rewarded // type : DefaultRewardedVideo // amount : 1",
            "AdvertisementTesting TestInterstitial", "AdvertisementTesting InterstitialCallback Result : Failed",
            "AdvertisementTesting TestShowBanner", "AdvertisementTesting TestHideBanner",
        })
            Assert.True(host.Log.Contains(line), line);
    }
}

/*
 * Checks which interstitial requests the manager's level gate lets through to the network. Level 0
 * stands for an unnumbered request and moves a stored counter that is compared with fromLevel. A
 * numbered level is judged by the primes selector when that is on, and against fromLevel when it
 * is off. The ad is made ready first, so a false answer comes from the gate.
 */
using Orvane.Ads;
using Orvane.Core;
using Wordfall.Platform;

namespace Wordfall.Tests.Sdk.Ads;

public sealed class LevelGateTests
{
    [Fact]
    public void On_a_fresh_install_unnumbered_requests_count_up_and_ask_for_an_ad_from_the_third_on()
    {
        var (host, network, _) = AdsKit.Start(AdsKit.Settings(s => s.fromLevel = 3));
        using var _ = host;
        network.InterstitialReady = true;
        // Keeps the ad ready after a show; otherwise the fourth request could fail for want of an
        // ad.
        network.ShowConsumes = false;

        var answers = Enumerable.Range(0, 4).Select(_ => AdvertisementManager.ShowInterstitial(0, null, InterstitialKind.Any)).ToList();

        // The counter goes 1, 2, 3, 4 against a first level of 3, so refused requests count too
        // and the third is the first to pass.
        Assert.Equal([false, false, true, true], answers);
        Assert.Equal(4, host.Engine.SecurePrefs.GetInt("ORVANE_levels"));
        Assert.Equal(2, network.Count("ShowInterstitial:EndLevel"));
    }

    /// <summary>
    /// Level 9 passes even with fromLevel at 50, so that setting is ignored here; 7, 13 and 2 are
    /// refused as primes.
    /// </summary>
    [Theory]
    [InlineData(7, 0, false)]
    [InlineData(9, 0, true)]
    [InlineData(9, 50, true)]
    [InlineData(13, 0, false)]
    [InlineData(2, 0, false)]
    public void With_the_primes_selector_a_numbered_level_is_gated_by_its_number_alone(int level, int fromLevel, bool asked)
    {
        var (host, network, _) = AdsKit.Start(AdsKit.Settings(s => s.fromLevel = fromLevel));
        using var _ = host;
        network.InterstitialReady = true;

        Assert.Equal(asked, AdvertisementManager.ShowInterstitial(level, null, InterstitialKind.OnLevelUP));
        Assert.Equal(asked ? 1 : 0, network.Count("ShowInterstitial:LevelUP"));
        // Numbered requests leave the stored counter alone.
        Assert.Equal(0, host.Engine.SecurePrefs.GetInt("ORVANE_levels"));
    }

    /// <summary>
    /// The first ad level itself is included, and 7 passes although it is prime.
    /// </summary>
    [Theory]
    [InlineData(5, 6, false)]
    [InlineData(6, 6, true)]
    [InlineData(7, 6, true)]
    public void Without_the_primes_selector_a_numbered_level_is_compared_with_the_first_ad_level(int level, int fromLevel, bool asked)
    {
        var (host, network, _) = AdsKit.Start(AdsKit.Settings(s => s.fromLevel = fromLevel), configure: m => m.usePrimesSelector = false);
        using var _ = host;
        network.InterstitialReady = true;
        Assert.Equal(asked, AdvertisementManager.ShowInterstitial(level, null, InterstitialKind.Any));
    }

    [Fact]
    public void Numbers_below_four_count_as_prime_and_composites_get_interstitials()
    {
        // The squares 25, 49 and 121 would slip through a divisor search that stops short of the
        // square root.
        int[] composite = [4, 6, 8, 9, 10, 12, 14, 15, 16, 25, 49, 121];
        int[] prime = [-3, 0, 1, 2, 3, 5, 7, 11, 13, 17, 97];
        Assert.All(composite, n => Assert.False(AdvertisementManager.IsPrimeNumber(n), n + " is not prime"));
        Assert.All(prime, n => Assert.True(AdvertisementManager.IsPrimeNumber(n), n + " counts as prime"));
    }
}

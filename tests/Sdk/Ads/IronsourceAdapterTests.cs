using Orvane.Ads;
using Orvane.Core;
using Wordfall.Platform;

namespace Wordfall.Tests.Sdk.Ads;

[Collection("Engine")]
public sealed class IronsourceAdapterTests
{
    [Fact]
    public void With_every_format_on_it_initialises_once_with_the_three_units_and_loads_one_interstitial()
    {
        var (host, network, manager) = AdsKit.Start();
        using var _ = host;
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

        Assert.Equal([(AdResult.Shown, "virtual_currency", 1d), (AdResult.Rewarded, "DoubleReward", 2d), (AdResult.Closed, "virtual_currency", 1d)], results);
    }
}

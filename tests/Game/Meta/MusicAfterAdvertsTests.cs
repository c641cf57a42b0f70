/*
 * Checks that an advert pauses the scene's music and that each listed sequence of advert events
 * brings it back. A scripted ad network holds its events, so the test can look at the music while
 * the advert is up, then release them and look again. The network goes in through the beforeScene
 * hook of LoadWith, so it is installed before the scene loads. A second test asks for adverts when
 * none is ready and expects the music to keep playing.
 */
using Orvane.Ads;
using Wordfall.Engine;
using Wordfall.Platform;
using Wordfall.Tests.Sdk.Ads;
using static Wordfall.Tests.Game.Meta.MetaFixture;

namespace Wordfall.Tests.Game.Meta;

/// <summary>The game's music holds while an advert is on screen and comes back however the advert ends.</summary>
public sealed class MusicAfterAdvertsTests
{
    private static AudioSource Music(HeadlessHost host) => host.Engine.Scenes.Find("Sound")!.Find("Music")!.GetComponent<AudioSource>()!;

    /// <summary>
    /// The text does more than label a row: the test picks the advert kind from its first word, so
    /// interstitial rows must begin with "interstitial", and any other text runs as a rewarded
    /// video.
    /// </summary>
    public static TheoryData<string, AdNetworkEvent[]> Endings => new()
    {
        { "interstitial closed", [AdNetworkEvent.InterstitialAdOpened, AdNetworkEvent.InterstitialAdShowSucceeded, AdNetworkEvent.InterstitialAdClosed] },
        { "interstitial failed to show", [AdNetworkEvent.InterstitialAdShowFailed] },
        { "interstitial opened, then failed", [AdNetworkEvent.InterstitialAdOpened, AdNetworkEvent.InterstitialAdShowFailed] },
        { "rewarded watched to the end", [AdNetworkEvent.RewardedVideoAdOpened, AdNetworkEvent.RewardedVideoAdRewarded, AdNetworkEvent.RewardedVideoAdClosed] },
        { "rewarded closed early", [AdNetworkEvent.RewardedVideoAdOpened, AdNetworkEvent.RewardedVideoAdClosed] },
        { "rewarded failed to show", [AdNetworkEvent.RewardedVideoAdShowFailed] },
        { "rewarded paid after its close", [AdNetworkEvent.RewardedVideoAdOpened, AdNetworkEvent.RewardedVideoAdClosed, AdNetworkEvent.RewardedVideoAdRewarded] },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_music_comes_back_after_the_advert_ends(string how, AdNetworkEvent[] events)
    {
        bool interstitial = how.StartsWith("interstitial", StringComparison.Ordinal);
        var network = new ScriptedAdNetwork { InterstitialReady = interstitial, RewardedAvailable = !interstitial, RaiseOn = AdEventThread.Held };
        if (interstitial) network.InterstitialShowScript = [.. events];
        else network.RewardedShowScript = [.. events];
        using var host = LoadWith(6, beforeScene: h => AdsKit.Install(h, network));
        host.RunFrames(2);
        Assert.True(Music(host).IsPlaying, "the music did not play before the advert");

        bool shown = interstitial
            ? AdvertisementManager.ShowInterstitial(6, null, InterstitialKind.Any)
            : AdvertisementManager.ShowRewardedVideo(null);
        // The events are still held here, so the pause must come from showing the advert. The rows
        // that fail to show have no opened event at all, yet they too expect a pause first.
        host.RunFrames(1);
        Assert.True(shown, how);
        Assert.True(Music(host).IsPaused, $"{how}: the music played on under the advert");

        network.ReleaseHeld();
        host.RunFrames(2);

        Assert.True(Music(host).IsPlaying && !Music(host).IsPaused, $"{how}: the music did not come back");
    }

    [Theory]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    public void With_no_advert_ready_the_music_never_stops(string kind)
    {
        // Neither readiness flag is switched on, and the results of the show calls are ignored
        // because only the music matters.
        var network = new ScriptedAdNetwork();
        using var host = LoadWith(6, beforeScene: h => AdsKit.Install(h, network));
        host.RunFrames(2);

        if (kind == "interstitial") AdvertisementManager.ShowInterstitial(6, null, InterstitialKind.Any);
        else AdvertisementManager.ShowRewardedVideo(null);
        host.RunFrames(2);

        Assert.True(Music(host).IsPlaying && !Music(host).IsPaused);
    }
}

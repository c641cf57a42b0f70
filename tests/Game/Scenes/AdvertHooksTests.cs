/*
 * Runs the game scene against a scripted ad network and checks the calls that reach it and the
 * room the layout leaves. Load installs the network before the scene is registered and loaded, so
 * calls made while the scene starts are recorded too. The tests then read network.Calls or measure
 * the game screen against its canvas.
 */
using Orvane.Ads;
using Orvane.Core;
using Wordfall.Engine;
using Wordfall.Game.Scenes;
using Wordfall.Platform;
using Wordfall.Tests.Sdk.Ads;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;
using static Wordfall.Tests.Game.Meta.MetaFixture;

namespace Wordfall.Tests.Game.Scenes;

/// <summary>What the game scene hands the SDK's advertising: the level number, the banner's room and its showing.</summary>
public sealed class AdvertHooksTests
{
    /// <summary>
    /// Starts the given level directly, without the menu, and collects the daily gift if it opened.
    /// The caller owns the returned host and must dispose it, which is why each test takes it into
    /// a using variable.
    /// </summary>
    private static (HeadlessHost Host, ScriptedAdNetwork Network) Load(int level, OrvaneSettings? settings = null, bool development = false)
    {
        var host = TestHost.New(new HeadlessOptions { IsDevelopmentBuild = development });
        var network = new ScriptedAdNetwork { InterstitialReady = true };
        AdsKit.Install(host, network, settings);
        GameScene.Register(host.Engine);
        GameScene.StartLevel(host.Engine, level);
        host.Engine.Scenes.LoadNow(GameScene.Name);
        host.RunFrames(3);
        if (IsOpen("gift")) CollectGift(host);
        host.RunFrames(3);
        return (host, network);
    }

    [Theory]
    [InlineData(15, "Tres")]
    [InlineData(7, "Uno")]
    public void A_level_up_interstitial_picks_its_placement_by_the_level_being_played(int level, string zone)
    {
        var (host, network) = Load(level);
        using var _ = host;
        Assert.Equal(level, Session.GetCurrentLevelData.ID);

        // The call carries no level number, so the placement has to come from the running session:
        // level 15 gives Tres, level 7 gives Uno.
        AdvertisementChecker.ShowInterstitial(InterstitialKind.OnLevelUP, null);

        Assert.Contains("ShowInterstitial:" + zone, network.Calls);
    }

    [Theory]
    [InlineData(BannerPosition.bottom)]
    [InlineData(BannerPosition.top)]
    public void The_game_screen_leaves_the_banner_s_edge_free_and_asks_for_a_banner_while_it_shows(BannerPosition position)
    {
        var (host, network) = Load(3, AdsKit.Settings(s => s.bannerPosition = position));
        using var _ = host;
        var screen = Screens.GetScreenById("game")!.Owner.Transform;
        var canvas = screen.Parent!;
        // Compares the two edges in shared coordinates, subtracting so that free room is positive
        // at either end: screen minus canvas at the bottom, canvas minus screen at the top.
        float gap = position == BannerPosition.bottom
            ? screen.TransformPoint(screen.Rect.Min).Y - canvas.TransformPoint(canvas.Rect.Min).Y
            : canvas.TransformPoint(canvas.Rect.Max).Y - screen.TransformPoint(screen.Rect.Max).Y;

        Assert.Equal(AdvertHooks.BannerRoom, gap, 1f);
        Assert.Contains("LoadBanner:Smart:" + (position == BannerPosition.bottom ? "Bottom" : "Top"), network.Calls);
        Assert.Null(host.Engine.Scenes.Find("DummyBanner"));
    }

    [Fact]
    public void Without_banners_the_game_screen_keeps_the_whole_height_and_a_development_build_draws_the_placeholder_boxes()
    {
        var (host, network) = Load(3, AdsKit.Settings(s => s.enableBanner = false), development: true);
        using var _ = host;
        var screen = Screens.GetScreenById("game")!.Owner.Transform;
        Assert.Equal(host.Engine.Screen.Height, screen.Rect.Height, 1f);
        // Matches on the prefix, so a banner request of any size or edge fails the test.
        Assert.DoesNotContain(network.Calls, c => c.StartsWith("LoadBanner", StringComparison.Ordinal));
        Assert.NotNull(host.Engine.Scenes.Find("DummyBanner")?.GetComponent<DrawDummyBanner>());
    }
}

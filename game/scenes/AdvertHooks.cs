using Orvane.Ads;
using Orvane.Core;
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.UI;

namespace Wordfall.Game.Scenes;

/// <summary>
/// Where the game meets the SDK's advertising: the current level number for the pacing's placements, the
/// banner shown while the game screen is, the room the game screen leaves for it (or for the placeholder
/// banner boxes of development builds).
/// </summary>
internal static class AdvertHooks
{
    /// <summary>Room left for a banner at its edge: a phone banner's 50 points at the reference width.</summary>
    public const float BannerRoom = 150f;

    /// <summary>The game screen's insets (bottom, top) for the banner, when banners are on.</summary>
    public static (float Bottom, float Top) BannerInsets() => AdvertisementManager.Instance is { EnableBanner: true } ads
        ? ads.bannerPosition == BannerPosition.bottom ? (BannerRoom, 0f) : (0f, BannerRoom)
        : (0f, 0f);

    public static void Wire(Scene scene, ScreenObj gameScreen)
    {
        var engine = scene.Engine;
        engine.Services.Set(new CurrentLevelHook(() => GameManager.instance is { currentLevelData: { } level } ? level.ID : 0));
        gameScreen.showTransition.onTransition.AddListener(() =>
        {
            if (AdvertisementManager.Instance is not null) AdvertisementManager.ShowBanner();
        });
        gameScreen.hideTransition.onTransition.AddListener(() =>
        {
            if (AdvertisementManager.Instance is not null) AdvertisementManager.HideBanner();
        });
        var room = gameScreen.Owner.AddComponent<BannerRoom>();
        room.liveBanner = BannerInsets;
        if (engine.App.IsDevelopmentBuild) room.dummy = scene.CreateObject("DummyBanner").AddComponent<DrawDummyBanner>();
    }
}

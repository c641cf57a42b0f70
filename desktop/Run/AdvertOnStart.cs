using Orvane.Ads;
using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>
/// The <c>--advert</c> option: once the game scene runs, asks the ad manager for one advert of the kind as soon
/// as the network has one ready, so it can be looked at (a screenshot, a check by eye).
/// </summary>
internal sealed class AdvertOnStart : Component
{
    private string _kind = "";

    public static void Ask(GameEngine engine, string kind)
    {
        void OnLoaded(Scene scene)
        {
            if (scene.Name != Game.Scenes.GameScene.Name) return;
            engine.Scenes.SceneLoaded -= OnLoaded;
            scene.CreateObject("AdvertOnStart").AddComponent<AdvertOnStart>()._kind = kind;
        }
        engine.Scenes.SceneLoaded += OnLoaded;
    }

    protected override void OnUpdate()
    {
        bool asked = _kind switch
        {
            "interstitial" => AdvertisementManager.IsInterstitialReady()
                && AdvertisementManager.ShowInterstitial(AdvertisementChecker.checker ?? new AdvertisementChecker(), null, AdvertisementChecker.zona_uno),
            "rewarded" => AdvertisementManager.IsRewardedVideoReady() && AdvertisementManager.ShowRewardedVideo(null),
            _ => AdvertisementManager.ShowBanner(),
        };
        if (asked) Destroy();
    }
}

/*
 * Drives the running game through a fixed script and asks for a PNG at chosen points. Start puts
 * the component on an object in the persistent scene and shares one ScreenshotRequests queue
 * through the engine's services; the first frame then starts Walk, a coroutine whose timed waits
 * give animations and queued input time to finish. Buttons and list items are tapped as pointer
 * presses, while screens, some popups and the word balls are driven by direct calls. The order
 * matters, as later steps build on the state earlier ones leave, and the program quits at the end.
 */
using System.Collections;
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.UI;
using Wordfall.Platform;

namespace Wordfall.Desktop;

/// <summary>
/// Walks a new player's first minutes (menu, lists, a level with its feedback, the popups) and saves a picture
/// of each, then quits: <c>--tour DIR</c>. Taps go through the real input, like a player's clicks.
/// </summary>
public sealed class ScreenTour : Component
{
    public string folder = ".";
    /// <summary>
    /// The default queue is only a placeholder until Start puts in the one registered with the
    /// services; a path asked for on an unregistered queue would not reach a reader that finds its
    /// queue there.
    /// </summary>
    public ScreenshotRequests shots = new();

    public static void Start(GameEngine engine, string folder)
    {
        Directory.CreateDirectory(folder);
        // A queue already registered is kept, so whoever holds it goes on reading the one the tour
        // fills.
        var shots = engine.Services.Find<ScreenshotRequests>() ?? new ScreenshotRequests();
        engine.Services.Set(shots);
        var tour = engine.Scenes.PersistentScene.CreateObject("ScreenTour").AddComponent<ScreenTour>();
        tour.folder = folder;
        tour.shots = shots;
    }

    /// <summary>
    /// Started here and not on creation, because folder and shots are set only after AddComponent
    /// has returned.
    /// </summary>
    protected override void OnFirstFrame() => StartRoutine(Walk());

    private IEnumerator Walk()
    {
        // Screens below is dereferenced without a null check, so nothing may use it before this
        // wait has passed.
        yield return new WaitUntil(() => Engine.Scenes.ActiveScene.Name == "game" && ScreenObjManager.Exists());
        yield return new WaitRealSeconds(1.2f);
        if (Popups.activePopups.Count > 0) yield return Shot("popup-gift");
        // Loops over a copy, so that hiding a popup may change activePopups meanwhile.
        foreach (var popup in Popups.activePopups.ToList()) popup.Hide(true, null);
        yield return new WaitRealSeconds(0.6f);
        yield return Shot("menu");

        Tap("Settings/SettingsButton", Screen("menu"));
        yield return new WaitRealSeconds(0.5f);
        yield return Shot("menu-settings");
        // the rate button's store link: opened in a browser, or shown on a card where none can be started
        Tap("Settings/Fold/Column/RateButton", Screen("menu"));
        yield return new WaitRealSeconds(0.6f);
        if (Engine.Scenes.FindObjectsOfType<LinkCard>().FirstOrDefault() is { } card)
        {
            yield return Shot("link-card");
            card.Close();
            yield return new WaitRealSeconds(0.3f);
        }
        // The same button again, to fold the settings away before the screen changes.
        Tap("Settings/SettingsButton", Screen("menu"));
        // the tap is delivered next frame: show the next screen only after it
        yield return new WaitRealSeconds(0.4f);

        Screens.Show("levels");
        yield return new WaitRealSeconds(0.8f);
        // The first pack's header is tapped to unfold its levels; with no pack or header the list
        // is pictured as it stands.
        if (Engine.Scenes.FindObjectsOfType<PackItem>().FirstOrDefault() is { } pack && pack.Owner.Find("Header") is { } header)
        {
            Tap(header);
            yield return new WaitRealSeconds(0.9f);
        }
        yield return Shot("levels");
        // Only a level that is active in the hierarchy will do, since the tap goes to its place on
        // the screen.
        if (Engine.Scenes.FindObjectsOfType<LevelItem>().FirstOrDefault(i => i.isLocked && i.Owner.ActiveInHierarchy) is { } locked)
        {
            Tap(locked.Owner);
            yield return new WaitRealSeconds(0.3f);
            yield return Shot("levels-locked-tap");
        }
        Screens.Show("themes");
        yield return new WaitRealSeconds(0.8f);
        yield return Shot("themes");
        if (Engine.Scenes.FindObjectsOfType<ThemeItem>().FirstOrDefault(i => i.isLocked) is { } theme)
        {
            // Aims at the theme's background where it has one, else at the middle of the whole
            // item.
            Tap(theme.bkg?.Owner ?? theme.Owner);
            yield return new WaitRealSeconds(0.3f);
            yield return Shot("themes-locked-tap");
        }
        Screens.Show("stats");
        yield return new WaitRealSeconds(0.8f);
        yield return Shot("stats");

        GameManager.instance.PlayGameSelectedLevel(1);
        yield return new WaitRealSeconds(3f);
        yield return Shot("game-lesson");

        // The pieces below must be among the balls of level 1, and their order spells the word:
        // here ARFIGAP, which is no word.
        TapBalls("AR", "FIG", "AP");
        yield return new WaitRealSeconds(0.2f);
        yield return Shot("feedback-wrong");
        yield return new WaitRealSeconds(1f);

        // AP + PE + AR spells APPEAR, taken as a bonus word; the same taps further down then meet
        // it as already found.
        TapBalls("AP", "PE", "AR");
        yield return new WaitRealSeconds(0.2f);
        yield return Shot("feedback-bonus");
        yield return new WaitRealSeconds(1.5f);
        // Clears the selection, so the repeated word starts from nothing.
        GameManager.instance.OnEventRemoveSelectedWord();
        yield return new WaitRealSeconds(0.3f);
        TapBalls("AP", "PE", "AR");
        yield return new WaitRealSeconds(0.2f);
        yield return Shot("feedback-already-found");
        yield return new WaitRealSeconds(1.5f);

        Popups.Show("extra");
        yield return new WaitRealSeconds(0.6f);
        yield return Shot("popup-extra-word");
        Popups.CloseActivePopup();
        yield return new WaitRealSeconds(0.5f);

        TapBalls("FIG");
        yield return new WaitRealSeconds(1.6f);
        yield return Shot("game");
        MeaningCard.Open("FIG");
        yield return new WaitRealSeconds(0.6f);
        yield return Shot("popup-meaning");
        Popups.CloseActivePopup();
        yield return new WaitRealSeconds(0.5f);
        Tap("Settings/SettingsButton", Screen("game"));
        yield return new WaitRealSeconds(0.5f);
        yield return Shot("game-settings");
        Tap("Settings/SettingsButton", Screen("game"));
        yield return new WaitRealSeconds(0.1f);
        yield return new WaitRealSeconds(0.4f);

        // PEAR and then APPLE follow the FIG tapped earlier; the win popup is expected after them,
        // and the claim tap below relies on it.
        TapBalls("PE", "AR");
        yield return new WaitRealSeconds(1.5f);
        TapBalls("AP", "PLE");
        yield return new WaitRealSeconds(3.5f);
        yield return Shot("popup-win");

        // back on the menu, the back key asks before it quits
        Tap("Panel/Rewards/ClaimButton", Popups.GetPopupById("win")!.Owner);
        yield return new WaitRealSeconds(1.5f);
        Engine.Input.PressBack();
        yield return new WaitRealSeconds(0.6f);
        yield return Shot("popup-quit");
        Popups.CloseActivePopup();
        yield return new WaitRealSeconds(0.4f);

        // the adverts, where the network has them (always with --dev)
        yield return new WaitRealSeconds(1.5f);
        // level 4: past the first levels, and no prime (primes are let off)
        if (Orvane.Ads.AdvertisementManager.ShowInterstitial(4, null, Orvane.Ads.InterstitialKind.Any))
        {
            yield return new WaitRealSeconds(0.8f);
            yield return Shot("advert-interstitial");
            foreach (var advert in Engine.Scenes.FindObjectsOfType<InterstitialCard>())
            {
                // Has no time limit: the tour stays here until the advert allows closing.
                yield return new WaitUntil(() => advert.CanClose);
                advert.Close();
            }
            yield return new WaitRealSeconds(0.5f);
        }
        // Readiness is asked first, so no video is requested when none is ready.
        if (Orvane.Ads.AdvertisementManager.IsRewardedVideoReady() && Orvane.Ads.AdvertisementManager.ShowRewardedVideo(null))
        {
            yield return new WaitRealSeconds(1.5f);
            yield return Shot("advert-video");
            foreach (var player in Engine.Scenes.FindObjectsOfType<RewardedPlayer>()) player.Close();
            yield return new WaitRealSeconds(0.3f);
        }

        Engine.App.Quit();
    }

    private static PopupManager Popups => PopupManager.instance!;
    private static ScreenObjManager Screens => ScreenObjManager.Instance!;
    private static SceneObject Screen(string id) => Screens.GetScreenById(id)!.Owner;

    /// <summary>
    /// Queues the path, then gives up one frame so that the picture can be taken before Walk
    /// changes anything; callers must yield it, or nothing in it runs.
    /// </summary>
    private IEnumerator Shot(string name)
    {
        shots.Ask(Path.Combine(folder, name + ".png"));
        Log.Info("Tour: " + name);
        yield return null;
    }

    /// <summary>
    /// A path that finds nothing is logged and the walk goes on, so a missing button costs its
    /// pictures, not the tour.
    /// </summary>
    private void Tap(string path, SceneObject under)
    {
        if (under.Find(path) is { } target) Tap(target);
        else Log.Warning("Tour: nothing at " + path);
    }

    /// <summary>
    /// Press and release fall on the same point in one call; the effect comes only once the input
    /// is delivered, so callers wait afterwards.
    /// </summary>
    private void Tap(SceneObject target)
    {
        var p = target.Transform.WorldCenter;
        Engine.Input.Press(p);
        Engine.Input.Release(p);
    }

    /// <summary>
    /// Clicks the balls directly, not through the input. A ball is used once per call, so a piece
    /// named twice needs two balls; a piece without one is logged and skipped, and the rest are
    /// still clicked.
    /// </summary>
    private void TapBalls(params string[] pieces)
    {
        if (!WordBallManager.Exists()) return;
        var used = new HashSet<WordBallObj>();
        foreach (var piece in pieces)
        {
            var ball = WordBallManager.Instance!.wordBallObjsInGame.FirstOrDefault(b => b.GetWord == piece && !used.Contains(b));
            if (ball is null)
            {
                Log.Warning("Tour: no ball " + piece);
                continue;
            }
            used.Add(ball);
            ball.OnEventClicked();
        }
    }
}

using Orvane.Core;
using Orvane.Engagement;
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.Scenes;
using Wordfall.Game.UI;
using Wordfall.Platform;

namespace Wordfall.Desktop;

/// <summary>What the program shows first: the studio's start-up scene, which then loads the game scene.</summary>
public static class GameStart
{
    /// <summary>The program's start; <paramref name="configure"/> may adjust the start-up before it runs (tests script consent with it).</summary>
    public static Action<GameEngine> Start(DesktopOptions options, Action<StartupOptions>? configure = null) => engine =>
    {
        engine.App.LinkOpener = new DesktopLinkOpener(engine.Log) { CannotOpen = url => LinkCard.Show(engine, url) }.Open;
        // asking the desktop starts a program: a worker waits for it (the logo shows no motion it governs)
        var access = Wordfall.Game.UI.AccessSettings.Of(engine);
        Task.Run(() => DesktopMotionPreference.ReducedMotion(engine.Log)).ContinueWith(asked => access.SystemReducedMotion = asked.Result, TaskContinuationOptions.OnlyOnRanToCompletion);
        GameScene.Register(engine);
        if (options.Level is int level)
        {
            GameScene.StartLevel(engine, level);
            // nothing of the start-up or the menu shows before the level
            engine.Services.Set(new DrawGate(() => GameScene.LevelRequestDone(engine)));
        }
        if (options.Advert is { } advert) AdvertOnStart.Ask(engine, advert);
        if (options.TourDir is { } tour) ScreenTour.Start(engine, tour);
        BenchMoment.StartFromEnvironment(engine);
        RateDialogTemplate.Register(engine.Resources);
        var logoSound = GameSounds.CreateLogoSound();
        // the jingle plays a moment after the logo first shows: rendered meanwhile on a worker
        if (engine.Audio.Backend.Available) logoSound.PrepareInBackground();
        var startup = new StartupOptions
        {
            LogoSound = logoSound,
            SkipLogo = options.Level is not null,
            FallbackScene = GameScene.Name,
        };
        // each manager on its own object: a manager switched off by its settings deactivates its object
        startup.ManagerBuilders.Add(root => root.CreateChild("AnalyticsManager").AddComponent<AnalyticsManager>());
        startup.ManagerBuilders.Add(root => root.CreateChild("RateManager").AddComponent<RateManager>());
        // the score server is not chosen yet: with no address the client sends nothing and says so
        startup.ManagerBuilders.Add(root => root.CreateChild("BackEndManager").AddComponent<BackEndManager>().serverURL = "");
        configure?.Invoke(startup);
        // the background and the menu's pictures take a while to paint: do it while the logo shows, not
        // when the menu first draws (a picture still being painted then holds that frame for it alone)
        float scale = PictureScale.Of(engine.Screen);
        ThreadPool.QueueUserWorkItem(_ => PaintAhead(engine.Log, "the menu's pictures", MenuArt.Pictures, scale));
        string record = engine.Prefs.GetString(GameManager.DataKey, "");
        ThreadPool.QueueUserWorkItem(_ => PaintAhead(engine.Log, "the background", () => Background(record), scale));
        // the music takes a while to render too; with no sound device it is never rendered at all
        if (engine.Audio.Backend.Available)
        {
            GameSounds.CreateMusicLoop().PrepareInBackground();
            foreach (var id in GameSounds.Ids) GameSounds.Create(id).PrepareInBackground();
        }
        StartupScene.Register(engine, startup);
        engine.Scenes.LoadNow(StartupScene.Name);
    };

    // only the theme the player shows: the others are painted when chosen
    private static IEnumerable<Sprite> Background(string record)
    {
        int theme = GameManager.StoredTheme(record);
        yield return ThemeArt.Picture(theme >= 0 && theme < ThemeArt.Count ? theme : 0);
    }

    /// <summary>Paints <paramref name="pictures"/> at the size they will show at on the window as it is now.</summary>
    private static void PaintAhead(Logger log, string what, Func<IEnumerable<Sprite>> pictures, float scale)
    {
        try
        {
            foreach (var sprite in pictures())
            {
                var (w, h) = sprite.PixelSizeAt(scale);
                sprite.PaintAhead(w, h);
            }
        }
        catch (Exception ex)
        {
            // the renderer meets the same failure when it draws the picture, and reports it there
            log.Warning($"Painting {what} ahead failed: {ex.Message}");
        }
    }
}

using Orvane.Core;
using Orvane.Engagement;
using Wordfall.Engine;
using Wordfall.Game.Scenes;
using Wordfall.Platform;

namespace Wordfall.Desktop;

/// <summary>What the program shows first: the studio's start-up scene, which then loads the game scene.</summary>
public static class GameStart
{
    public static Action<GameEngine> Start(DesktopOptions options) => engine =>
    {
        engine.App.LinkOpener = new DesktopLinkOpener(engine.Log).Open;
        GameScene.Register(engine);
        RateDialogTemplate.Register(engine.Resources);
        var startup = new StartupOptions
        {
            LogoSound = GameSounds.CreateLogoSound(),
            SkipLogo = options.Level is not null,
        };
        // each manager on its own object: a manager switched off by its settings deactivates its object
        startup.ManagerBuilders.Add(root => root.CreateChild("AnalyticsManager").AddComponent<AnalyticsManager>());
        startup.ManagerBuilders.Add(root => root.CreateChild("RateManager").AddComponent<RateManager>());
        StartupScene.Register(engine, startup);
        engine.Scenes.LoadNow(StartupScene.Name);
    };
}

using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>What the program shows first.</summary>
public static class GameStart
{
    public static Action<GameEngine> Start(DesktopOptions options) => engine =>
    {
        DemoScene.Register(engine);
        engine.Scenes.LoadNow(DemoScene.Name);
    };
}

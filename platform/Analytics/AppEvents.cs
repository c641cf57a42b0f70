using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>
/// Where the SDK finds the app-events service of a run: the one the host or a test set in the engine's
/// services, else the desktop writer over the events file, made the first time it is asked for.
/// </summary>
public static class AppEvents
{
    /// <summary>The file, in the player's data folder, the desktop writer appends to.</summary>
    public const string FileName = "analytics-events.jsonl";

    public static IAppEvents For(GameEngine engine) =>
        engine.Services.GetOrAdd<IAppEvents>(() => new DesktopAppEvents(Path.Combine(engine.App.DataPath, FileName), engine.Clock, engine.Log));
}

using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>
/// Where the SDK gets its app-events service: the one set with <see cref="Use"/> (a test's recording double,
/// another backend), else the desktop writer for the running engine. Cleared when a run starts.
/// </summary>
public static class AppEvents
{
    /// <summary>The file, in the player's data folder, the desktop writer appends to.</summary>
    public const string FileName = "analytics-events.jsonl";

    private static IAppEvents? _service;

    static AppEvents() => StaticState.RegisterReset(() => _service = null);

    /// <summary>Replaces the service for the rest of this run.</summary>
    public static void Use(IAppEvents? service) => _service = service;

    public static IAppEvents For(GameEngine engine) =>
        _service ??= new DesktopAppEvents(Path.Combine(engine.App.DataPath, FileName), engine.Clock, engine.Log);
}

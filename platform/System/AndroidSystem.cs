using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>
/// The Android system answers the SDK reads: the ones the host or a test set in the engine's services,
/// else a configured desktop stand-in, made the first time they are asked for.
/// </summary>
public static class AndroidSystem
{
    public static IAndroidSystemInfo For(GameEngine engine) =>
        engine.Services.GetOrAdd<IAndroidSystemInfo>(() => new DesktopAndroidSystemInfo());
}

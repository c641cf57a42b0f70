using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>The Android system answers the SDK reads; a configured desktop stand-in unless replaced. Reset when a run starts.</summary>
public static class AndroidSystem
{
    private static IAndroidSystemInfo? _current;

    static AndroidSystem() => StaticState.RegisterReset(() => _current = null);

    public static IAndroidSystemInfo Current
    {
        get => _current ??= new DesktopAndroidSystemInfo();
        set => _current = value;
    }
}

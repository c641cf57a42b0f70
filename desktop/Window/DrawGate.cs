namespace Wordfall.Desktop;

/// <summary>
/// Holds the window's drawing back until <see cref="IsOpen"/> says the first picture is worth showing (a
/// level asked for on the command line: not the logo, not the menu before it). Set on the engine's services
/// by the start-up; without one every frame may be drawn.
/// </summary>
public sealed class DrawGate(Func<bool> isOpen)
{
    private bool _opened;

    /// <summary>True from the first frame the condition held on.</summary>
    public bool IsOpen => _opened || (_opened = isOpen());
}

namespace Wordfall.Desktop;

/// <summary>
/// What the desktop offers a window: its monitors, the work area a window manager publishes (the screen less
/// panels; none on a bare X server) and the desktop's scale. Read once when the window opens.
/// </summary>
public sealed record DesktopScreen(IReadOnlyList<ScreenArea> Monitors, ScreenArea? WorkArea, float Scale)
{
    /// <summary>Room kept for a window manager's title bar and borders at a scale of 1 (there is none without one).</summary>
    public const int FrameAllowance = 40;

    /// <summary>Pixels of frame a window must leave room for in the work area.</summary>
    public int FrameReserve => WorkArea is null ? 0 : (int)Math.Round(FrameAllowance * Scale);

    /// <summary>
    /// Where a window whose middle is at (<paramref name="x"/>, <paramref name="y"/>) belongs: the work area of
    /// the monitor under that point, else of the first monitor (the one it was on may be gone).
    /// </summary>
    public ScreenArea WorkAreaAround(int x, int y)
    {
        if (Monitors.Count == 0) return WorkArea ?? new ScreenArea(0, 0, WindowPlacement.BaseWidth, WindowPlacement.BaseHeight);
        var monitor = Monitors[0];
        foreach (var m in Monitors)
            if (m.Contains(x, y)) { monitor = m; break; }
        return WorkArea is { } work && monitor.Intersect(work) is { IsEmpty: false } inside ? inside : monitor;
    }
}

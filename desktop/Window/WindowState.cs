using Raylib_cs;
using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>
/// The window's size, place and fullscreen state, kept per profile: the first start opens a window fitted to
/// the screen and its scale, later starts open where the last one ended (brought back inside the work area
/// when the screen changed), F11 and Alt+Enter switch fullscreen. An explicit <c>--size</c> opens that size
/// where Raylib puts it, as before. Main thread only, with the window open.
/// </summary>
public sealed class WindowState(DesktopOptions options, string dataPath, Logger log)
{
    private const double SampleSeconds = 1;

    // the window it returns to from fullscreen, and the one a quit while minimised keeps
    private WindowPlacement _windowed;
    private double _sampledAt = double.NegativeInfinity;

    /// <summary>The size to open the window at, before <see cref="Place"/> knows the screen.</summary>
    public (int Width, int Height) OpeningSize => options.SizeGiven ? (options.Width, options.Height) : (WindowPlacement.BaseWidth, WindowPlacement.BaseHeight);

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Sizes and places the window opened hidden at <see cref="OpeningSize"/>, shows it, and goes fullscreen if it was.</summary>
    public void Place()
    {
        if (options.SizeGiven)
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            _windowed = Current();
            return;
        }
        var screen = Read();
        var stored = WindowStateFile.Read(dataPath, log);
        var position = Raylib.GetWindowPosition();
        var target = stored is { } s
            ? s.FitInside(screen.WorkAreaAround(s.X + s.Width / 2, s.Y + s.Height / 2), screen.FrameReserve)
            : WindowPlacement.First(screen.WorkAreaAround((int)position.X, (int)position.Y), screen.Scale, screen.FrameReserve);
        if (stored is { } was && was != target) log.Info($"Window: the kept place {Describe(was)} is brought inside the screen as {Describe(target)}");
        Raylib.SetWindowSize(target.Width, target.Height);
        Raylib.SetWindowPosition(target.X, target.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        _windowed = target with { Fullscreen = false };
        if (target.Fullscreen) ToggleFullscreen();
    }

    /// <summary>Notes the window as it is now, when it is a plain window on a monitor: what a quit while
    /// minimised or fullscreen keeps. A window being minimised can report a place off every monitor: that is
    /// not taken.</summary>
    public void Remember()
    {
        if (IsFullscreen || Raylib.IsWindowMinimized()) return;
        var now = Current();
        if (OnAMonitor(now)) _windowed = now;
    }

    /// <summary>Notes the window about once a second (a move by the window manager tells the program nothing).</summary>
    public void Sample(double seconds)
    {
        if (seconds - _sampledAt < SampleSeconds) return;
        _sampledAt = seconds;
        Remember();
    }

    /// <summary>Fullscreen on the window's monitor (at the monitor's own mode, no mode change), or back to the window it was.</summary>
    public void ToggleFullscreen()
    {
        Remember();
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Keeps the placement for the next start (at quit).</summary>
    public void Save()
    {
        bool fullscreen = IsFullscreen;
        Remember();
        WindowStateFile.Write(dataPath, _windowed with { Fullscreen = fullscreen }, log);
    }

    private static WindowPlacement Current()
    {
        var p = Raylib.GetWindowPosition();
        return new WindowPlacement((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    private static bool OnAMonitor(WindowPlacement p)
    {
        int x = p.X + p.Width / 2, y = p.Y + p.Height / 2;
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            if (new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)).Contains(x, y)) return true;
        }
        return false;
    }

    private static DesktopScreen Read()
    {
        var monitors = new List<ScreenArea>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        ScreenArea? work = null;
        string? resources = null;
        if (OperatingSystem.IsLinux() && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            nint display = X11Windows.XOpenDisplay(null);
            if (display != 0)
            {
                if (X11Windows.WorkArea(display) is { } w) work = new ScreenArea(w.X, w.Y, w.Width, w.Height);
                resources = X11Windows.Resources(display);
                X11Windows.XCloseDisplay(display);
            }
        }
        return new DesktopScreen(monitors, work, DisplayScale.From(Environment.GetEnvironmentVariable("GDK_SCALE"), resources));
    }

    private static string Describe(WindowPlacement p) => $"{p.Width}x{p.Height} at {p.X},{p.Y}";
}

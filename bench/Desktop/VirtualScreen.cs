using System.Diagnostics;
using System.Runtime.InteropServices;
using Wordfall.Desktop;

namespace Wordfall.Bench.Desktop;

/// <summary>
/// An Xvfb server of the bench's own, and what a window manager would do to a window on it: take its
/// focus away and minimise it (the ICCCM iconic state, window unmapped), so
/// the programs see unfocused and minimised windows with no window manager installed.
/// </summary>
public sealed partial class VirtualScreen : IDisposable
{
    private readonly Process _server;
    private readonly nint _display;

    /// <param name="size">The screen's size: windows larger than it would be drawn only in part.</param>
    public VirtualScreen(string size = "1280x1024")
    {
        for (int n = 90; ; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock")) continue;
            Name = $":{n}";
            break;
        }
        _server = Process.Start(new ProcessStartInfo("Xvfb", $"{Name} -screen 0 {size}x24 -nolisten tcp") { RedirectStandardError = true, RedirectStandardOutput = true })!;
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        for (int i = 0; i < 100 && _display == 0; i++)
        {
            Thread.Sleep(50);
            _display = X11Windows.XOpenDisplay(Name);
        }
        if (_display == 0) throw new InvalidOperationException($"Xvfb on {Name} did not start");
    }

    /// <summary>The DISPLAY value of the server.</summary>
    public string Name { get; } = "";

    /// <summary>Takes the keyboard focus from every window (focus None; PointerRoot would hand it to the window under the pointer).</summary>
    public void Unfocus()
    {
        XSetInputFocus(_display, 0 /* None */, 0 /* RevertToNone */, 0);
        X11Windows.XFlush(_display);
    }

    /// <summary>Minimises the windows of <paramref name="pid"/> the way a window manager does.</summary>
    public void Minimise(int pid)
    {
        var state = X11Windows.XInternAtom(_display, "WM_STATE", 0);
        foreach (var w in X11Windows.TopLevelWindowsOf(_display, (uint)pid))
        {
            nint[] data = [3 /* IconicState */, 0];
            XChangeProperty(_display, w, state, state, 32, 0 /* replace */, data, 2);
            XUnmapWindow(_display, w);
        }
        X11Windows.XFlush(_display);
    }

    public void Dispose()
    {
        if (_display != 0) X11Windows.XCloseDisplay(_display);
        try { _server.Kill(); _server.WaitForExit(2000); } catch (InvalidOperationException) { }
        _server.Dispose();
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XSetInputFocus(nint display, nuint focus, int revertTo, nuint time);
    [LibraryImport("libX11.so.6")]
    private static partial int XChangeProperty(nint display, nuint window, nuint property, nuint type, int format, int mode, nint[] data, int count);
    [LibraryImport("libX11.so.6")]
    private static partial int XUnmapWindow(nint display, nuint window);
}

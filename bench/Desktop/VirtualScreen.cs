using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Wordfall.Bench.Desktop;

/// <summary>
/// An Xvfb server of the bench's own, and what a window manager would do to a window on it: take its
/// focus away and minimise it (the ICCCM iconic state, window unmapped), so
/// the programs see unfocused and minimised windows with no window manager installed.
/// </summary>
public sealed partial class VirtualScreen : IDisposable
{
    private const nuint XaCardinal = 6;
    private readonly Process _server;
    private readonly nint _display;

    public VirtualScreen()
    {
        for (int n = 90; ; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock")) continue;
            Name = $":{n}";
            break;
        }
        _server = Process.Start(new ProcessStartInfo("Xvfb", $"{Name} -screen 0 1280x1024x24 -nolisten tcp") { RedirectStandardError = true, RedirectStandardOutput = true })!;
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        for (int i = 0; i < 100 && _display == 0; i++)
        {
            Thread.Sleep(50);
            _display = XOpenDisplay(Name);
        }
        if (_display == 0) throw new InvalidOperationException($"Xvfb on {Name} did not start");
    }

    /// <summary>The DISPLAY value of the server.</summary>
    public string Name { get; } = "";

    /// <summary>Takes the keyboard focus from every window (focus None; PointerRoot would hand it to the window under the pointer).</summary>
    public void Unfocus()
    {
        XSetInputFocus(_display, 0 /* None */, 0 /* RevertToNone */, 0);
        XFlush(_display);
    }

    /// <summary>Minimises the windows of <paramref name="pid"/> the way a window manager does.</summary>
    public void Minimise(int pid)
    {
        var state = XInternAtom(_display, "WM_STATE", 0);
        foreach (var w in WindowsOf(pid))
        {
            nint[] data = [3 /* IconicState */, 0];
            XChangeProperty(_display, w, state, state, 32, 0 /* replace */, data, 2);
            XUnmapWindow(_display, w);
        }
        XFlush(_display);
    }

    public void Dispose()
    {
        if (_display != 0) XCloseDisplay(_display);
        try { _server.Kill(); _server.WaitForExit(2000); } catch (InvalidOperationException) { }
        _server.Dispose();
    }

    private unsafe List<nuint> WindowsOf(int pid)
    {
        var found = new List<nuint>();
        var atom = XInternAtom(_display, "_NET_WM_PID", 1);
        if (atom == 0 || XQueryTree(_display, XDefaultRootWindow(_display), out _, out _, out nuint* children, out uint count) == 0) return found;
        for (uint i = 0; i < count; i++)
        {
            if (XGetWindowProperty(_display, children[i], atom, 0, 1, 0, XaCardinal, out _, out int format, out nuint items, out _, out nint data) != 0 || data == 0) continue;
            if (format == 32 && items == 1 && (int)*(nuint*)data == pid) found.Add(children[i]);
            XFree(data);
        }
        if (children != null) XFree((nint)children);
        return found;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);
    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);
    [LibraryImport("libX11.so.6")]
    private static partial int XSetInputFocus(nint display, nuint focus, int revertTo, nuint time);
    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);
    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);
    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);
    [LibraryImport("libX11.so.6")]
    private static partial int XChangeProperty(nint display, nuint window, nuint property, nuint type, int format, int mode, nint[] data, int count);
    [LibraryImport("libX11.so.6")]
    private static partial int XUnmapWindow(nint display, nuint window);
    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);
}

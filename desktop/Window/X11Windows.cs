using System.Runtime.InteropServices;

namespace Wordfall.Desktop;

/// <summary>
/// The few Xlib calls that find a program's windows on an X server by their _NET_WM_PID. Shared by the
/// window's own wake-up (<see cref="WindowWaker"/>) and the bench, which minimises the game's window on a
/// server of its own; the bench links this file rather than referencing the program.
/// </summary>
internal static unsafe partial class X11Windows
{
    private const nuint XaCardinal = 6;

    /// <summary>The first window of <paramref name="pid"/> below <paramref name="window"/>, looking a few levels
    /// down (window managers put client windows inside frames); 0 when there is none.</summary>
    public static nuint FindWindowOf(nint display, nuint window, uint pid, int depth = 0)
    {
        if (depth > 0 && PidOf(display, window) == pid) return window;
        if (depth >= 4) return 0;
        if (XQueryTree(display, window, out _, out _, out nuint* children, out uint count) == 0) return 0;
        try
        {
            for (uint i = 0; i < count; i++)
            {
                var found = FindWindowOf(display, children[i], pid, depth + 1);
                if (found != 0) return found;
            }
            return 0;
        }
        finally
        {
            if (children != null) XFree((nint)children);
        }
    }

    /// <summary>The top-level windows of <paramref name="pid"/> (a server without a window manager has no frames).</summary>
    public static List<nuint> TopLevelWindowsOf(nint display, uint pid)
    {
        var found = new List<nuint>();
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out nuint* children, out uint count) == 0) return found;
        for (uint i = 0; i < count; i++)
            if (PidOf(display, children[i]) == pid) found.Add(children[i]);
        if (children != null) XFree((nint)children);
        return found;
    }

    /// <summary>The _NET_WM_PID of <paramref name="window"/>, 0 when it has none.</summary>
    public static uint PidOf(nint display, nuint window)
    {
        var atom = XInternAtom(display, "_NET_WM_PID", 1);
        if (atom == 0) return 0;
        if (XGetWindowProperty(display, window, atom, 0, 1, 0, XaCardinal, out _, out int format, out nuint items, out _, out nint data) != 0 || data == 0)
            return 0;
        uint pid = format == 32 && items == 1 ? (uint)*(nuint*)data : 0; // 32-bit items come as longs
        XFree(data);
        return pid;
    }

    /// <summary>The work area of the current desktop (the screen less panels and docks), as the window manager
    /// publishes it in _NET_WORKAREA; null without one.</summary>
    public static (int X, int Y, int Width, int Height)? WorkArea(nint display)
    {
        var root = XDefaultRootWindow(display);
        var areas = XInternAtom(display, "_NET_WORKAREA", 1);
        if (areas == 0) return null;
        int desktop = 0;
        var current = XInternAtom(display, "_NET_CURRENT_DESKTOP", 1);
        if (current != 0 && XGetWindowProperty(display, root, current, 0, 1, 0, XaCardinal, out _, out int f, out nuint n, out _, out nint d) == 0 && d != 0)
        {
            if (f == 32 && n == 1) desktop = (int)Math.Min(64, *(nuint*)d);
            XFree(d);
        }
        if (XGetWindowProperty(display, root, areas, 0, 4 * 65, 0, XaCardinal, out _, out int format, out nuint items, out _, out nint data) != 0 || data == 0)
            return null;
        try
        {
            if (format != 32 || items < 4) return null;
            if ((ulong)items < (ulong)(4 * (desktop + 1))) desktop = 0;
            var values = (nuint*)data + 4 * desktop; // 32-bit items come as longs
            return ((int)values[0], (int)values[1], (int)values[2], (int)values[3]);
        }
        finally
        {
            XFree(data);
        }
    }

    /// <summary>The server's resource string (what xrdb loaded: Xft.dpi and the like), or null.</summary>
    public static string? Resources(nint display) => Marshal.PtrToStringUTF8(XResourceManagerString(display));

    [LibraryImport("libX11.so.6")]
    private static partial nint XResourceManagerString(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    public static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    public static partial int XSelectInput(nint display, nuint window, nint eventMask);

    [LibraryImport("libX11.so.6")]
    public static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    public static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);
}

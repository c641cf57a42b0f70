using System.Runtime.InteropServices;

namespace Wordfall.Desktop;

/// <summary>
/// Watches the pointer's raw button presses and releases (XInput 2 raw events on the root window, over a
/// connection of its own). Raylib keeps only each frame's button state, so a press and release handled in
/// one event poll (a quick click, a touchpad tap) leave no trace there; these events still tell of them.
/// Raw events go to every client that asks for them: GLFW's own input is untouched.
/// <see cref="IsAvailable"/> is false away from X11 or without XInput 2.1.
/// </summary>
public sealed unsafe partial class RawButtonWatch : IDisposable
{
    private const int GenericEvent = 35, RawButtonPress = 15, RawButtonRelease = 16, AllMasterDevices = 1;
    private nint _display;
    private readonly int _opcode;

    public RawButtonWatch()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is null) return;
        try
        {
            _display = X11Windows.XOpenDisplay(null);
            if (_display == 0) return;
            int major = 2, minor = 2;
            if (XQueryExtension(_display, "XInputExtension", out _opcode, out _, out _) == 0
                || XIQueryVersion(_display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                Dispose();
                return;
            }
            byte* bits = stackalloc byte[4];
            bits[0] = bits[3] = 0;
            bits[1] = 1 << (RawButtonPress - 8);
            bits[2] = 1 << (RawButtonRelease - 16);
            var mask = new XIEventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(_display, X11Windows.XDefaultRootWindow(_display), ref mask, 1);
            X11Windows.XFlush(_display);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _display = 0;
        }
    }

    public bool IsAvailable => _display != 0;

    /// <summary>Adds the left-button events that came since the last call, in order, to <paramref name="clicks"/>.</summary>
    public RawClicks Take(RawClicks clicks)
    {
        if (_display == 0) return clicks;
        var e = new XGenericEventCookie();
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ref e);
            if (e.Type != GenericEvent || e.Extension != _opcode || XGetEventData(_display, ref e) == 0) continue;
            var raw = (XIRawEvent*)e.Data;
            if (raw->Detail == 1 && e.EvType is RawButtonPress or RawButtonRelease) clicks = clicks.With(e.EvType == RawButtonPress);
            XFreeEventData(_display, ref e);
        }
        return clicks;
    }

    public void Dispose()
    {
        if (_display != 0) X11Windows.XCloseDisplay(_display);
        _display = 0;
    }

    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    // an XEvent is 24 longs whatever its kind; a generic event's cookie sits at its start
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XGenericEventCookie
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public int Extension;
        [FieldOffset(36)] public int EvType;
        [FieldOffset(40)] public uint Cookie;
        [FieldOffset(48)] public nint Data;
    }

    [StructLayout(LayoutKind.Explicit)]
    private struct XIRawEvent
    {
        [FieldOffset(48)] public int DeviceId;
        [FieldOffset(52)] public int SourceId;
        [FieldOffset(56)] public int Detail;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, ref XGenericEventCookie e);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(nint display, ref XGenericEventCookie cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, ref XGenericEventCookie cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nuint window, ref XIEventMask masks, int count);
}

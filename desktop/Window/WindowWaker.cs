using System.Runtime.InteropServices;

namespace Wordfall.Desktop;

/// <summary>
/// Ends the window's wait for events from any thread: sends an empty client message to the window over a
/// connection of its own to the X server, which the window's event loop receives and ignores. Raylib does
/// not expose GLFW's own wake call nor the X window id, so the window is found as this process's window
/// (_NET_WM_PID) in the server's tree. This is how a signal, or the end of a wait's timeout, gets the main
/// loop running while it waits for input. <see cref="IsAvailable"/> is false away from X11 or when the
/// window cannot be found (the loop then waits in short sleeps instead).
/// </summary>
public sealed partial class WindowWaker : IDisposable
{
    private const int ClientMessage = 33, Expose = 12;
    private const nint ExposureMask = 1 << 15;

    private readonly Lock _lock = new();
    private readonly nuint _window;
    private nint _display;

    // The timed wake-ups run on a thread of their own that sleeps in a plain kernel wait. A thread-pool timer
    // costs far more than the wake itself: after each callback the pool's workers spin (sched_yield) before
    // they sleep, which was most of a still window's CPU.
    private readonly Thread? _timerThread;
    private readonly AutoResetEvent _rearmed = new(false);
    private long _wakeAt = long.MaxValue; // Stopwatch timestamp of the next timed wake-up
    private volatile bool _disposed;

    /// <summary>Looks for this process's window; call once the window is open.</summary>
    public WindowWaker()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is null) return;
        try
        {
            _display = X11Windows.XOpenDisplay(null);
            if (_display == 0) return;
            _window = X11Windows.FindWindowOf(_display, X11Windows.XDefaultRootWindow(_display), (uint)Environment.ProcessId);
            if (_window != 0)
            {
                // a second client may watch the window's exposures too: GLFW reports none to Raylib
                X11Windows.XSelectInput(_display, _window, ExposureMask);
                X11Windows.XFlush(_display);
                _timerThread = new Thread(RunTimer) { IsBackground = true, Name = "Window wake-up" };
                _timerThread.Start();
                return;
            }
            X11Windows.XCloseDisplay(_display);
            _display = 0;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _display = 0;
        }
    }

    public bool IsAvailable => _display != 0;

    /// <summary>Wakes the window's event wait now. Safe from any thread; does nothing once disposed.</summary>
    public void Wake()
    {
        lock (_lock)
        {
            if (_display == 0) return;
            var e = new XClientMessageEvent { Type = ClientMessage, Window = _window, Format = 32 };
            XSendEvent(_display, _window, 0, 0, ref e);
            X11Windows.XFlush(_display);
        }
    }

    /// <summary>
    /// True when part of the window was uncovered since the last call (another window moved off it, the
    /// window mapped again): without a compositor the X server keeps no copy of it, so it must be drawn again
    /// even when nothing in the game changed.
    /// </summary>
    public bool TakeExposed()
    {
        lock (_lock)
        {
            if (_display == 0) return false;
            bool any = false;
            var e = new XClientMessageEvent();
            while (XCheckTypedWindowEvent(_display, _window, Expose, ref e) != 0) any = true;
            return any;
        }
    }

    /// <summary>Wakes the window after <paramref name="delay"/>, replacing any wake-up set before.</summary>
    public void WakeAfter(TimeSpan delay)
    {
        if (_timerThread is null || _disposed) return;
        long ticks = (long)(Math.Max(0, delay.TotalSeconds) * System.Diagnostics.Stopwatch.Frequency);
        Volatile.Write(ref _wakeAt, System.Diagnostics.Stopwatch.GetTimestamp() + ticks);
        _rearmed.Set();
    }

    private void RunTimer()
    {
        while (!_disposed)
        {
            long at = Volatile.Read(ref _wakeAt);
            if (at == long.MaxValue)
            {
                _rearmed.WaitOne();
                continue;
            }
            var left = System.Diagnostics.Stopwatch.GetElapsedTime(System.Diagnostics.Stopwatch.GetTimestamp(), at);
            if (left > TimeSpan.Zero)
            {
                // rounded up: a wait's end a hair early would find the frame not yet due
                _rearmed.WaitOne(TimeSpan.FromMilliseconds(Math.Ceiling(left.TotalMilliseconds)));
                continue;
            }
            // a new wake-up set meanwhile stays
            if (Interlocked.CompareExchange(ref _wakeAt, long.MaxValue, at) == at) Wake();
        }
    }

    public void Dispose()
    {
        _disposed = true;
        _rearmed.Set();
        // a thread still inside a wake-up keeps its event
        if (_timerThread is null || _timerThread.Join(TimeSpan.FromSeconds(1))) _rearmed.Dispose();
        lock (_lock)
        {
            if (_display != 0) X11Windows.XCloseDisplay(_display);
            _display = 0;
        }
    }

    // XSendEvent reads and XCheckTypedWindowEvent writes a whole XEvent (24 longs), whatever kind it is
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XClientMessageEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(8)] public nuint Serial;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(24)] public nint Display;
        [FieldOffset(32)] public nuint Window;
        [FieldOffset(40)] public nuint MessageType;
        [FieldOffset(48)] public int Format;
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XCheckTypedWindowEvent(nint display, nuint window, int type, ref XClientMessageEvent e);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(nint display, nuint window, int propagate, nint eventMask, ref XClientMessageEvent e);
}

using System.Runtime.InteropServices;

namespace Wordfall.Desktop;

/// <summary>
/// SIGTERM, SIGHUP and SIGINT turned into a quit request: the frame loop ends, the quit path runs (quit
/// callbacks, stores written) and the program exits with 128 + the signal's number, as a shell expects.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private volatile int _received;

    /// <param name="onReceived">Called on the signal's thread once one arrived (to wake a waiting frame loop).</param>
    public QuitSignals(Action? onReceived = null)
    {
        foreach (var (signal, number) in new[] { (PosixSignal.SIGTERM, 15), (PosixSignal.SIGHUP, 1), (PosixSignal.SIGINT, 2) })
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, ctx => { ctx.Cancel = true; _received = number; onReceived?.Invoke(); })); }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>True once a quit signal arrived.</summary>
    public bool Received => _received != 0;

    /// <summary>The exit code for the signal received: 128 + its number.</summary>
    public int ExitCode => 128 + _received;

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}

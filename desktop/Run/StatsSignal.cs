using System.Runtime.InteropServices;

namespace Wordfall.Desktop;

/// <summary>
/// SIGUSR1 as a request for the frame counts and memory in the log (the bench reads them): handled, so the
/// signal never ends the program, whose default action it otherwise is.
/// </summary>
public sealed class StatsSignal : IDisposable
{
    private readonly PosixSignalRegistration? _registration;
    private volatile bool _asked;

    /// <param name="onAsked">Called on the signal's thread (to wake a waiting frame loop).</param>
    public StatsSignal(Action? onAsked = null)
    {
        if (!OperatingSystem.IsLinux()) return;
        _registration = PosixSignalRegistration.Create((PosixSignal)10, ctx =>
        {
            ctx.Cancel = true;
            _asked = true;
            onAsked?.Invoke();
        });
    }

    /// <summary>True once after each signal.</summary>
    public bool TakeRequest()
    {
        if (!_asked) return false;
        _asked = false;
        return true;
    }

    public void Dispose() => _registration?.Dispose();
}

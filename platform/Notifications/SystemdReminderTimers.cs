using System.Globalization;
using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>
/// Reminder timers on a Linux desktop: a transient timer of the user's service manager
/// (<c>systemd-run --user --on-active=...</c>) that runs <c>notify-send</c> when it fires, so the reminder
/// shows with the game closed; stopping the timer withdraws it. Available only with a running user manager,
/// a session bus with a notification daemon and both programs on PATH. The commands run one after the other
/// on a worker, so frames never wait for them; disposing waits (bounded) for the ones still queued.
/// </summary>
public sealed class SystemdReminderTimers : IReminderTimers, IDisposable
{
    private static readonly TimeSpan CommandTimeout = TimeSpan.FromSeconds(5);
    // the probe runs on the main thread at the first frame of the managers: it must stay short
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan DrainTimeout = TimeSpan.FromSeconds(10);
    private const int UnitNotLoadedExitCode = 5;

    private readonly Logger _log;
    private readonly IProcessRunner _runner;
    private readonly Func<string, string?> _findProgram;
    private readonly Func<string, string?> _environment;
    private readonly string _appName;
    private readonly Lock _gate = new();
    private Task _tail = Task.CompletedTask;
    private bool? _available;
    private string _reason = "";
    private string _systemdRun = "";
    private string _systemctl = "";
    private string _notifySend = "";

    public SystemdReminderTimers(Logger log, string appName, IProcessRunner? runner = null,
        Func<string, string?>? findProgram = null, Func<string, string?>? environment = null)
    {
        _log = log;
        _appName = appName;
        _runner = runner ?? new ProcessRunner();
        _findProgram = findProgram ?? ProcessRunner.FindOnPath;
        _environment = environment ?? Environment.GetEnvironmentVariable;
    }

    public bool IsAvailable(out string reason)
    {
        _available ??= Probe(out _reason);
        reason = _reason;
        return _available.Value;
    }

    public void Start(string unit, int delaySeconds, string title, string text)
    {
        if (!IsAvailable(out _)) return;
        var arguments = StartArguments(unit, delaySeconds, _notifySend, _appName, title, text);
        Enqueue(() =>
        {
            var result = _runner.Run(_systemdRun, arguments, CommandTimeout);
            if (!result.Succeeded) _log.Warning($"Reminders: timer {unit} could not be started: {Describe(result)}");
        });
    }

    public void Stop(string unit)
    {
        if (!IsAvailable(out _)) return;
        var arguments = StopArguments(unit);
        Enqueue(() =>
        {
            var result = _runner.Run(_systemctl, arguments, CommandTimeout);
            // a timer that is not there (never started, already fired) is what stopping wants
            if (!result.Succeeded && result.ExitCode != UnitNotLoadedExitCode)
                _log.Warning($"Reminders: timer {unit} could not be stopped: {Describe(result)}");
        });
    }

    /// <summary>The <c>systemd-run</c> arguments of one reminder; the texts stay single arguments after "--".</summary>
    public static IReadOnlyList<string> StartArguments(string unit, int delaySeconds, string notifySend, string appName, string title, string text) =>
    [
        "--user", "--quiet", "--collect",
        "--unit=" + unit,
        "--on-active=" + delaySeconds.ToString(CultureInfo.InvariantCulture) + "s",
        // the default accuracy of a minute would blur the development build's short delays
        "--timer-property=AccuracySec=1s",
        "--", notifySend, "--app-name=" + appName, "--", title, text,
    ];

    /// <summary>The <c>systemctl</c> arguments that remove a reminder's timer (and its notification run, if it is under way).</summary>
    public static IReadOnlyList<string> StopArguments(string unit) => ["--user", "stop", unit + ".timer", unit + ".service"];

    /// <summary>Waits (bounded) for the queued commands, so the schedule of a short run still reaches the system.</summary>
    public void Dispose()
    {
        Task tail;
        lock (_gate) tail = _tail;
        if (!tail.Wait(DrainTimeout)) _log.Warning("Reminders: some timer commands were still running at exit");
    }

    private bool Probe(out string reason)
    {
        if (!OperatingSystem.IsLinux()) return Missing(out reason, "not a Linux desktop");
        if (_findProgram("systemd-run") is not { } run || _findProgram("systemctl") is not { } ctl)
            return Missing(out reason, "systemd-run is not installed");
        if (_findProgram("notify-send") is not { } notify) return Missing(out reason, "notify-send is not installed");
        string runtime = _environment("XDG_RUNTIME_DIR") ?? "";
        bool bus = !string.IsNullOrEmpty(_environment("DBUS_SESSION_BUS_ADDRESS"))
                   || (runtime.Length > 0 && File.Exists(Path.Combine(runtime, "bus")));
        if (!bus) return Missing(out reason, "no session bus");

        var state = _runner.Run(ctl, ["--user", "is-system-running"], ProbeTimeout);
        string manager = state.Output.Trim();
        if (!state.Started || manager is not ("running" or "degraded" or "starting"))
            return Missing(out reason, "no user service manager" + (manager.Length > 0 ? $" ({manager})" : ""));

        // busctl lists running and activatable names alike; without busctl the daemon is taken on trust
        if (_findProgram("busctl") is { } busctl)
        {
            var names = _runner.Run(busctl, ["--user", "--no-pager", "--no-legend", "list"], ProbeTimeout);
            if (names.Succeeded && !names.Output.Contains("org.freedesktop.Notifications", StringComparison.Ordinal))
                return Missing(out reason, "no notification daemon on the session bus");
        }

        _systemdRun = run;
        _systemctl = ctl;
        _notifySend = notify;
        reason = "";
        return true;
    }

    private static bool Missing(out string reason, string why)
    {
        reason = why;
        return false;
    }

    private void Enqueue(Action work)
    {
        lock (_gate)
            _tail = _tail.ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private static string Describe(ProcessResult r) =>
        !r.Started ? r.Error : r.TimedOut ? "timed out" : $"exit code {r.ExitCode}: {r.Error.Trim()}";
}

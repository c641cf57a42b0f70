using System.Globalization;
using System.Text.RegularExpressions;
using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>
/// Reminder timers on a Linux desktop: a transient timer of the user's service manager
/// (<c>systemd-run --user --on-active=...</c>) that runs <c>notify-send</c> when it fires, so the reminder
/// shows with the game closed; stopping the timer withdraws it. Available only with a running user manager,
/// a session bus with a notification daemon and both programs on PATH.
/// Nothing runs on the caller's thread: the calls note what each timer should become, and one worker first
/// finds out whether timers work here, then takes all that was asked meanwhile at once (the last word on
/// each timer counts), stops those timers in one <c>systemctl</c> run and starts the new ones. Disposing
/// waits a second at most, then kills the helper still running.
/// </summary>
public sealed partial class SystemdReminderTimers : IReminderTimers, IDisposable
{
    private static readonly TimeSpan CommandTimeout = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(2);
    // a quit waits this long for what is queued, then this long for the running helper to be killed
    private static readonly TimeSpan QuitDrainWait = TimeSpan.FromMilliseconds(800);
    private static readonly TimeSpan QuitKillWait = TimeSpan.FromMilliseconds(200);
    private const int UnitNotLoadedExitCode = 5;
    // systemd-run learnt --expand-environment in this version; before it, "$$" is how a command keeps a "$"
    private const int ExpandOptionVersion = 254;

    private readonly Logger _log;
    private readonly IProcessRunner _runner;
    private readonly Func<string, string?> _findProgram;
    private readonly Func<string, string?> _environment;
    private readonly string _appName;
    private readonly Lock _gate = new();
    private readonly Lock _probeGate = new();
    private readonly Dictionary<string, Wanted?> _wanted = new(StringComparer.Ordinal);
    private readonly List<string> _order = [];
    private readonly ManualResetEventSlim _idle = new(initialState: true);
    private readonly CancellationTokenSource _quit = new();
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private bool _draining;
    private bool? _available;
    private string _reason = "";
    private string _systemdRun = "";
    private string _systemctl = "";
    private string _notifySend = "";
    private bool _expandOption;

    /// <summary>What a timer should become: started with these texts (a stop is no <see cref="Wanted"/> at all).</summary>
    private sealed record Wanted(int DelaySeconds, string Title, string Text);

    public SystemdReminderTimers(Logger log, string appName, IProcessRunner? runner = null,
        Func<string, string?>? findProgram = null, Func<string, string?>? environment = null)
    {
        _log = log;
        _appName = appName;
        _runner = runner ?? new ProcessRunner();
        _findProgram = findProgram ?? ProcessRunner.FindOnPath;
        _environment = environment ?? Environment.GetEnvironmentVariable;
    }

    /// <summary>True when timers can be started here; otherwise <paramref name="reason"/> says what is missing.
    /// Runs the helpers that tell the first time it is asked: the worker asks, never a frame.</summary>
    public bool IsAvailable(out string reason)
    {
        lock (_probeGate)
        {
            _available ??= Probe(out _reason);
            reason = _reason;
            return _available.Value;
        }
    }

    public void Replace(string unit, int delaySeconds, string title, string text) => Want(unit, new Wanted(delaySeconds, title, text));

    public void Stop(string unit) => Want(unit, null);

    /// <summary>The <c>systemd-run</c> arguments of one reminder; the texts stay single arguments after "--",
    /// and a "$" in them reaches notify-send as it is, whether or not this systemd knows <c>--expand-environment</c>.</summary>
    public static IReadOnlyList<string> StartArguments(string unit, int delaySeconds, string notifySend, string appName,
        string title, string text, bool expandOption)
    {
        string Literal(string s) => expandOption ? s : s.Replace("$", "$$", StringComparison.Ordinal);
        var arguments = new List<string>
        {
            "--user", "--quiet", "--collect",
            "--unit=" + unit,
            "--on-active=" + delaySeconds.ToString(CultureInfo.InvariantCulture) + "s",
            // the default accuracy of a minute would blur the development build's short delays
            "--timer-property=AccuracySec=1s",
        };
        if (expandOption) arguments.Add("--expand-environment=no");
        arguments.AddRange(["--", Literal(notifySend), "--app-name=" + Literal(appName), "--", Literal(title), Literal(text)]);
        return arguments;
    }

    /// <summary>The <c>systemctl</c> arguments that remove reminders' timers (and their notification runs, if under way).</summary>
    public static IReadOnlyList<string> StopArguments(IEnumerable<string> units) =>
        ["--user", "stop", .. units.SelectMany(u => new[] { u + ".timer", u + ".service" })];

    /// <summary>True when <c>systemd-run --version</c> names a version that knows <c>--expand-environment</c>.</summary>
    public static bool KnowsExpandOption(string versionOutput) =>
        VersionLine().Match(versionOutput) is { Success: true } m
        && int.TryParse(m.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out int version)
        && version >= ExpandOptionVersion;

    /// <summary>Waits until every command asked for so far has run (or was given up); false when the time ran out.</summary>
    public bool WaitUntilIdle(TimeSpan timeout) => _idle.Wait(timeout);

    /// <summary>Lets what is queued reach the system for up to a second, so the schedule of a short run is kept;
    /// then gives up the rest and kills a helper that hangs.</summary>
    public void Dispose()
    {
        bool done = _idle.Wait(QuitDrainWait);
        lock (_gate) _quit.Cancel();
        if (done) return;
        _idle.Wait(QuitKillWait);
        _log.Warning("Reminders: timer commands still under way at exit were given up");
    }

    private void Want(string unit, Wanted? wanted)
    {
        lock (_gate)
        {
            if (_quit.IsCancellationRequested) return;
            if (!_wanted.ContainsKey(unit)) _order.Add(unit);
            _wanted[unit] = wanted;
            if (_draining) return;
            _draining = true;
            _idle.Reset();
        }
        // a thread of its own: a busy thread pool must not hold the schedule back until the quit gives it up
        new Thread(Drain) { IsBackground = true, Name = "reminder timers" }.Start();
    }

    private void Drain()
    {
        try
        {
            bool ready = Ready();
            while (TakeBatch() is { } batch)
                if (ready) Apply(batch);
        }
        catch (Exception ex)
        {
            // the worker must end whatever a helper did, or a quit would wait for it
            _log.Warning($"Reminders: the timer worker stopped: {ex.Message}");
            lock (_gate)
            {
                _order.Clear();
                _wanted.Clear();
                _draining = false;
                _idle.Set();
            }
        }
    }

    private List<(string Unit, Wanted? Wanted)>? TakeBatch()
    {
        lock (_gate)
        {
            if (_order.Count == 0 || _quit.IsCancellationRequested)
            {
                _order.Clear();
                _wanted.Clear();
                _draining = false;
                _idle.Set();
                return null;
            }
            var batch = _order.Select(u => (u, _wanted[u])).ToList();
            _order.Clear();
            _wanted.Clear();
            return batch;
        }
    }

    // the first batch finds out whether timers work here, and says so once
    private bool Ready()
    {
        bool known = _available.HasValue;
        bool available = IsAvailable(out string reason);
        if (known) return available;
        if (available) _log.Info("Reminders: pending reminders are also desktop notifications (user timers)");
        else _log.Info($"Reminders: kept in the schedule file only, no desktop notifications ({reason})");
        return available;
    }

    private void Apply(List<(string Unit, Wanted? Wanted)> batch)
    {
        var token = _quit.Token;
        var stop = _runner.Run(_systemctl, StopArguments(batch.Select(b => b.Unit)), CommandTimeout, token);
        // a timer that is not there (never started, already fired) is what stopping wants
        if (!stop.Succeeded && stop.ExitCode != UnitNotLoadedExitCode && !token.IsCancellationRequested)
            WarnOnce("stop", $"Reminders: timers could not be stopped: {Describe(stop)}");
        foreach (var (unit, wanted) in batch)
        {
            if (wanted is null) continue;
            if (token.IsCancellationRequested) return;
            var result = _runner.Run(_systemdRun, StartArguments(unit, wanted.DelaySeconds, _notifySend, _appName, wanted.Title, wanted.Text, _expandOption),
                CommandTimeout, token);
            if (!result.Succeeded && !token.IsCancellationRequested)
                WarnOnce("start", $"Reminders: timer {unit} could not be started: {Describe(result)}");
        }
    }

    // one line per kind of failure and run: a full disk or a broken manager would say the same thing for every reminder
    private void WarnOnce(string kind, string text)
    {
        lock (_gate)
            if (!_warned.Add(kind)) return;
        _log.Warning(text);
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

        var token = _quit.Token;
        var state = _runner.Run(ctl, ["--user", "is-system-running"], ProbeTimeout, token);
        string manager = state.Output.Trim();
        if (!state.Started || manager is not ("running" or "degraded" or "starting"))
            return Missing(out reason, "no user service manager" + (manager.Length > 0 ? $" ({manager})" : ""));

        // busctl lists running and activatable names alike; without busctl the daemon is taken on trust
        if (_findProgram("busctl") is { } busctl)
        {
            var names = _runner.Run(busctl, ["--user", "--no-pager", "--no-legend", "list"], ProbeTimeout, token);
            if (names.Succeeded && !names.Output.Contains("org.freedesktop.Notifications", StringComparison.Ordinal))
                return Missing(out reason, "no notification daemon on the session bus");
        }

        var version = _runner.Run(run, ["--version"], ProbeTimeout, token);
        _expandOption = version.Succeeded && KnowsExpandOption(version.Output);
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

    private static string Describe(ProcessResult r) =>
        !r.Started ? r.Error : r.TimedOut ? "timed out" : $"exit code {r.ExitCode}: {r.Error.Trim()}";

    [GeneratedRegex(@"^systemd (\d+)\b", RegexOptions.Multiline | RegexOptions.CultureInvariant)]
    private static partial Regex VersionLine();
}

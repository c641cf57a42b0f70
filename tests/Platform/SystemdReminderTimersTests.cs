/*
 * Drives the systemd user-timer backend through a runner that records each command and answers
 * from a delegate, so that whole argument lists can be compared. Make joins the backend to a fake
 * program lookup and a fake session bus address. Replace and Stop only queue work for another
 * thread, so tests wait for idleness, or for a given number of commands, before they read what
 * ran. The last test uses the real ProcessRunner on a harmless sleep instead.
 */
using Wordfall.Engine;
using Wordfall.Platform;

namespace Wordfall.Tests.Platform;

/// <summary>The user-timer backend, against a scripted process runner: nothing here touches the machine's timers.</summary>
public sealed class SystemdReminderTimersTests
{
    private sealed class ScriptedRunner : IProcessRunner
    {
        /// <summary>
        /// The thread id is kept so that a test can prove that no command ran on the thread that
        /// called the backend.
        /// </summary>
        public List<(string Program, string[] Arguments, int Thread)> Runs { get; } = [];
        /// <summary>
        /// By default the probes describe a working desktop; a test replaces the delegate to script
        /// a failure, a delay or another version.
        /// </summary>
        public Func<string, IReadOnlyList<string>, CancellationToken, ProcessResult> Answer { get; set; } = (p, a, _) => DesktopAnswers(p, a);

        public ProcessResult Run(string program, IReadOnlyList<string> arguments, TimeSpan timeout, CancellationToken cancel)
        {
            // The command is recorded before it is answered, so one that hangs or is cancelled
            // inside Answer still counts as run. The lock is needed because the backend adds from
            // its own thread while a test may be reading.
            lock (Runs) Runs.Add((program, [.. arguments], Environment.CurrentManagedThreadId));
            return Answer(program, arguments, cancel);
        }

        /// <summary>
        /// Drops the probes and keeps the commands that act on timers: a systemd-run call unless it
        /// asks for --version, or any call with "stop" among its arguments. The copy is made under
        /// the lock, so the caller can examine it while the backend goes on.
        /// </summary>
        public List<(string Program, string[] Arguments, int Thread)> Commands()
        {
            lock (Runs) return [.. Runs.Where(r => r.Program is "/usr/bin/systemd-run" && !r.Arguments.Contains("--version") || r.Arguments.Contains("stop"))];
        }
    }

    /// <summary>
    /// Maps the names the backend looks up to the paths it then runs. DesktopAnswers and Commands
    /// match on these same paths, so a change here must be made there too.
    /// </summary>
    private static readonly Dictionary<string, string> Desktop = new()
    {
        ["systemd-run"] = "/usr/bin/systemd-run",
        ["systemctl"] = "/usr/bin/systemctl",
        ["notify-send"] = "/usr/bin/notify-send",
        ["busctl"] = "/usr/bin/busctl",
    };

    /// <summary>
    /// The guard on systemctl catches only the state probe; "stop" falls through to the last arm,
    /// as does the start of a timer, and both succeed with no output.
    /// </summary>
    private static ProcessResult DesktopAnswers(string program, IReadOnlyList<string> arguments, string version = "systemd 252 (252.38-1~deb12u1)\n+PAM +AUDIT\n") => program switch
    {
        "/usr/bin/systemctl" when arguments.Contains("is-system-running") => new ProcessResult(true, false, 0, "running\n", ""),
        "/usr/bin/busctl" => new ProcessResult(true, false, 0, ":1.2 123 gnome-shell\norg.freedesktop.Notifications 123 gnome-shell\n", ""),
        "/usr/bin/systemd-run" when arguments.Contains("--version") => new ProcessResult(true, false, 0, version, ""),
        _ => new ProcessResult(true, false, 0, "", ""),
    };

    /// <summary>
    /// Leaving out programs gives the full desktop set, while a null bus means that the session has
    /// none. Any other environment variable reads as null.
    /// </summary>
    private static SystemdReminderTimers Make(ScriptedRunner runner, Logger log, IReadOnlyDictionary<string, string>? programs = null, string? bus = "unix:path=/run/user/1000/bus")
    {
        programs ??= Desktop;
        return new SystemdReminderTimers(log, "Wordfall", runner, name => programs.GetValueOrDefault(name),
            name => name == "DBUS_SESSION_BUS_ADDRESS" ? bus : null);
    }

    /// <summary>
    /// Systemd expands dollars in a command line, so "$5" would be lost. Version 256 gets an option
    /// that turns this off and the texts pass unchanged; version 252 gets each dollar doubled,
    /// "$$5". An unreadable version is treated like 252, without the option.
    /// </summary>
    public static TheoryData<string, string[], string, string> Versions => new()
    {
        // what systemd-run --version says -> the option before "--", and the title as notify-send's argument
        { "systemd 252 (252.38-1~deb12u1)\n", [], "\"Oops\"; rm -rf ~ && echo $$(id) $$HOME", "--help me $$5" },
        { "systemd 256 (256.7-1)\n", ["--expand-environment=no"], "\"Oops\"; rm -rf ~ && echo $(id) $HOME", "--help me $5" },
        { "no version here", [], "\"Oops\"; rm -rf ~ && echo $$(id) $$HOME", "--help me $$5" },
    };

    [Theory]
    [MemberData(nameof(Versions))]
    public void A_reminder_becomes_a_transient_timer_running_notify_send_with_its_texts_as_single_arguments_that_keep_their_dollars(
        string version, string[] option, string passedTitle, string passedText)
    {
        var runner = new ScriptedRunner { Answer = (p, a, _) => DesktopAnswers(p, a, version) };
        var log = new Logger();
        using (var timers = Make(runner, log))
        {
            Assert.True(timers.IsAvailable(out _));
            timers.Replace("wordfall-reminder-ab12cd34-1", 86400, "\"Oops\"; rm -rf ~ && echo $(id) $HOME", "--help me $5");
            Assert.True(timers.WaitUntilIdle(TimeSpan.FromSeconds(30)));
        }

        var commands = runner.Commands();
        Assert.Equal(2, commands.Count);
        // The old timer and service are stopped first, because systemd-run refuses a unit name
        // that is still in use.
        Assert.Equal(["--user", "stop", "wordfall-reminder-ab12cd34-1.timer", "wordfall-reminder-ab12cd34-1.service"], commands[0].Arguments);
        // The title holds quotes and shell syntax yet stays one argument, since no shell takes
        // part. The second "--" keeps notify-send from reading a text such as "--help me" as an
        // option.
        Assert.Equal(
            ["--user", "--quiet", "--collect", "--unit=wordfall-reminder-ab12cd34-1", "--on-active=86400s", "--timer-property=AccuracySec=1s",
             .. option, "--", "/usr/bin/notify-send", "--app-name=Wordfall", "--", passedTitle, passedText],
            commands[1].Arguments);
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_start_asks_for_each_reminder_once_and_nothing_runs_on_the_callers_thread()
    {
        using var probeHeld = new ManualResetEventSlim();
        var runner = new ScriptedRunner
        {
            Answer = (p, a, _) =>
            {
                // Holding the first probe keeps the commands back until all seven calls below are
                // queued. The ten-second limit lets the backend's thread go on even if the test
                // fails before it sets the event.
                if (a.Contains("is-system-running")) probeHeld.Wait(TimeSpan.FromSeconds(10));
                return DesktopAnswers(p, a);
            },
        };
        var log = new Logger();
        using (var timers = Make(runner, log))
        {
            // what a start does: withdraw ids 1..3, then schedule them again; the probe of the first call is still under way
            for (int id = 1; id <= 3; id++) timers.Stop("u-" + id);
            for (int id = 1; id <= 3; id++) timers.Replace("u-" + id, id * 100, "t", "x");
            timers.Stop("u-9");
            // The calls have returned while the probe is still held, so no stop can have run yet.
            lock (runner.Runs) Assert.DoesNotContain(runner.Runs, r => r.Arguments.Contains("stop"));
            probeHeld.Set();
            Assert.True(timers.WaitUntilIdle(TimeSpan.FromSeconds(30)));
        }

        var commands = runner.Commands();
        // Seven calls become four commands: one stop that names each unit once, although u-1 to
        // u-3 were both stopped and replaced, and then three starts.
        Assert.Equal(["--user", "stop", "u-1.timer", "u-1.service", "u-2.timer", "u-2.service", "u-3.timer", "u-3.service", "u-9.timer", "u-9.service"], commands[0].Arguments);
        // Index 3 is the --unit option, which follows --user, --quiet and --collect.
        Assert.Equal(["--unit=u-1", "--unit=u-2", "--unit=u-3"], commands.Skip(1).Select(c => c.Arguments[3]));
        Assert.DoesNotContain(runner.Runs, r => r.Thread == Environment.CurrentManagedThreadId);
        Assert.Single(log.Lines, l => l.Text == "Reminders: pending reminders are also desktop notifications (user timers)");
    }

    [Fact]
    public void A_quit_waits_for_a_hanging_helper_at_most_a_second_and_kills_it()
    {
        bool cancelled = false;
        var runner = new ScriptedRunner
        {
            Answer = (p, a, cancel) =>
            {
                if (p != "/usr/bin/systemd-run" || a.Contains("--version")) return DesktopAnswers(p, a);
                // a helper that never ends by itself: only the quit's cancel brings it back
                cancel.WaitHandle.WaitOne();
                cancelled = true;
                return new ProcessResult(true, true, -1, "", "cancelled");
            },
        };
        var log = new Logger();
        var timers = Make(runner, log);
        timers.Replace("u-1", 5, "t", "x");
        timers.Replace("u-2", 5, "t", "x");
        // The two commands are a stop and the first start, which now hangs. Disposing earlier
        // could cancel the work before the helper was running, and the kill would go untested.
        Assert.True(SpinWait.SpinUntil(() => runner.Commands().Count == 2, TimeSpan.FromSeconds(10)), "the first start never ran");

        // The flag is read straight after this call, so Dispose must cancel the helper and let it
        // return before it comes back itself.
        timers.Dispose();
        timers.Replace("u-3", 5, "t", "x");

        Assert.True(cancelled);
        // the second start was given up with the first, and nothing is taken after the quit
        Assert.Equal(2, runner.Commands().Count);
        Assert.Single(log.Lines, l => l.Text == "Reminders: timer commands still under way at exit were given up");
        // A helper ended by the quit must not be reported as a failed start.
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("could not be started", StringComparison.Ordinal));
    }

    /// <summary>
    /// An empty first value matches no program, so all four stay installed. The third value holds
    /// the manager's state and, after a bar, an optional mark that takes the notification daemon
    /// off the bus list.
    /// </summary>
    public static TheoryData<string, string?, string, string> Unavailable => new()
    {
        // missing program, bus, manager state, busctl list -> reason
        { "notify-send", "unix:path=/run/user/1000/bus", "running", "notify-send is not installed" },
        { "", null, "running", "no session bus" },
        { "", "unix:path=/run/user/1000/bus", "offline", "no user service manager (offline)" },
        { "", "unix:path=/run/user/1000/bus", "running|nodaemon", "no notification daemon on the session bus" },
    };

    [Theory]
    [MemberData(nameof(Unavailable))]
    public void Without_a_user_manager_a_bus_a_daemon_or_the_programs_no_timer_command_runs(string missing, string? bus, string state, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        var programs = Desktop.Where(p => p.Key != missing).ToDictionary();
        string manager = state.Split('|')[0];
        string names = state.EndsWith("|nodaemon", StringComparison.Ordinal) ? ":1.2 1 x\n" : "org.freedesktop.Notifications\n";
        var runner = new ScriptedRunner
        {
            Answer = (program, _, _) => program == "/usr/bin/busctl"
                ? new ProcessResult(true, false, 0, names, "")
                : new ProcessResult(true, false, manager == "running" ? 0 : 1, manager + "\n", ""),
        };
        var log = new Logger();
        using (var timers = Make(runner, log, programs, bus))
        {
            timers.Replace("u-1", 5, "t", "x");
            timers.Stop("u-1");
            Assert.True(timers.WaitUntilIdle(TimeSpan.FromSeconds(30)));
        }
        Assert.DoesNotContain(runner.Runs, r => r.Program == "/usr/bin/systemd-run" || r.Arguments.Contains("stop"));
        // Two calls were made, yet the reason is logged once.
        Assert.Single(log.Lines, l => l.Text == $"Reminders: kept in the schedule file only, no desktop notifications ({reason})");
    }

    [Fact]
    public void Stopping_a_timer_that_is_not_there_is_quiet_and_failed_starts_are_one_warning()
    {
        // A stop answered with exit code 5 means that the unit was not loaded, the normal case for
        // a reminder that has already fired. It must not add to the warnings counted below.
        var runner = new ScriptedRunner
        {
            Answer = (program, args, _) => args.Contains("stop") ? new ProcessResult(true, false, 5, "", "Unit u-1.timer not loaded.")
                : program == "/usr/bin/systemd-run" && !args.Contains("--version") ? new ProcessResult(true, false, 1, "", "Failed to start transient timer unit")
                : DesktopAnswers(program, args),
        };
        var log = new Logger();
        using (var timers = Make(runner, log))
        {
            timers.Stop("u-1");
            timers.Replace("u-1", 5, "t", "x");
            timers.Replace("u-2", 5, "t", "x");
            timers.Replace("u-3", 5, "t", "x");
            Assert.True(timers.WaitUntilIdle(TimeSpan.FromSeconds(30)));
        }
        // The first failure does not keep the other two starts from being tried.
        Assert.Equal(3, runner.Commands().Count(c => c.Program == "/usr/bin/systemd-run"));
        // Three starts fail but one warning is logged, which names the first unit with its exit
        // code and error text.
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal("Reminders: timer u-1 could not be started: exit code 1: Failed to start transient timer unit", warning.Text);
    }

    [Fact]
    public void A_helper_still_running_when_the_caller_cancels_is_killed()
    {
        if (!OperatingSystem.IsLinux() || ProcessRunner.FindOnPath("sleep") is not { } sleep) return;
        // The cancel comes after 100 milliseconds, the helper would sleep for 30 seconds and the
        // timeout is 60, so only the cancel can end the run early.
        using var cancel = new CancellationTokenSource(TimeSpan.FromMilliseconds(100));

        var result = new ProcessRunner().Run(sleep, ["30"], TimeSpan.FromSeconds(60), cancel.Token);

        Assert.False(result.Succeeded);
        // The error text tells a cancelled run from one that timed out.
        Assert.Equal("cancelled", result.Error);
    }
}

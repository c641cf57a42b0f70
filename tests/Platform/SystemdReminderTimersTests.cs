/*
 * Checks which commands the reminder timers send to systemd, when they send none, and what they
 * log. Make builds the timers over a ScriptedRunner, a table of program paths and a fake
 * environment, so each test chooses what the machine appears to have. The runner records the
 * commands and answers them from its Answer function. The tests dispose the timers before reading
 * Runs or the log, and rely on the commands having been run by then.
 */
using Wordfall.Engine;
using Wordfall.Platform;

namespace Wordfall.Tests.Platform;

/// <summary>The user-timer backend, against a scripted process runner: nothing here touches the machine's timers.</summary>
public sealed class SystemdReminderTimersTests
{
    private sealed class ScriptedRunner : IProcessRunner
    {
        public List<(string Program, string[] Arguments)> Runs { get; } = [];
        public Func<string, IReadOnlyList<string>, ProcessResult> Answer { get; set; } = (_, _) => new ProcessResult(true, false, 0, "", "");

        public ProcessResult Run(string program, IReadOnlyList<string> arguments, TimeSpan timeout)
        {
            // The lock allows Run to be called from a thread other than the test's. The arguments
            // are copied, so a list the caller changes later does not alter the record.
            lock (Runs) Runs.Add((program, [.. arguments]));
            return Answer(program, arguments);
        }
    }

    private static readonly Dictionary<string, string> Desktop = new()
    {
        ["systemd-run"] = "/usr/bin/systemd-run",
        ["systemctl"] = "/usr/bin/systemctl",
        ["notify-send"] = "/usr/bin/notify-send",
        ["busctl"] = "/usr/bin/busctl",
    };

    /// <summary>
    /// Plays a machine where reminders work: the user manager reports "running", the bus list names
    /// the notification service, and other commands succeed without output.
    /// </summary>
    private static ProcessResult DesktopAnswers(string program, IReadOnlyList<string> arguments) => program switch
    {
        "/usr/bin/systemctl" when arguments.Contains("is-system-running") => new ProcessResult(true, false, 0, "running\n", ""),
        "/usr/bin/busctl" => new ProcessResult(true, false, 0, ":1.2 123 gnome-shell\norg.freedesktop.Notifications 123 gnome-shell\n", ""),
        _ => new ProcessResult(true, false, 0, "", ""),
    };

    /// <summary>
    /// A program left out of the table resolves to null, as if not installed. The bus address is
    /// the one environment variable that gets an answer, and a null bus stands for a session
    /// without one.
    /// </summary>
    private static SystemdReminderTimers Make(ScriptedRunner runner, Logger log, IReadOnlyDictionary<string, string>? programs = null, string? bus = "unix:path=/run/user/1000/bus")
    {
        programs ??= Desktop;
        return new SystemdReminderTimers(log, "Wordfall", runner, name => programs.GetValueOrDefault(name),
            name => name == "DBUS_SESSION_BUS_ADDRESS" ? bus : null);
    }

    [Fact]
    public void A_reminder_becomes_a_transient_timer_running_notify_send_with_its_texts_as_single_arguments()
    {
        var runner = new ScriptedRunner { Answer = DesktopAnswers };
        var log = new Logger();
        string title = "\"Oops\"; rm -rf ~ && echo $(id)";
        string text = "--help me";
        using (var timers = Make(runner, log))
        {
            Assert.True(timers.IsAvailable(out _));
            timers.Stop("wordfall-reminder-ab12cd34-1");
            timers.Start("wordfall-reminder-ab12cd34-1", 86400, title, text);
        }

        // Keeps the stop and start commands and drops the availability probes, whose number and
        // order this test leaves open.
        var commands = runner.Runs.Where(r => r.Program is "/usr/bin/systemd-run" || r.Arguments.Contains("stop")).ToList();
        Assert.Equal(2, commands.Count);
        Assert.Equal(["--user", "stop", "wordfall-reminder-ab12cd34-1.timer", "wordfall-reminder-ab12cd34-1.service"], commands[0].Arguments);
        // The first "--" ends the options of systemd-run and the second those of notify-send, so a
        // text such as "--help me" is shown and not parsed. Title and text stay whole entries, so
        // their quotes and semicolons mean nothing. The delay of 86400 seconds is one day, and
        // AccuracySec replaces the systemd default of one minute.
        Assert.Equal(
            ["--user", "--quiet", "--collect", "--unit=wordfall-reminder-ab12cd34-1", "--on-active=86400s", "--timer-property=AccuracySec=1s",
             "--", "/usr/bin/notify-send", "--app-name=Wordfall", "--", title, text],
            commands[1].Arguments);
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
    }

    /// <summary>
    /// Each row takes away one requirement and names the reason expected for it. A blank program
    /// name removes none of the four.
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
        // Elsewhere the test ends here with nothing asserted, so these rows are checked on Linux
        // alone.
        if (!OperatingSystem.IsLinux()) return;
        var programs = Desktop.Where(p => p.Key != missing).ToDictionary();
        string manager = state.Split('|')[0];
        // The part after the bar steers the bus list, the part before it the manager.
        // "running|nodaemon" gives a running manager with exit code 0 and a list without the
        // notification service, while "offline" gives exit code 1 and the full service name.
        string names = state.EndsWith("|nodaemon", StringComparison.Ordinal) ? ":1.2 1 x\n" : "org.freedesktop.Notifications\n";
        var runner = new ScriptedRunner
        {
            Answer = (program, _) => program == "/usr/bin/busctl"
                ? new ProcessResult(true, false, 0, names, "")
                : new ProcessResult(true, false, manager == "running" ? 0 : 1, manager + "\n", ""),
        };
        using (var timers = Make(runner, new Logger(), programs, bus))
        {
            Assert.False(timers.IsAvailable(out string why));
            Assert.Equal(reason, why);
            // Callers may go on without looking at IsAvailable, so both calls must do nothing
            // here.
            timers.Start("u-1", 5, "t", "x");
            timers.Stop("u-1");
        }
        Assert.DoesNotContain(runner.Runs, r => r.Program == "/usr/bin/systemd-run" || r.Arguments.Contains("stop"));
    }

    [Fact]
    public void Stopping_a_timer_that_is_not_there_is_quiet_and_a_failed_start_is_logged()
    {
        var runner = new ScriptedRunner
        {
            Answer = (program, args) => args.Contains("stop") ? new ProcessResult(true, false, 5, "", "Unit u-1.timer not loaded.")
                : program == "/usr/bin/systemd-run" ? new ProcessResult(true, false, 1, "", "Failed to start transient timer unit")
                : DesktopAnswers(program, args),
        };
        var log = new Logger();
        using (var timers = Make(runner, log))
        {
            timers.Stop("u-1");
            timers.Start("u-1", 5, "t", "x");
        }
        // The stop fails too, with exit code 5, so a single warning proves that it was passed
        // over. Stopping a unit that does not exist is normal, since a reminder may have fired
        // already or never been set.
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal("Reminders: timer u-1 could not be started: exit code 1: Failed to start transient timer unit", warning.Text);
    }
}

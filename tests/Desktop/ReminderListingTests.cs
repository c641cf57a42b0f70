/*
 * Covers the listing of pending reminders at three levels: the option's parsing, the text that
 * ReminderListing builds from a schedule file, and the real program run with the option. The tests
 * write a schedule into a profile folder of their own and pass in the clock and time zone, so the
 * expected text does not depend on the machine. Broken schedules get a second check, that the
 * folder's files are the same afterwards.
 */
using Wordfall.Desktop;
using Wordfall.Engine;
using Wordfall.Platform;

namespace Wordfall.Tests.Desktop;

/// <summary><c>--reminders</c>: the pending reminders of the profile with their due local times.</summary>
public sealed class ReminderListingTests : IDisposable
{
    /// <summary>
    /// Just a unique path: the folder is not created here, so a test can start from a profile that
    /// does not exist.
    /// </summary>
    private readonly string _profile = Path.Combine(Path.GetTempPath(), "wordfall-listing-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The tests on the option and on the empty profile write nothing, so there may be no
        // folder to delete.
        try { Directory.Delete(_profile, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    [Fact]
    public void The_option_is_read_and_named_in_the_help()
    {
        Assert.True(DesktopOptions.TryParse(["--reminders", "--profile", "/tmp/p"], out var o, out var error), error);
        Assert.True(o.Reminders);
        // The option is a plain switch, and giving it a value makes the whole parse fail.
        Assert.False(DesktopOptions.TryParse(["--reminders=yes"], out _, out _));
        Assert.Contains("--reminders", DesktopOptions.HelpText);
    }

    [Fact]
    public void Pending_reminders_are_listed_earliest_first_in_local_time_and_past_ones_left_out()
    {
        var utcNow = new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);
        // Written out of order, with 3 before 1, so the listing has to sort. Reminder 2 was due a
        // minute before the clock's time and has to drop out.
        ReminderScheduleFile.Write(Path.Combine(_profile, LocalNotifications.FileName),
        [
            new PendingNotification(3, "We really miss you!", "Come play with us!", utcNow.AddHours(168), "u-3"),
            new PendingNotification(1, "We miss you!", "Come play with us!", utcNow.AddHours(24), "u-1"),
            new PendingNotification(2, "Gone", "already shown", utcNow.AddMinutes(-1), ""),
        ]);
        var clock = new ManualClock(utcNow.ToLocalTime());
        // A fixed two-hour offset makes the times predictable: 24 hours after 12:00 UTC on the
        // 24th is 12:00 UTC on the 25th, shown as 14:00 +02:00. The 168 hours of reminder 3 are
        // seven days, hence the 31st.
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");

        string text = ReminderListing.Describe(_profile, clock, zone);

        Assert.Equal(string.Join('\n',
            $"Pending reminders ({Path.Combine(_profile, LocalNotifications.FileName)}):",
            "    1  Fri 2026-12-25 14:00:00 +02:00  We miss you!: Come play with us!",
            "    3  Thu 2026-12-31 14:00:00 +02:00  We really miss you!: Come play with us!"), text);
    }

    [Fact]
    public void A_profile_without_reminders_says_so()
    {
        string text = ReminderListing.Describe(_profile, new ManualClock(new DateTime(2026, 1, 1)), TimeZoneInfo.Utc);
        Assert.StartsWith("No pending reminders (", text);
    }

    public static TheoryData<bool> BrokenFiles => new() { false, true };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_schedule_is_reported_and_left_as_it_is(bool withBackup)
    {
        // the option runs beside a game that may hold the profile: it reads and changes nothing
        var utcNow = new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);
        string file = Path.Combine(_profile, LocalNotifications.FileName);
        ReminderScheduleFile.Write(file, [new PendingNotification(1, "We miss you!", "Come play with us!", utcNow.AddHours(24), "")]);
        // The second write leaves the first version, due after 24 hours, as the backup. The two
        // due times differ so that the result shows which version was read.
        if (withBackup) ReminderScheduleFile.Write(file, [new PendingNotification(1, "We miss you!", "Come play with us!", utcNow.AddHours(48), "")]);
        else File.Delete(AtomicFile.BackupPath(file));
        // Cut off in the middle of an entry, so the main file cannot be parsed in either case.
        File.WriteAllText(file, "{\"reminders\": [ {\"id\": ");
        // Names and contents are both kept, so a file added, removed, renamed or rewritten by the
        // listing would show in the comparison.
        var before = Directory.GetFiles(_profile).Order().Select(f => (f, File.ReadAllText(f))).ToList();
        var log = new Logger();

        string text = ReminderListing.Describe(_profile, new ManualClock(utcNow.ToLocalTime()), TimeZoneInfo.Utc, log);

        Assert.Equal(before, Directory.GetFiles(_profile).Order().Select(f => (f, File.ReadAllText(f))));
        Assert.Contains(log.Lines, l => l.Text.Contains("unreadable", StringComparison.Ordinal) && l.Text.Contains("left as it is", StringComparison.Ordinal));
        // The 25th is the backup's 24 hours; the 48 hours of the later write would have given the
        // 26th. Without a backup the listing falls back to the text for an empty profile.
        if (withBackup) Assert.EndsWith("Fri 2026-12-25 12:00:00 +00:00  We miss you!: Come play with us!", text);
        else Assert.StartsWith("No pending reminders (", text);
    }

    [Fact]
    public void The_program_lists_a_broken_schedule_without_touching_it()
    {
        Directory.CreateDirectory(_profile);
        string file = Path.Combine(_profile, LocalNotifications.FileName);
        File.WriteAllText(file, "{\"reminders\": [");

        using var program = new Wordfall.Tests.EngineCrash.GameProcess("--reminders", "--profile", _profile);
        int code = program.WaitForExit();

        Assert.Equal(0, code);
        // The broken file must be the sole one in the folder: a log, a lock or a repaired copy
        // left by the program would fail here.
        Assert.Equal([file], Directory.GetFiles(_profile));
        Assert.StartsWith("No pending reminders (", Assert.Single(program.Lines));
        // The listing goes to stdout as a single line and the complaint to stderr, so the output
        // stays usable by itself.
        Assert.Contains(program.ErrorLines, l => l.Contains("left as it is", StringComparison.Ordinal));
    }
}

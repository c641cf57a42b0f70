/*
 * Checks the reminder listing from the command-line option to the printed text. The listing test
 * writes a schedule file into a profile folder and has it described with a set clock and time
 * zone, so the result does not depend on the machine's date or zone.
 */
using Wordfall.Desktop;
using Wordfall.Engine;
using Wordfall.Platform;

namespace Wordfall.Tests.Desktop;

/// <summary><c>--reminders</c>: the pending reminders of the profile with their due local times.</summary>
public sealed class ReminderListingTests : IDisposable
{
    /// <summary>
    /// Only a unique path; the folder is not created here, so a test that writes nothing runs
    /// against a missing profile.
    /// </summary>
    private readonly string _profile = Path.Combine(Path.GetTempPath(), "wordfall-listing-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that wrote no schedule have no folder to delete, which is why that exception is
        // ignored.
        try { Directory.Delete(_profile, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    [Fact]
    public void The_option_is_read_and_named_in_the_help()
    {
        Assert.True(DesktopOptions.TryParse(["--reminders", "--profile", "/tmp/p"], out var o, out var error), error);
        Assert.True(o.Reminders);
        Assert.False(DesktopOptions.TryParse(["--reminders=yes"], out _, out _));
        Assert.Contains("--reminders", DesktopOptions.HelpText);
    }

    [Fact]
    public void Pending_reminders_are_listed_earliest_first_in_local_time_and_past_ones_left_out()
    {
        var utcNow = new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);
        // Written out of order and with one entry a minute past, so both the sorting and the
        // filter are exercised.
        ReminderScheduleFile.Write(Path.Combine(_profile, LocalNotifications.FileName),
        [
            new PendingNotification(3, "We really miss you!", "Come play with us!", utcNow.AddHours(168), "u-3"),
            new PendingNotification(1, "We miss you!", "Come play with us!", utcNow.AddHours(24), "u-1"),
            new PendingNotification(2, "Gone", "already shown", utcNow.AddMinutes(-1), ""),
        ]);
        var clock = new ManualClock(utcNow.ToLocalTime());
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");

        string text = ReminderListing.Describe(_profile, clock, zone);

        // Noon UTC plus 24 hours is noon the next day, shown as 14:00 at +02:00; 168 hours is
        // seven days, so the same hour a week on.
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
}

/*
 * Checks that reminders are scheduled, replaced and cancelled consistently in three places: the
 * service's pending list, the schedule file and the system timers. Each test goes through a
 * ReminderLaunch, whose profile folder and scripted timers outlast a single run, so a second Start
 * sees what the first one left. A reminder's id is its position in the configured array, counted
 * from 1, and its Unit links the pending entry to its timer. The clock is simulated, so days pass
 * without waiting. Dispose a run before starting the next, as the tests with two starts do.
 */
using Orvane.Core;
using Orvane.Engagement;
using Wordfall.Platform;

namespace Wordfall.Tests.Sdk.Notifications;

/// <summary>Reminders are withdrawn and scheduled again at every start, counted from that start.</summary>
public sealed class ReminderTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the profile and timers are shared by the
    /// starts within one test but not between tests.
    /// </summary>
    private readonly ReminderLaunch _launch = new();

    public void Dispose() => _launch.Dispose();

    /// <summary>
    /// The service belongs to one run's engine, so after a second start it has to be fetched from
    /// the new run.
    /// </summary>
    private static ILocalNotificationService Service(Wordfall.Engine.GameEngine engine) => engine.Services.Get<ILocalNotificationService>();

    [Fact]
    public void Two_starts_within_a_day_leave_one_reminder_per_entry_counted_from_the_second_start()
    {
        // The empty body ends the first game at once, leaving only its schedule file and timers
        // behind.
        using (var first = _launch.Start(ReminderLaunch.Monday)) { }
        var secondStart = ReminderLaunch.Monday.AddHours(10);
        using var second = _launch.Start(secondStart);

        var pending = Service(second.Engine).Pending;
        Assert.Equal([1, 2, 3], pending.Select(p => p.Id));
        Assert.Equal(["We miss you!", "We miss you!", "We really miss you!"], pending.Select(p => p.Title));
        Assert.All(pending, p => Assert.Equal("Come play with us!", p.Text));
        // the start-up takes a few seconds of its own before the managers exist
        int[] hours = [24, 72, 168];
        for (int i = 0; i < 3; i++)
        {
            // Measured from the second start, the first reminder is 24 hours away. Had it still
            // been counted from the first start, ten hours earlier, it would be only 14 hours
            // away.
            var fromStart = pending[i].DueUtc - secondStart.ToUniversalTime();
            Assert.InRange(fromStart, TimeSpan.FromHours(hours[i]), TimeSpan.FromHours(hours[i]) + TimeSpan.FromSeconds(10));
        }
        // the file a later launch reads says the same, and the machine holds one timer per reminder
        Assert.Equal(pending, _launch.Stored());
        // 24, 72 and 168 hours times 3600 seconds. The delay runs from the moment of scheduling,
        // so the start-up seconds allowed for above do not appear here.
        Assert.Equal([86400, 259200, 604800], _launch.Timers.Live.Values.OrderBy(t => t.DelaySeconds).Select(t => t.DelaySeconds));
        // Both sides are sorted because a dictionary promises no order for its keys.
        Assert.Equal(pending.Select(p => p.Unit).Order(), _launch.Timers.Live.Keys.Order());
    }

    /// <summary>
    /// The default reminders are 24, 72 and 168 hours. At five seconds an hour, 24 becomes 120, 72
    /// becomes 360 and 168 becomes 840.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 86400, 259200, 604800 })]
    [InlineData(true, new[] { 120, 360, 840 })]
    public void A_configured_hour_lasts_an_hour_or_five_seconds_in_a_development_build(bool development, int[] delays)
    {
        using var run = _launch.Start(ReminderLaunch.Monday, development: development);

        var byUnit = _launch.Timers.Live;
        // Goes from each pending entry to its timer by Unit, so a delay attached to the wrong
        // reminder fails even if the set of delays is right.
        Assert.Equal(delays, Service(run.Engine).Pending.Select(p => byUnit[p.Unit].DelaySeconds));
    }

    [Fact]
    public void A_reminder_without_a_title_shows_the_product_name()
    {
        using var run = _launch.Start(ReminderLaunch.Monday, [new("soon", "", "Your words are waiting", 2), new("later", "Back?", "", 4)]);

        var pending = Service(run.Engine).Pending;
        Assert.Equal(["Wordfall", "Back?"], pending.Select(p => p.Title));
        Assert.Equal(["Your words are waiting", ""], pending.Select(p => p.Text));
        // The fallback title has to reach the system timer too, not just the pending list.
        Assert.Equal("Wordfall", _launch.Timers.Live[pending[0].Unit].Title);
    }

    [Fact]
    public void A_shorter_array_leaves_a_reminder_of_a_longer_one_scheduled()
    {
        using (var first = _launch.Start(ReminderLaunch.Monday)) { }
        // Read from the file after the first run has ended, as the baseline that the second start
        // must leave untouched.
        var third = _launch.Stored().Single(p => p.Id == 3);
        _launch.Timers.Calls.Clear();

        // Two entries take ids 1 and 2, so this start has no reason to touch id 3, which stays
        // with its old due time and timer.
        using var second = _launch.Start(ReminderLaunch.Monday.AddHours(1), [new("1days", "A", "a", 24), new("3days", "B", "b", 72)]);

        var pending = Service(second.Engine).Pending;
        Assert.Equal([1, 2, 3], pending.OrderBy(p => p.Id).Select(p => p.Id));
        Assert.Equal(third, pending.Single(p => p.Id == 3));
        Assert.True(_launch.Timers.Live.ContainsKey(third.Unit));
        // A recorded call is a verb followed by the unit, so matching the end catches a stop as
        // well as a replace.
        Assert.DoesNotContain(_launch.Timers.Calls, c => c.EndsWith(third.Unit, StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_array_cancels_and_schedules_nothing()
    {
        // An empty array is passed on as it is, while leaving the argument out would give the
        // default reminders.
        using var run = _launch.Start(ReminderLaunch.Monday, []);

        Assert.Empty(_launch.Timers.Calls);
        Assert.Empty(Service(run.Engine).Pending);
    }

    [Theory]
    [InlineData("1days", 1, 24)]
    [InlineData("3days", 2, 72)]
    public void Rescheduling_by_name_moves_only_the_first_reminder_of_that_name_and_leaves_no_old_timer(string name, int id, int hours)
    {
        // Two entries share the name 3days, at ids 2 and 3. Rescheduling that name has to move id
        // 2 and leave id 3 alone.
        Notification[] reminders = [new("1days", "A", "a", 24), new("3days", "B", "b", 72), new("3days", "C", "c", 100)];
        using var run = _launch.Start(ReminderLaunch.Monday, reminders);
        var before = Service(run.Engine).Pending.ToDictionary(p => p.Id);
        run.Host.Clock.Advance(TimeSpan.FromHours(5));
        // Forgets the calls made by the start, so the exact list compared below holds only those
        // of the rescheduling.
        _launch.Timers.Calls.Clear();

        NotificationsManager.RescheduleNotification(name);
        NotificationsManager.RescheduleNotification("no such reminder");

        var after = Service(run.Engine).Pending.ToDictionary(p => p.Id);
        Assert.Equal(run.Host.Clock.UtcNow.AddHours(hours), after[id].DueUtc);
        // Strictly more than five hours later, because some run time had already passed between
        // the start's scheduling and the jump of the clock.
        Assert.True(after[id].DueUtc > before[id].DueUtc.AddHours(5));
        foreach (int other in new[] { 1, 2, 3 }.Where(i => i != id)) Assert.Equal(before[other], after[other]);
        var unit = after[id].Unit;
        // The old timer is stopped before its replacement is set under the same unit name, which
        // is why the number of live timers stays at three. The unknown name adds no call.
        Assert.Equal(["stop " + unit, "replace " + unit], _launch.Timers.Calls);
        Assert.Equal(3, _launch.Timers.Live.Count);
        Assert.Equal(hours * 3600, _launch.Timers.Live[unit].DelaySeconds);
    }

    [Fact]
    public void A_cancelled_id_leaves_neither_a_pending_entry_nor_a_timer()
    {
        using var run = _launch.Start(ReminderLaunch.Monday);
        var service = Service(run.Engine);
        var unit = service.Pending.Single(p => p.Id == 2).Unit;

        service.CancelNotification(2);
        // An id that was never scheduled has to be ignored without an exception and without
        // disturbing the others.
        service.CancelNotification(42);

        Assert.Equal([1, 3], service.Pending.Select(p => p.Id));
        Assert.False(_launch.Timers.Live.ContainsKey(unit));
        // The run is still open, so the cancellation must be written to the file at once and not
        // at shutdown.
        Assert.Equal([1, 3], _launch.Stored().Select(p => p.Id));
    }

    [Fact]
    public void Without_system_timers_only_the_file_is_kept_and_one_line_says_so()
    {
        using var run = _launch.Start(ReminderLaunch.Monday, withTimers: false);

        Assert.Equal(3, _launch.Stored().Count);
        Assert.Empty(_launch.Timers.Calls);
        Assert.Single(run.Host.Log.Lines, l => l.Text.StartsWith("Reminders: kept in ", StringComparison.Ordinal));
        Assert.All(_launch.Stored(), p => Assert.Equal("", p.Unit));
    }

    [Fact]
    public void Reminders_already_due_are_no_longer_pending_at_the_next_start()
    {
        // Here soon has id 1 and is due after one hour, while week has id 2 and is due after 168.
        using (var first = _launch.Start(ReminderLaunch.Monday, [new("soon", "A", "a", 1), new("week", "B", "b", 168)])) { }

        // two hours later, with a build that only knows the weekly reminder, under id 1
        using var second = _launch.Start(ReminderLaunch.Monday.AddHours(2), [new("week", "B", "b", 168)]);

        var pending = Service(second.Engine).Pending;
        Assert.Equal([1, 2], pending.Select(p => p.Id).Order());
        // Id 1 now belongs to the weekly reminder, due at 2 + 168 = 170 hours after Monday's
        // start. Id 2 is the earlier weekly entry, kept from the file because this start has no
        // second reminder to replace it.
        Assert.InRange(pending.Single(p => p.Id == 1).DueUtc, ReminderLaunch.Monday.ToUniversalTime().AddHours(170), ReminderLaunch.Monday.ToUniversalTime().AddHours(170).AddSeconds(10));
    }

    [Fact]
    public void An_unreadable_schedule_file_is_logged_and_the_start_schedules_afresh()
    {
        // The profile folder does not exist before a first start, so it has to be made before the
        // damaged file can be written.
        Directory.CreateDirectory(Path.GetDirectoryName(_launch.SchedulePath)!);
        File.WriteAllText(_launch.SchedulePath, "{\"reminders\": [ {\"id\": \"one\"");

        using var run = _launch.Start(ReminderLaunch.Monday);

        Assert.True(run.Host.Log.ContainsFragment("is unreadable"));
        // Reads the file back, so the damaged content must have been replaced and not just
        // skipped.
        Assert.Equal([1, 2, 3], _launch.Stored().Select(p => p.Id));
    }

    [Fact]
    public void A_delay_too_long_or_negative_is_logged_and_not_scheduled()
    {
        // int.MaxValue hours is roughly 245,000 years, far beyond the year 9999 where DateTime
        // ends. The refused entries still use up their positions, so ok is scheduled as id 3.
        using var run = _launch.Start(ReminderLaunch.Monday, [new("never", "A", "a", int.MaxValue), new("past", "B", "b", -3), new("ok", "C", "c", 1)]);

        Assert.Equal([3], Service(run.Engine).Pending.Select(p => p.Id));
        Assert.True(run.Host.Log.ContainsFragment("reminder never has a delay of"));
        Assert.True(run.Host.Log.ContainsFragment("reminder past has a delay of"));
    }

    [Fact]
    public void Due_times_survive_a_restart_in_the_local_zone_whatever_it_is()
    {
        // CI runs this again east and west of UTC: the file holds UTC, the listing shows the player's own clock
        using (var first = _launch.Start(ReminderLaunch.Monday, [new("1days", "A", "a", 24)])) { }
        var stored = _launch.Stored().Single();
        // Relies on the file having one property per line, with a comma after it unless it is the
        // last. The closing Z marks the time as UTC.
        Assert.EndsWith("Z\"", File.ReadAllLines(_launch.SchedulePath).Single(l => l.Contains("\"due\"", StringComparison.Ordinal)).TrimEnd(','));

        // a later build with no reminders cancels nothing: what the restart reads is what the first start wrote
        using var second = _launch.Start(ReminderLaunch.Monday.AddHours(3), []);

        var pending = Assert.Single(Service(second.Engine).Pending);
        Assert.Equal(stored, pending);
        // DateTime equality compares ticks and ignores Kind, so the comparison above would not
        // notice a due time read back as local.
        Assert.Equal(DateTimeKind.Utc, pending.DueUtc.Kind);
        var local = TimeZoneInfo.ConvertTimeFromUtc(pending.DueUtc, TimeZoneInfo.Local);
        Assert.InRange(local, ReminderLaunch.Monday.AddHours(24), ReminderLaunch.Monday.AddHours(24).AddSeconds(10));
        string listing = Wordfall.Desktop.ReminderListing.Describe(Path.GetDirectoryName(_launch.SchedulePath)!, second.Host.Clock, TimeZoneInfo.Local);
        // A day after Monday 09:00 is Tuesday 09:00. The expected text stops before the seconds,
        // since the start-up adds a few.
        Assert.Contains("  1  Tue 2026-12-22 09:00:", listing);
    }

    [Fact]
    public void A_nul_in_a_reminder_text_is_removed_with_one_warning()
    {
        // Four NULs spread over two reminders, in titles and text, in the middle and at the end,
        // yet one warning has to cover them.
        using var run = _launch.Start(ReminderLaunch.Monday, [new("a", "We\0 miss you", "Come\0 play\0", 2), new("b", "B\0", "b", 4)]);

        var pending = Service(run.Engine).Pending;
        Assert.Equal(["We miss you", "B"], pending.Select(p => p.Title));
        Assert.Equal("Come play", pending[0].Text);
        Assert.Equal("Come play", _launch.Timers.Live[pending[0].Unit].Text);
        Assert.DoesNotContain('\0', File.ReadAllText(_launch.SchedulePath));
        Assert.Single(run.Host.Log.Lines, l => l.Text.Contains("NUL", StringComparison.Ordinal));
    }

    [Fact]
    public void A_schedule_the_disk_refuses_is_one_warning_for_the_whole_start()
    {
        // a folder where the file should be: every write of the start fails the same way
        Directory.CreateDirectory(_launch.SchedulePath);

        using var run = _launch.Start(ReminderLaunch.Monday);

        // The reminders are still pending in memory even though nothing could be written to disk.
        Assert.Equal([1, 2, 3], Service(run.Engine).Pending.Select(p => p.Id));
        Assert.Single(run.Host.Log.Lines, l => l.Text.StartsWith("Reminders: the schedule could not be written", StringComparison.Ordinal));
    }
}

using Orvane.Core;
using Orvane.Engagement;
using Wordfall.Platform;

namespace Wordfall.Tests.Sdk.Notifications;

/// <summary>Reminders are withdrawn and scheduled again at every start, counted from that start.</summary>
public sealed class ReminderTests : IDisposable
{
    private readonly ReminderLaunch _launch = new();

    public void Dispose() => _launch.Dispose();

    private static ILocalNotificationService Service(Wordfall.Engine.GameEngine engine) => engine.Services.Get<ILocalNotificationService>();

    [Fact]
    public void Two_starts_within_a_day_leave_one_reminder_per_entry_counted_from_the_second_start()
    {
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
            var fromStart = pending[i].DueUtc - secondStart.ToUniversalTime();
            Assert.InRange(fromStart, TimeSpan.FromHours(hours[i]), TimeSpan.FromHours(hours[i]) + TimeSpan.FromSeconds(10));
        }
        // the file a later launch reads says the same, and the machine holds one timer per reminder
        Assert.Equal(pending, _launch.Stored());
        Assert.Equal([86400, 259200, 604800], _launch.Timers.Live.Values.OrderBy(t => t.DelaySeconds).Select(t => t.DelaySeconds));
        Assert.Equal(pending.Select(p => p.Unit).Order(), _launch.Timers.Live.Keys.Order());
    }

    [Theory]
    [InlineData(false, new[] { 86400, 259200, 604800 })]
    [InlineData(true, new[] { 120, 360, 840 })]
    public void A_configured_hour_lasts_an_hour_or_five_seconds_in_a_development_build(bool development, int[] delays)
    {
        using var run = _launch.Start(ReminderLaunch.Monday, development: development);

        var byUnit = _launch.Timers.Live;
        Assert.Equal(delays, Service(run.Engine).Pending.Select(p => byUnit[p.Unit].DelaySeconds));
    }

    [Fact]
    public void A_reminder_without_a_title_shows_the_product_name()
    {
        using var run = _launch.Start(ReminderLaunch.Monday, [new("soon", "", "Your words are waiting", 2), new("later", "Back?", "", 4)]);

        var pending = Service(run.Engine).Pending;
        Assert.Equal(["Wordfall", "Back?"], pending.Select(p => p.Title));
        Assert.Equal(["Your words are waiting", ""], pending.Select(p => p.Text));
        Assert.Equal("Wordfall", _launch.Timers.Live[pending[0].Unit].Title);
    }

    [Fact]
    public void A_shorter_array_leaves_a_reminder_of_a_longer_one_scheduled()
    {
        using (var first = _launch.Start(ReminderLaunch.Monday)) { }
        var third = _launch.Stored().Single(p => p.Id == 3);
        _launch.Timers.Calls.Clear();

        using var second = _launch.Start(ReminderLaunch.Monday.AddHours(1), [new("1days", "A", "a", 24), new("3days", "B", "b", 72)]);

        var pending = Service(second.Engine).Pending;
        Assert.Equal([1, 2, 3], pending.OrderBy(p => p.Id).Select(p => p.Id));
        Assert.Equal(third, pending.Single(p => p.Id == 3));
        Assert.True(_launch.Timers.Live.ContainsKey(third.Unit));
        Assert.DoesNotContain(_launch.Timers.Calls, c => c.EndsWith(third.Unit, StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_array_cancels_and_schedules_nothing()
    {
        using var run = _launch.Start(ReminderLaunch.Monday, []);

        Assert.Empty(_launch.Timers.Calls);
        Assert.Empty(Service(run.Engine).Pending);
    }

    [Fact]
    public void Rescheduling_by_name_moves_only_the_first_reminder_of_that_name_and_leaves_no_old_timer()
    {
        Notification[] reminders = [new("1days", "A", "a", 24), new("3days", "B", "b", 72), new("3days", "C", "c", 100)];
        using var run = _launch.Start(ReminderLaunch.Monday, reminders);
        var before = Service(run.Engine).Pending.ToDictionary(p => p.Id);
        run.Host.Clock.Advance(TimeSpan.FromHours(5));
        _launch.Timers.Calls.Clear();

        NotificationsManager.RescheduleNotification("3days");
        NotificationsManager.RescheduleNotification("no such reminder");

        var after = Service(run.Engine).Pending.ToDictionary(p => p.Id);
        Assert.Equal(run.Host.Clock.UtcNow.AddHours(72), after[2].DueUtc);
        Assert.True(after[2].DueUtc > before[2].DueUtc.AddHours(5));
        Assert.Equal(before[1], after[1]);
        Assert.Equal(before[3], after[3]);
        var unit = after[2].Unit;
        Assert.Equal(["stop " + unit, "stop " + unit, "start " + unit], _launch.Timers.Calls);
        Assert.Equal(3, _launch.Timers.Live.Count);
        Assert.Equal(72 * 3600, _launch.Timers.Live[unit].DelaySeconds);
    }

    [Fact]
    public void A_cancelled_id_leaves_neither_a_pending_entry_nor_a_timer()
    {
        using var run = _launch.Start(ReminderLaunch.Monday);
        var service = Service(run.Engine);
        var unit = service.Pending.Single(p => p.Id == 2).Unit;

        service.CancelNotification(2);
        service.CancelNotification(42);

        Assert.Equal([1, 3], service.Pending.Select(p => p.Id));
        Assert.False(_launch.Timers.Live.ContainsKey(unit));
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
        using (var first = _launch.Start(ReminderLaunch.Monday, [new("soon", "A", "a", 1), new("week", "B", "b", 168)])) { }

        // two hours later, with a build that only knows the weekly reminder, under id 1
        using var second = _launch.Start(ReminderLaunch.Monday.AddHours(2), [new("week", "B", "b", 168)]);

        var pending = Service(second.Engine).Pending;
        Assert.Equal([1, 2], pending.Select(p => p.Id).Order());
        Assert.InRange(pending.Single(p => p.Id == 1).DueUtc, ReminderLaunch.Monday.ToUniversalTime().AddHours(170), ReminderLaunch.Monday.ToUniversalTime().AddHours(170).AddSeconds(10));
    }

    [Fact]
    public void An_unreadable_schedule_file_is_logged_and_the_start_schedules_afresh()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_launch.SchedulePath)!);
        File.WriteAllText(_launch.SchedulePath, "{\"reminders\": [ {\"id\": \"one\"");

        using var run = _launch.Start(ReminderLaunch.Monday);

        Assert.True(run.Host.Log.ContainsFragment("is unreadable"));
        Assert.Equal([1, 2, 3], _launch.Stored().Select(p => p.Id));
    }

    [Fact]
    public void A_delay_too_long_or_negative_is_logged_and_not_scheduled()
    {
        using var run = _launch.Start(ReminderLaunch.Monday, [new("never", "A", "a", int.MaxValue), new("past", "B", "b", -3), new("ok", "C", "c", 1)]);

        Assert.Equal([3], Service(run.Engine).Pending.Select(p => p.Id));
        Assert.True(run.Host.Log.ContainsFragment("reminder never has a delay of"));
        Assert.True(run.Host.Log.ContainsFragment("reminder past has a delay of"));
    }
}

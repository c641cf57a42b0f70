using Orvane.Core;
using Orvane.Engagement;
using Wordfall.Engine;
using Wordfall.Platform;
using Wordfall.Tests.Sdk.SdkStartup;

namespace Wordfall.Tests.Sdk.Notifications;

/// <summary>
/// Launches of the game's start-up on one profile, with a fake clock and scripted system timers shared by
/// all launches, as the machine's timers outlive the game.
/// </summary>
internal sealed class ReminderLaunch : IDisposable
{
    private readonly string _profile = Path.Combine(Path.GetTempPath(), "wordfall-reminders-" + Guid.NewGuid().ToString("N"));

    public ScriptedReminderTimers Timers { get; } = new();
    public string SchedulePath => Path.Combine(_profile, LocalNotifications.FileName);

    public static readonly DateTime Monday = new(2026, 12, 21, 9, 0, 0, DateTimeKind.Local);

    /// <summary>Starts the game at <paramref name="at"/> and runs it until the reminders are scheduled; the caller disposes the run.</summary>
    public StartupRun Start(DateTime at, Notification[]? reminders = null, bool development = false, bool withTimers = true)
    {
        var settings = StartupRun.Settings();
        if (reminders is not null) settings.notificationsSettings = new NotificationsSettings { ReminderNotifications = reminders };
        else settings.notificationsSettings = new NotificationsSettings();
        var run = StartupRun.Start(settings, hostOptions: new HeadlessOptions { ProfilePath = _profile, StartTime = at, IsDevelopmentBuild = development },
            reminderTimers: withTimers ? Timers : null);
        Assert.True(run.Host.RunUntil(() => NotificationsManager.Instance is not null, 10f), "the managers were not created");
        run.Host.RunFrames(2);
        return run;
    }

    /// <summary>What the schedule file holds right now, as a later launch would read it.</summary>
    public List<PendingNotification> Stored() => ReminderScheduleFile.Read(SchedulePath, new Logger());

    public void Dispose()
    {
        try { Directory.Delete(_profile, recursive: true); }
        catch (DirectoryNotFoundException) { }
        catch (IOException) { }
    }
}

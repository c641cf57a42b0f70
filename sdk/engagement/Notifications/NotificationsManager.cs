using System.Globalization;
using Orvane.Core;
using Wordfall.Engine;
using Wordfall.Platform;

namespace Orvane.Engagement;

/// <summary>
/// Brings lapsed players back: at every start it withdraws the reminders it scheduled before and schedules
/// them again, counted from now, so a player who keeps coming back pushes them all out. The reminder at
/// position i of the settings' array always uses the notification id i + 1. Lives on the SDK managers
/// object under the start-up controller for the whole run; nothing is cancelled on pause or quit.
/// </summary>
public sealed class NotificationsManager : Component, ISingleInstance
{
    private const int SecondsPerHour = 3600;
    /// <summary>In a development build a configured hour lasts this long, so the reminders can be watched.</summary>
    private const int DevelopmentSecondsPerHour = 5;

    // one per engine thread: engines on other threads keep their own
    [ThreadStatic]
    private static NotificationsManager? _instance;

    private bool _isDuplicate => !ReferenceEquals(_instance, this);

    /// <summary>The SDK settings; taken from the start-up controller above when left empty.</summary>
    public OrvaneSettings? settings;


    /// <summary>The live manager, or null.</summary>
    public static NotificationsManager? Instance => _instance;

    /// <summary>The reminders of the settings, read at the moment of use; empty without settings.</summary>
    public Notification[] ReminderNotifications => settings?.notificationsSettings?.ReminderNotifications ?? [];

    /// <summary>Withdraws the first reminder named <paramref name="ID"/> and schedules it again from now; an unknown name changes nothing.</summary>
    public static void RescheduleNotification(string ID)
    {
        if (_instance is not { IsDestroyed: false } manager) return;
        var reminders = manager.ReminderNotifications;
        int index = Array.FindIndex(reminders, r => r is not null && string.Equals(r.ID, ID, StringComparison.Ordinal));
        if (index < 0) return;
        var service = manager.Engine.Services.Get<ILocalNotificationService>();
        service.CancelNotification(index + 1);
        manager.Schedule(service, reminders[index], index + 1);
    }

    // a second manager removes its object
    DuplicateRule ISingleInstance.OnDuplicate => DuplicateRule.RemoveObject;

    bool ISingleInstance.ClaimInstance() => SingleInstance.Claim(ref _instance, this);

    void ISingleInstance.ReleaseInstance() => SingleInstance.Release(ref _instance, this);

    protected override void OnFirstFrame()
    {
        if (_isDuplicate) return;
        settings ??= GetComponentInParent<LogoSceneManager>()?.settings;
        if (settings is null) Log.Warning("ORVANE: NotificationsManager found no settings; no reminders are scheduled");

        var service = Engine.Services.Get<ILocalNotificationService>();
        service.Initialize(handleReceivedNotifications: false, startId: 0, incrementalIds: false);
        var reminders = ReminderNotifications;
        for (int i = 0; i < reminders.Length; i++) service.CancelNotification(i + 1);
        for (int i = 0; i < reminders.Length; i++) Schedule(service, reminders[i], i + 1);
    }


    private void Schedule(ILocalNotificationService service, Notification? reminder, int id)
    {
        if (reminder is null)
        {
            Log.Warning($"ORVANE: reminder {id.ToString(CultureInfo.InvariantCulture)} is empty; not scheduled");
            return;
        }
        long seconds = (long)reminder.Hours * (Engine.App.IsDevelopmentBuild ? DevelopmentSecondsPerHour : SecondsPerHour);
        if (seconds is < 0 or > int.MaxValue)
        {
            Log.Warning($"ORVANE: reminder {reminder.ID} has a delay of {reminder.Hours.ToString(CultureInfo.InvariantCulture)} hours, which cannot be scheduled");
            return;
        }
        string title = string.IsNullOrEmpty(reminder.Title) ? Engine.App.ProductName : reminder.Title;
        service.ScheduleNotification((int)seconds, title, reminder.Text ?? "", id, userData: null, notificationProfile: null, badgeNumber: -1, buttons: null);
    }
}

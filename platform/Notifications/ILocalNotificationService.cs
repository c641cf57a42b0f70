namespace Wordfall.Platform;

/// <summary>
/// The device's local notification service: one-shot notifications the system shows after a delay, even
/// when the game is not running. Ids are chosen by the caller; scheduling an id again replaces it, and
/// cancelling an id that is not scheduled is accepted and changes nothing.
/// </summary>
public interface ILocalNotificationService
{
    /// <summary>Prepares the service; the reminders ask for no handling of received notifications, start id 0, no incremental ids.</summary>
    void Initialize(bool handleReceivedNotifications, int startId, bool incrementalIds);

    /// <summary>Withdraws the notification <paramref name="id"/> if it is still pending.</summary>
    void CancelNotification(int id);

    /// <summary>
    /// Schedules a notification shown <paramref name="delaySeconds"/> from now. The desktop keeps no user data,
    /// profile, badge or buttons; they are here because the callers pass them.
    /// </summary>
    void ScheduleNotification(int delaySeconds, string title, string text, int id,
        IReadOnlyDictionary<string, string>? userData = null, string? notificationProfile = null,
        int badgeNumber = -1, IReadOnlyList<string>? buttons = null);

    /// <summary>The notifications not yet due, earliest first.</summary>
    IReadOnlyList<PendingNotification> Pending { get; }
}

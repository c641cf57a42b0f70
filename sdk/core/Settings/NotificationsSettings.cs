namespace Orvane.Core;

/// <summary>The reminder notifications scheduled when the player leaves.</summary>
public sealed class NotificationsSettings
{
    public Notification[] ReminderNotifications =
    [
        new("1days", "We miss you!", "Come play with us!", 24),
        new("3days", "We miss you!", "Come play with us!", 72),
        new("7days", "We really miss you!", "Come play with us!", 168),
    ];
}

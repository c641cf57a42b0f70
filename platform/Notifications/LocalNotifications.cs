namespace Wordfall.Platform;

/// <summary>Where the desktop notification service keeps its schedule.</summary>
public static class LocalNotifications
{
    /// <summary>The schedule file, in the player's data folder.</summary>
    public const string FileName = "reminders.json";
}

using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>
/// Where the SDK finds the local notification service of a run: the one the host or a test set in the
/// engine's services, else the desktop service over the schedule file (with the system timers the host
/// set, if any), made the first time it is asked for.
/// </summary>
public static class LocalNotifications
{
    /// <summary>The schedule file, in the player's data folder.</summary>
    public const string FileName = "reminders.json";

    public static ILocalNotificationService For(GameEngine engine) =>
        engine.Services.GetOrAdd<ILocalNotificationService>(() => new DesktopNotificationService(
            Path.Combine(engine.App.DataPath, FileName), engine.Clock, engine.Log, engine.Services.Find<IReminderTimers>()));
}

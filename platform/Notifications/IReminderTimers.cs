namespace Wordfall.Platform;

/// <summary>
/// The desktop's own way of showing a notification at a later time, with the game closed: a named timer
/// that runs the notification command when it fires. The desktop host sets one in the engine's services
/// where the system offers it; without one, reminders live only in the schedule file.
/// </summary>
public interface IReminderTimers
{
    /// <summary>True when timers can be started here; otherwise <paramref name="reason"/> says what is missing.</summary>
    bool IsAvailable(out string reason);

    /// <summary>Starts the timer <paramref name="unit"/>, showing the notification after <paramref name="delaySeconds"/>.</summary>
    void Start(string unit, int delaySeconds, string title, string text);

    /// <summary>Removes the timer <paramref name="unit"/>; a timer that does not exist is fine.</summary>
    void Stop(string unit);
}

namespace Wordfall.Platform;

/// <summary>
/// The desktop's own way of showing a notification at a later time, with the game closed: a named timer
/// that runs the notification command when it fires. The desktop host sets one in the engine's services
/// where the system may offer it; without one, reminders live only in the schedule file. Both calls return
/// at once: the work (and finding out whether timers work here at all) happens off the caller's thread.
/// </summary>
public interface IReminderTimers
{
    /// <summary>Puts the timer <paramref name="unit"/> in place of any earlier one of that name, showing the notification after <paramref name="delaySeconds"/>.</summary>
    void Replace(string unit, int delaySeconds, string title, string text);

    /// <summary>Removes the timer <paramref name="unit"/>; a timer that does not exist is fine.</summary>
    void Stop(string unit);
}

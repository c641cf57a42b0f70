using System.Collections;
using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>
/// Delayed tasks on a component (<see cref="Schedule"/>), and a plain alarm counter for code that
/// accumulates frame time itself (<see cref="Tick"/>).
/// </summary>
public sealed class Timer
{
    /// <summary>A task run once when its delay has passed.</summary>
    public delegate void Task();

    /// <summary>The component that last scheduled a task on this engine thread.</summary>
    [ThreadStatic] public static Component? behaviour;

    /// <summary>Seconds after which <see cref="Tick"/> reports the alarm.</summary>
    public float alarmTime;
    /// <summary>Seconds accumulated since the last alarm.</summary>
    public float currentTime;


    public Timer(float alarmTime) => this.alarmTime = alarmTime;

    /// <summary>
    /// Runs <paramref name="task"/> once after <paramref name="delay"/> seconds of scaled game time, as a
    /// routine of <paramref name="behaviour"/>. Dropped without notice when the behaviour's object is not
    /// active in a loaded scene; cancelled when the object is deactivated before the delay passes.
    /// Returns the task's handle (<see cref="Routine.Cancel"/>), or null when it was dropped.
    /// </summary>
    public static Routine? Schedule(Component behaviour, float delay, Task task)
    {
        Timer.behaviour = behaviour;
        if (behaviour.IsDestroyed || !behaviour.Owner.IsLive) return null;
        return behaviour.StartRoutine(RunLater(delay, task));
    }

    /// <summary>Stops every routine of the behaviour (its unrelated routines too) when its object is live.</summary>
    public static void StopSchedule(Component behaviour)
    {
        if (behaviour.IsDestroyed || !behaviour.Owner.IsLive) return;
        behaviour.StopAllRoutines();
    }

    /// <summary>Adds <paramref name="time"/>; true (and the count starts again) once the sum passes the alarm.</summary>
    public bool Tick(float time)
    {
        currentTime += time;
        if (currentTime > alarmTime)
        {
            currentTime = 0f;
            return true;
        }
        return false;
    }

    /// <summary>Starts the count again.</summary>
    public void Clear() => currentTime = 0f;

    private static IEnumerator RunLater(float delay, Task task)
    {
        yield return new WaitSeconds(delay);
        task();
    }
}

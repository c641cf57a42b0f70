namespace Wordfall.Engine;

/// <summary>
/// When the next frame has work to do, for a host that lets a still screen wait: the next timed routine or
/// delayed call, and the next moment a component asked for (a countdown's next second, a timer of its
/// own). Anything that runs every frame (a routine waiting a frame or a condition, an awake body, a
/// component not yet started or destroyed, a scene load) makes the next frame due at once.
/// </summary>
public sealed class FrameSchedule
{
    private readonly GameEngine _engine;
    private double _wantedAt = double.PositiveInfinity; // unscaled engine seconds

    internal FrameSchedule(GameEngine engine) => _engine = engine;

    /// <summary>Asks for a frame within <paramref name="seconds"/> of real time, for a change the engine
    /// cannot see coming (a label showing the clock). Asked for anew each frame it still matters.</summary>
    public void WantFrameWithin(double seconds)
    {
        if (double.IsNaN(seconds)) return;
        _wantedAt = Math.Min(_wantedAt, _engine.Time.UnscaledSeconds + Math.Max(0, seconds));
    }

    /// <summary>Real seconds from the last frame until the next one has something due; 0 when it is due at
    /// once, infinity when nothing waits on time. Call after a frame.</summary>
    public double SecondsUntilDue()
    {
        if (_engine.Lifecycle.HasPendingWork || _engine.Scenes.HasPendingLoad || _engine.Physics.AnyAwake
            || _engine.Routines.HasWorkDueNow()) return 0;
        return SecondsUntilTimed();
    }

    /// <summary>Real seconds until the next timed work only (a routine's timed wait, a delayed call, an asked
    /// frame), leaving out work done every frame; infinity when there is none.</summary>
    public double SecondsUntilTimed()
    {
        var time = _engine.Time;
        // a moment asked for before the frame just run has been served by it
        if (_wantedAt < time.UnscaledSeconds) _wantedAt = double.PositiveInfinity;
        return Math.Max(0, Math.Min(_wantedAt - time.UnscaledSeconds, _engine.Routines.SecondsUntilDue()));
    }
}

namespace Wordfall.Desktop;

/// <summary>What the loop does after an engine frame: draw it or not, and how long until the next frame.</summary>
public readonly record struct FrameStep(bool Draw, double Period);

/// <summary>
/// Decides, frame by frame, whether the window draws and how often the engine runs. A frame is drawn only
/// when it would look different (or must be drawn). With the focus the engine runs 60 times a second;
/// without it 10, drawing at that rate when something moves; minimised 4, drawing nothing. Once nothing
/// changed for <see cref="IdleAfter"/> seconds the next frame waits until the engine (or the sound) has
/// something due, at least <see cref="IdlePeriod"/> (unfocused <see cref="UnfocusedPeriod"/>) and at most
/// <see cref="StillPeriod"/>, so whatever the engine cannot see coming still shows soon. Input and
/// signals wake the wait at once.
/// </summary>
public sealed class FramePacing
{
    public const double FocusedPeriod = 1 / 60.0;
    public const double IdlePeriod = 1 / 30.0;
    public const double UnfocusedPeriod = 1 / 10.0;
    public const double MinimisedPeriod = 1 / 4.0;
    public const double StillPeriod = 1 / 4.0;
    public const double IdleAfter = 1.0;

    private double _lastChange; // the loop's clock starts at 0 with the first frame

    /// <param name="now">Seconds on the loop's clock.</param>
    /// <param name="changed">The frame looks different from the last drawn one, or input came.</param>
    /// <param name="mustDraw">The frame is drawn whatever (the first one, one to take a screenshot of).</param>
    /// <param name="dueIn">Seconds from this frame until the next one has work due (0: at once).</param>
    public FrameStep Next(double now, bool changed, bool focused, bool minimised, bool mustDraw, double dueIn = 0)
    {
        if (changed || mustDraw) _lastChange = now;
        bool still = now - _lastChange >= IdleAfter;
        double period = minimised ? MinimisedPeriod
            : !still ? (focused ? FocusedPeriod : UnfocusedPeriod)
            : Math.Clamp(double.IsNaN(dueIn) ? 0 : dueIn, focused ? IdlePeriod : UnfocusedPeriod, StillPeriod);
        return new FrameStep(mustDraw || (changed && !minimised), period);
    }

    /// <summary>How to run <paramref name="elapsed"/> seconds since the last frame when the loop chose to wait
    /// <paramref name="planned"/>: a wait longer than the engine's longest frame runs as several equal frames,
    /// so game time keeps up with the clock; time beyond the wait (the process was stopped) is left to the
    /// engine, which clips a stall.</summary>
    public static (int Count, double Seconds) EngineFrames(double elapsed, double planned)
    {
        double feed = Math.Min(elapsed, Math.Max(planned, 0) + Wordfall.Engine.GameTime.MaxFrameTime);
        int count = (int)Math.Ceiling(feed / Wordfall.Engine.GameTime.MaxFrameTime - 1e-6);
        return count <= 1 ? (1, elapsed) : (count, feed / count);
    }
}

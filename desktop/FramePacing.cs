namespace Wordfall.Desktop;

/// <summary>What the loop does after an engine frame: draw it or not, and how long until the next frame.</summary>
public readonly record struct FrameStep(bool Draw, double Period);

/// <summary>
/// Decides, frame by frame, whether the window draws and how often the engine runs. A frame is drawn only
/// when it would look different (or must be drawn). With the focus the engine runs 60 times a second, 30
/// once nothing changed for <see cref="IdleAfter"/> seconds (input still wakes the wait at once); without
/// the focus a few times a second, drawing at that rate when something moves; minimised it draws nothing.
/// </summary>
public sealed class FramePacing
{
    public const double FocusedPeriod = 1 / 60.0;
    public const double IdlePeriod = 1 / 30.0;
    public const double UnfocusedPeriod = 1 / 10.0;
    public const double MinimisedPeriod = 1 / 4.0;
    public const double IdleAfter = 1.0;

    private double _lastChange; // the loop's clock starts at 0 with the first frame

    /// <param name="now">Seconds on the loop's clock.</param>
    /// <param name="changed">The frame looks different from the last drawn one, or input came.</param>
    /// <param name="mustDraw">The frame is drawn whatever (the first one, one to take a screenshot of).</param>
    public FrameStep Next(double now, bool changed, bool focused, bool minimised, bool mustDraw)
    {
        if (changed || mustDraw) _lastChange = now;
        double period = minimised ? MinimisedPeriod
            : !focused ? UnfocusedPeriod
            : now - _lastChange >= IdleAfter ? IdlePeriod
            : FocusedPeriod;
        return new FrameStep(mustDraw || (changed && !minimised), period);
    }
}

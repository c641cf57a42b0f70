namespace Wordfall.Engine;

/// <summary>
/// Game time, advanced by the host once a frame. Scaled time stops when <see cref="TimeScale"/> is 0.
/// Kept in double: a float sum of frame times loses a frame's worth of precision within a long session
/// (at 1,024 s its spacing is already 1.2e-4 s), so waits compare the double values and the float
/// properties are views for callers that read them.
/// </summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step; the world always steps by exactly this.</summary>
    public const float FixedDeltaTime = 1f / 60f;

    /// <summary>A frame longer than this is clipped so a stall does not explode the simulation.</summary>
    public const float MaxFrameTime = 0.1f;

    public float DeltaTime => (float)DeltaSeconds;
    public float UnscaledDeltaTime => (float)UnscaledDeltaSeconds;
    /// <summary>Scaled seconds since the engine started.</summary>
    public float Time => (float)Seconds;
    public float UnscaledTime => (float)UnscaledSeconds;
    public float TimeScale { get; set; } = 1f;
    public int FrameCount { get; private set; }

    /// <summary>Scaled seconds of this frame, full precision.</summary>
    public double DeltaSeconds { get; private set; }
    public double UnscaledDeltaSeconds { get; private set; }
    /// <summary>Scaled seconds since the engine started, full precision: what timed waits compare.</summary>
    public double Seconds { get; private set; }
    public double UnscaledSeconds { get; private set; }

    internal void Advance(float frameSeconds)
    {
        UnscaledDeltaSeconds = Math.Clamp(frameSeconds, 0f, MaxFrameTime);
        DeltaSeconds = UnscaledDeltaSeconds * TimeScale;
        Seconds += DeltaSeconds;
        UnscaledSeconds += UnscaledDeltaSeconds;
        FrameCount++;
    }
}

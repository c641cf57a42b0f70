namespace Wordfall.Engine;

/// <summary>Game time, advanced by the host once a frame. Scaled time stops when <see cref="TimeScale"/> is 0.</summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step; the world always steps by exactly this.</summary>
    public const float FixedDeltaTime = 1f / 60f;

    /// <summary>A frame longer than this is clipped so a stall does not explode the simulation.</summary>
    public const float MaxFrameTime = 0.1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the engine started.</summary>
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public int FrameCount { get; private set; }

    internal void Advance(float frameSeconds)
    {
        UnscaledDeltaTime = Math.Clamp(frameSeconds, 0f, MaxFrameTime);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}

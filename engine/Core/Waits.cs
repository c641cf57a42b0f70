namespace Wordfall.Engine;

/// <summary>A custom wait a routine can yield: resumed once <see cref="IsDone"/> answers true (checked every frame).</summary>
public interface IWait
{
    bool IsDone(GameEngine engine);
}

/// <summary>Waits this many seconds of scaled game time.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits this many seconds of real (unscaled) time.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes after the frame's updates and routines, before drawing.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>Resumes on the next frame (the same as yielding null).</summary>
public sealed class WaitFrame
{
    public static readonly WaitFrame Instance = new();
}

public sealed class WaitUntil(Func<bool> condition) : IWait
{
    public bool IsDone(GameEngine engine) => condition();
}

public sealed class WaitWhile(Func<bool> condition) : IWait
{
    public bool IsDone(GameEngine engine) => !condition();
}

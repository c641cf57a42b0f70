namespace Wordfall.Engine;

/// <summary>
/// Something to do when a playing clip passes <see cref="Time"/>: a callback, or a parameterless method
/// called by name on every component of the animated object that has one.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, Action callback)
    {
        Time = time;
        Callback = callback;
    }

    public AnimationEvent(float time, string methodName)
    {
        Time = time;
        MethodName = methodName;
    }

    public float Time { get; }
    public Action? Callback { get; }
    public string? MethodName { get; }
}

using System.Numerics;

namespace Wordfall.Engine;

/// <summary>
/// Pointer and key input as the host reports it, in canvas units with y up. Events queue up and are
/// delivered to the UI at the start of the next frame, so a press and release in one frame both count.
/// </summary>
public sealed class PointerInput
{
    internal enum Kind { Press, Release, Move, Wheel }
    internal readonly record struct RawEvent(Kind Kind, Vector2 Position, float Wheel);

    internal readonly Queue<RawEvent> Events = new();
    private bool _backQueued, _keyQueued, _activityQueued;

    /// <summary>The Escape key / platform back key went down this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Some key (the back key included) went down this frame.</summary>
    public bool KeyPressed { get; private set; }

    /// <summary>A pointer press is delivered this frame.</summary>
    public bool PointerPressed { get; private set; }
    public Vector2 Position { get; private set; }
    public bool IsDown { get; internal set; }

    public void Press(Vector2 canvasPoint) => Events.Enqueue(new RawEvent(Kind.Press, canvasPoint, 0));
    public void Release(Vector2 canvasPoint) => Events.Enqueue(new RawEvent(Kind.Release, canvasPoint, 0));
    public void Move(Vector2 canvasPoint) => Events.Enqueue(new RawEvent(Kind.Move, canvasPoint, 0));
    /// <summary>Positive scrolls content up (wheel notch away from the user).</summary>
    public void Wheel(Vector2 canvasPoint, float notches) => Events.Enqueue(new RawEvent(Kind.Wheel, canvasPoint, notches));
    public void PressBack() => _backQueued = _keyQueued = true;

    /// <summary>A key other than the back key went down.</summary>
    public void PressKey() => _keyQueued = true;

    /// <summary>The player did something the UI takes no event for (the pointer moved over the window).</summary>
    public void NoteActivity() => _activityQueued = true;

    /// <summary>Unscaled engine seconds at the start of the last frame that brought any input; decorative loops rest when it is long ago.</summary>
    public float LastInputTime { get; private set; }

    internal void BeginFrame(float unscaledTime)
    {
        BackPressed = _backQueued;
        KeyPressed = _keyQueued;
        if (_keyQueued || _activityQueued || Events.Count > 0) LastInputTime = unscaledTime;
        _backQueued = _keyQueued = _activityQueued = false;
        bool pressed = false;
        foreach (var e in Events) pressed |= e.Kind == Kind.Press;
        PointerPressed = pressed;
    }

    internal void SetPosition(Vector2 p) => Position = p;

    /// <summary>Overlays that take the back key before the game does, oldest first.</summary>
    internal readonly List<BackKeyTarget> BackTargets = [];

    /// <summary>Hands this frame's back key to the newest overlay that takes it; the game then sees none.</summary>
    internal void RouteBackKey()
    {
        if (!BackPressed || BackTargets.Count == 0) return;
        BackPressed = false;
        BackTargets[^1].OnBack?.Invoke();
    }
}

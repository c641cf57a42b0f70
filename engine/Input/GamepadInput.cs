using System.Numerics;

namespace Wordfall.Engine;

/// <summary>
/// A game controller as the host reports it, played through the keyboard's keys so everything a key does a
/// button does: the d-pad and the left stick move the focus ring (the arrow keys), A presses (Enter), B is the
/// back key, X reveals a letter, Y hints a ball and either shoulder shuffles (the booster keys 1, 2, 3).
/// A stick held over moves once, then again after a pause and on at a steady pace, as a held key does.
/// </summary>
public sealed class GamepadInput
{
    /// <summary>How far the stick must lean (of 1) to count as a direction; it lets go below <see cref="StickRelease"/>.</summary>
    public const float StickThreshold = 0.5f, StickRelease = 0.3f;

    /// <summary>Seconds a leaning stick waits before it moves again, then between moves.</summary>
    public const float RepeatDelay = 0.4f, RepeatInterval = 0.15f;

    private readonly PointerInput _pointer;
    private readonly KeyboardInput _keys;
    private Vector2 _stick;
    private Key _leaning = Key.None;
    private float _untilRepeat;

    internal GamepadInput(PointerInput pointer, KeyboardInput keys)
    {
        _pointer = pointer;
        _keys = keys;
    }

    /// <summary>A button went down; it counts in the next frame, as a key does.</summary>
    public void Press(PadButton button)
    {
        if (button == PadButton.B)
        {
            _pointer.PressBack();
            return;
        }
        _pointer.PressKey();
        _keys.Press(KeyOf(button));
    }

    /// <summary>Where the left stick leans this frame: x to the right, y up, each from -1 to 1.</summary>
    public void SetStick(Vector2 position) => _stick = position;

    /// <summary>The key a button stands for (B, the back key, has none).</summary>
    public static Key KeyOf(PadButton button) => button switch
    {
        PadButton.Up => Key.Up,
        PadButton.Down => Key.Down,
        PadButton.Left => Key.Left,
        PadButton.Right => Key.Right,
        PadButton.A => Key.Enter,
        PadButton.X => Key.Digit1,
        PadButton.Y => Key.Digit2,
        PadButton.LeftShoulder or PadButton.RightShoulder => Key.Digit3,
        _ => Key.None,
    };

    /// <summary>Turns the stick's lean over <paramref name="seconds"/> into arrow-key presses; before the keys' frame begins.</summary>
    internal void BeginFrame(float seconds)
    {
        var direction = Direction();
        if (direction == Key.None)
        {
            _leaning = Key.None;
            return;
        }
        if (direction != _leaning)
        {
            _leaning = direction;
            _untilRepeat = RepeatDelay;
        }
        else
        {
            _untilRepeat -= seconds;
            if (_untilRepeat > 0) return;
            _untilRepeat += RepeatInterval;
            if (_untilRepeat <= 0) _untilRepeat = RepeatInterval; // a long frame moves once, not in a burst
        }
        _pointer.PressKey();
        _keys.Press(direction);
    }

    // the stronger axis wins; a direction held stays until the stick comes back past the release line
    private Key Direction()
    {
        float x = _stick.X, y = _stick.Y;
        if (_leaning != Key.None && Along(_leaning) >= StickRelease && Along(_leaning) >= MathF.Max(MathF.Abs(x), MathF.Abs(y)) - 0.05f)
            return _leaning;
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickThreshold) return Key.None;
        return MathF.Abs(x) >= MathF.Abs(y) ? (x > 0 ? Key.Right : Key.Left) : (y > 0 ? Key.Up : Key.Down);
    }

    private float Along(Key key) => key switch
    {
        Key.Right => _stick.X,
        Key.Left => -_stick.X,
        Key.Up => _stick.Y,
        Key.Down => -_stick.Y,
        _ => 0,
    };
}

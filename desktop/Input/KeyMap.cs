/*
 * Turns a Raylib key code into an engine key through one stateless switch.
 */
using Raylib_cs;
using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>Raylib's key codes onto the engine's keys; letters come as typed text instead.</summary>
public static class KeyMap
{
    /// <summary>
    /// Main-row and keypad variants share an arm, so Two and Kp2 both give Digit2; a key with no
    /// arm, such as Four, yields Key.None instead of throwing.
    /// </summary>
    public static Key From(KeyboardKey key) => key switch
    {
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Delete => Key.Delete,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.One or KeyboardKey.Kp1 => Key.Digit1,
        KeyboardKey.Two or KeyboardKey.Kp2 => Key.Digit2,
        KeyboardKey.Three or KeyboardKey.Kp3 => Key.Digit3,
        _ => Key.None,
    };
}

namespace Wordfall.Engine;

/// <summary>The keys the game reacts to; hosts map their own key codes onto these. Letters arrive as typed text.</summary>
public enum Key
{
    None,
    Enter,
    Space,
    Tab,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Digit1,
    Digit2,
    Digit3,
}

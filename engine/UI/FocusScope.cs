namespace Wordfall.Engine;

/// <summary>
/// Marks a group of buttons (the balls on a board) that the arrow keys keep to while one of them has the
/// keyboard focus. With <see cref="PreferredStart"/> an arrow key pressed with nothing focused starts here,
/// at the button nearest the group's centre.
/// </summary>
public sealed class FocusScope : Component
{
    public bool PreferredStart { get; set; }
}

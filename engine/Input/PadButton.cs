namespace Wordfall.Engine;

/// <summary>The buttons of a game controller the game reacts to, named by place as on the common layout.</summary>
public enum PadButton
{
    Up,
    Down,
    Left,
    Right,
    /// <summary>The lower face button.</summary>
    A,
    /// <summary>The right face button.</summary>
    B,
    /// <summary>The left face button.</summary>
    X,
    /// <summary>The upper face button.</summary>
    Y,
    LeftShoulder,
    RightShoulder,
}

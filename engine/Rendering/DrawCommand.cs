using System.Numerics;

namespace Wordfall.Engine;

public enum DrawKind { Sprite, Text, ClipPush, ClipPop }

/// <summary>
/// One thing to draw, in canvas units with the origin at the top-left corner and y pointing down.
/// <see cref="Center"/> and <see cref="Size"/> already include every scale of the UI tree;
/// <see cref="Rotation"/> is in degrees, clockwise on screen, about the centre.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Vector2 Center;
    public Vector2 Size;
    public float Rotation;
    /// <summary>Final colour, alpha already multiplied by the canvas groups above.</summary>
    public Color Color;
    /// <summary>Null draws a plain rectangle of <see cref="Color"/>.</summary>
    public Sprite? Sprite;
    /// <summary>Part of the sprite to draw, 0..1 with (0,0) at the top-left (fill amount crops this).</summary>
    public UvRect Uv;
    /// <summary>Text, broken into lines with '\n'.</summary>
    public string? Text;
    public Font? Font;
    public float FontSize;
    public TextAnchor Alignment;
    public float LineHeight;
    /// <summary>The scene object that drew this (tests read it).</summary>
    public SceneObject? Source;

    /// <summary>True when the two paint the same: texts by content (labels may build equal strings anew);
    /// pictures and fonts by identity. The source does not paint.</summary>
    public static bool LooksSame(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.Center == b.Center && a.Size == b.Size && a.Rotation == b.Rotation
        && a.Color.Equals(b.Color) && ReferenceEquals(a.Sprite, b.Sprite) && a.Uv == b.Uv
        && string.Equals(a.Text, b.Text, StringComparison.Ordinal) && ReferenceEquals(a.Font, b.Font)
        && a.FontSize == b.FontSize && a.Alignment == b.Alignment && a.LineHeight == b.LineHeight;
}

public readonly record struct UvRect(float X, float Y, float Width, float Height)
{
    public static UvRect Full => new(0, 0, 1, 1);
}

namespace Wordfall.Engine;

/// <summary>What an <see cref="AnimationTrack"/> drives on its object.</summary>
public enum AnimationProperty
{
    ScaleX,
    ScaleY,
    PositionX,
    PositionY,
    /// <summary>Local rotation in degrees, counter-clockwise.</summary>
    Rotation,
    /// <summary>Alpha of the object's <see cref="CanvasGroup"/> (added when missing).</summary>
    GroupAlpha,
    /// <summary>Alpha of the colour of the object's first <see cref="Graphic"/>.</summary>
    GraphicAlpha,
}

namespace Wordfall.Engine;

/// <summary>Clips the drawing and the pointer hits of its children to its rectangle (axis-aligned).</summary>
public sealed class RectMask : Component
{
}

using System.Numerics;

namespace Wordfall.Desktop;

/// <summary>A clip region in whole window pixels (top-left origin), grown outwards to cover the box.</summary>
public readonly record struct ScissorRect(int X, int Y, int Width, int Height)
{
    public static ScissorRect FromBox(Vector2 center, Vector2 size)
    {
        var half = Vector2.Abs(size) / 2;
        int x0 = (int)MathF.Floor(center.X - half.X), y0 = (int)MathF.Floor(center.Y - half.Y);
        int x1 = (int)MathF.Ceiling(center.X + half.X), y1 = (int)MathF.Ceiling(center.Y + half.Y);
        return new ScissorRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The overlap of both regions; empty (zero size) when they do not meet.</summary>
    public ScissorRect Intersect(ScissorRect other)
    {
        int x0 = Math.Max(X, other.X), y0 = Math.Max(Y, other.Y);
        int x1 = Math.Min(X + Width, other.X + other.Width), y1 = Math.Min(Y + Height, other.Y + other.Height);
        return x1 <= x0 || y1 <= y0 ? new ScissorRect(x0, y0, 0, 0) : new ScissorRect(x0, y0, x1 - x0, y1 - y0);
    }
}

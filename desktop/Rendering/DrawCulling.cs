using System.Numerics;
using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>
/// Which draw commands can show at all. On a software renderer every pixel a command covers is paid for,
/// seen or not: what is drawn at alpha 0, outside the window or its clip, or under a later opaque command
/// that covers the whole window is left out.
/// </summary>
public static class DrawCulling
{
    /// <summary>
    /// Index of the first command worth drawing: the last one that paints the whole window opaquely
    /// (outside any clip), since nothing before it shows; 0 when none does.
    /// </summary>
    /// <param name="opaque">Whether a picture's pixels are all opaque (false when unknown).</param>
    public static int FirstShown(ReadOnlySpan<DrawCommand> items, Letterbox box, int windowWidth, int windowHeight, Func<Sprite, bool> opaque)
    {
        int depth = 0, first = 0;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            if (c.Kind == DrawKind.ClipPush) depth++;
            else if (c.Kind == DrawKind.ClipPop) depth = Math.Max(0, depth - 1);
            else if (depth == 0 && CoversWindow(in c, box, windowWidth, windowHeight, opaque)) first = i;
        }
        return first;
    }

    /// <summary>True when the command paints every window pixel with an opaque colour.</summary>
    public static bool CoversWindow(in DrawCommand c, Letterbox box, int windowWidth, int windowHeight, Func<Sprite, bool> opaque)
    {
        if (c.Kind != DrawKind.Sprite || c.Rotation != 0 || c.Color.ToBytes().A != 255) return false;
        if (c.Sprite is { } sprite && !opaque(sprite)) return false;
        var min = box.CanvasToWindow(c.Center - c.Size / 2);
        var max = box.CanvasToWindow(c.Center + c.Size / 2);
        // the rasteriser fills the pixels whose centres the box covers
        return min.X <= 0.5f && min.Y <= 0.5f && max.X >= windowWidth - 0.5f && max.Y >= windowHeight - 0.5f;
    }

    /// <summary>
    /// True when a picture or rectangle leaves no pixel: transparent, empty, or wholly outside
    /// <paramref name="clip"/> (window pixels).
    /// </summary>
    public static bool CannotShow(in DrawCommand c, Letterbox box, ScissorRect clip)
    {
        if (c.Kind != DrawKind.Sprite) return false;
        if (c.Color.ToBytes().A == 0 || c.Size.X <= 0 || c.Size.Y <= 0) return true;
        return Bounds(in c, box).Intersect(clip).Width == 0;
    }

    /// <summary>The window pixels a command's box touches (the bounds of its rotated box).</summary>
    public static ScissorRect Bounds(in DrawCommand c, Letterbox box)
    {
        var size = c.Size;
        if (c.Rotation != 0)
        {
            float rad = c.Rotation * MathF.PI / 180f;
            float cos = MathF.Abs(MathF.Cos(rad)), sin = MathF.Abs(MathF.Sin(rad));
            size = new Vector2(size.X * cos + size.Y * sin, size.X * sin + size.Y * cos);
        }
        return ScissorRect.FromBox(box.CanvasToWindow(c.Center), size * box.Scale);
    }
}

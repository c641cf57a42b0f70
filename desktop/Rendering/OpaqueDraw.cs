using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>
/// When an opaque picture can be drawn as a plain copy: with blending off (no read of what lies under it)
/// and, when its texels land one to one on window pixels, without filtering. A software renderer takes a
/// much faster path for such a copy; switching costs a flush, so only large pictures are worth it.
/// </summary>
public static class OpaqueDraw
{
    /// <summary>Share of the window a picture must cover to be worth switching for.</summary>
    public const float MinShare = 0.1f;

    public static bool Worth(in DrawCommand c, Letterbox box, int windowWidth, int windowHeight)
    {
        if (c.Color.ToBytes().A != 255) return false;
        var r = DrawCulling.Bounds(in c, box).Intersect(new ScissorRect(0, 0, windowWidth, windowHeight));
        return (float)r.Width * r.Height >= MinShare * windowWidth * windowHeight;
    }

    /// <summary>True when the whole texture lands upright, one texel on one window pixel.</summary>
    public static bool PixelExact(in DrawCommand c, Letterbox box, int textureWidth, int textureHeight)
    {
        const float Tolerance = 0.01f;
        if (c.Rotation != 0 || !c.Sprite!.Border.IsNone) return false;
        if (!(c.Uv == UvRect.Full || c.Uv == default)) return false;
        var size = c.Size * box.Scale;
        var corner = box.CanvasToWindow(c.Center - c.Size / 2);
        return MathF.Abs(size.X - textureWidth) < Tolerance && MathF.Abs(size.Y - textureHeight) < Tolerance
            && MathF.Abs(corner.X - MathF.Round(corner.X)) < Tolerance && MathF.Abs(corner.Y - MathF.Round(corner.Y)) < Tolerance;
    }
}

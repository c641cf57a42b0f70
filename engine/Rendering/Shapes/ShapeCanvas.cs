using System.Numerics;

namespace Wordfall.Engine;

/// <summary>
/// RGBA8 pixel buffer (rows top-down) that shape painters fill one pixel at a time, with the shared maths
/// for anti-aliased edges. Colours are straight (not premultiplied) alpha, so a pixel that fades out keeps
/// the colour of the shape under it and never darkens the edge when filtered.
/// </summary>
internal sealed class ShapeCanvas
{
    public ShapeCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Writes the colour <paramref name="rgb"/> (0..1 per channel) with <paramref name="alpha"/>.</summary>
    public void Set(int x, int y, Vector3 rgb, float alpha)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(rgb.X);
        Pixels[i + 1] = ToByte(rgb.Y);
        Pixels[i + 2] = ToByte(rgb.Z);
        Pixels[i + 3] = ToByte(alpha);
    }

    /// <summary>Runs <paramref name="paint"/> for every pixel with the pixel's centre point (y down).</summary>
    public byte[] Paint(Action<int, int, Vector2> paint)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                paint(x, y, new Vector2(x + 0.5f, y + 0.5f));
        return Pixels;
    }

    public static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    /// <summary>Share of a pixel covered by a shape whose signed distance (negative inside) at the pixel centre is <paramref name="distance"/>.</summary>
    public static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Signed distance from <paramref name="p"/> to a rounded box centred at <paramref name="center"/>.</summary>
    public static float RoundedBoxDistance(Vector2 p, Vector2 center, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p - center) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}

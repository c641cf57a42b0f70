using System.Collections.Concurrent;
using System.Globalization;

namespace Wordfall.Engine;

/// <summary>
/// Sprites drawn by code: circles, rings, rounded panels, gradients, glossy balls, glows, stars and coins.
/// Pixels are anti-aliased, made on first use, and every transparent pixel keeps the colour of the shape
/// beside it (never black), so edges stay clean when the picture is filtered. The same arguments always
/// return the same sprite. Sizes are nominal pixels (canvas units): the picture is painted at the size it
/// shows at, its radii and strokes scaled with it. Sizes below one pixel are taken as one.
/// </summary>
public static class ShapeSprites
{
    // Sprites hold no engine state, so one cache can serve every run in the process.
    private static readonly ConcurrentDictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    public static Sprite Circle(int diameter, Color color)
    {
        int d = Size(diameter);
        return Get(Key("circle", d, color), d, d, (pw, _) => ShapePainter.Circle(pw, color));
    }

    public static Sprite Ring(int diameter, float thickness, Color color)
    {
        int d = Size(diameter);
        return Get(Key("ring", d, thickness, color), d, d, (pw, _) => ShapePainter.Ring(pw, thickness * pw / d, color));
    }

    /// <summary>A filled panel with round corners, nine-sliced by its radius so it stretches to any size.</summary>
    public static Sprite RoundedRect(int width, int height, int radius, Color color)
    {
        int w = Size(width), h = Size(height), r = Radius(radius, w, h);
        return Get(Key("rrect", w, h, r, color), w, h, (pw, ph) => ShapePainter.RoundedRect(pw, ph, r * Shrink(pw, ph, w, h), color), SpriteBorder.All(r));
    }

    /// <summary>The frame of a rounded panel, <paramref name="thickness"/> pixels wide, nine-sliced so the band keeps its width.</summary>
    public static Sprite RoundedRectOutline(int width, int height, int radius, float thickness, Color color)
    {
        int w = Size(width), h = Size(height), r = Radius(radius, w, h);
        float border = MathF.Min(MathF.Max(r, MathF.Ceiling(thickness)), MathF.Min(w, h) / 2f);
        return Get(Key("rrect-outline", w, h, r, thickness, color), w, h,
            (pw, ph) =>
            {
                float k = Shrink(pw, ph, w, h);
                return ShapePainter.RoundedRectOutline(pw, ph, r * k, thickness * k, color);
            }, SpriteBorder.All(border));
    }

    /// <summary>Top row <paramref name="top"/>, bottom row <paramref name="bottom"/>; a fade into a transparent
    /// end keeps the other end's colour.</summary>
    public static Sprite VerticalGradient(int width, int height, Color top, Color bottom)
    {
        int w = Size(width), h = Size(height);
        return Get(Key("vgradient", w, h, top, bottom), w, h, (pw, ph) => ShapePainter.VerticalGradient(pw, ph, top, bottom));
    }

    /// <summary>A round ball with depth: shading lit from the top left, a soft highlight there, a darker rim.</summary>
    public static Sprite GlossyBall(int diameter, Color baseColor)
    {
        int d = Size(diameter);
        return Get(Key("ball", d, baseColor), d, d, (pw, _) => ShinyPainter.GlossyBall(pw, baseColor));
    }

    /// <summary>A round glow, strongest in the middle and fading to nothing at the rim.</summary>
    public static Sprite SoftGlow(int diameter, Color color)
    {
        int d = Size(diameter);
        return Get(Key("glow", d, color), d, d, (pw, _) => ShapePainter.SoftGlow(pw, color));
    }

    /// <summary>A five-pointed star, one point up.</summary>
    public static Sprite Star(int size, Color color)
    {
        int s = Size(size);
        return Get(Key("star", s, color), s, s, (pw, _) => ShapePainter.Star(pw, color));
    }

    /// <summary>A golden coin: a lit rim, a groove, a face with a diagonal shine.</summary>
    public static Sprite Coin(int diameter)
    {
        int d = Size(diameter);
        return Get(Key("coin", d), d, d, (pw, _) => ShinyPainter.Coin(pw));
    }

    private static Sprite Get(string key, int w, int h, Func<int, int, byte[]> paint, SpriteBorder border = default) =>
        Cache.GetOrAdd(key, k => Sprite.Painted(k, w, h, paint, border));

    // painted pixels per nominal one: the smaller way, so rounded corners stay inside the picture
    private static float Shrink(int paintedWidth, int paintedHeight, int w, int h) => MathF.Min(paintedWidth / (float)w, paintedHeight / (float)h);

    private static int Size(int v) => Math.Max(1, v);

    private static int Radius(int radius, int w, int h) => Math.Clamp(radius, 0, Math.Min(w, h) / 2);

    private static string Key(string shape, params object[] parts)
    {
        var sb = new System.Text.StringBuilder("shape:").Append(shape);
        foreach (var part in parts)
        {
            sb.Append(':');
            switch (part)
            {
                case Color c:
                    var (r, g, b, a) = c.ToBytes();
                    sb.Append(CultureInfo.InvariantCulture, $"{r:X2}{g:X2}{b:X2}{a:X2}");
                    break;
                case float f: sb.Append(f.ToString("R", CultureInfo.InvariantCulture)); break;
                default: sb.Append(Convert.ToString(part, CultureInfo.InvariantCulture)); break;
            }
        }
        return sb.ToString();
    }
}

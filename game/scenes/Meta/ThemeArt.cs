using System.Collections.Concurrent;
using System.Numerics;
using Wordfall.Engine;
using static Wordfall.Game.Scenes.Sdf;

namespace Wordfall.Game.Scenes;

/// <summary>
/// The background themes, drawn by code: a soft vertical gradient with a light pattern over it, kept pale
/// enough that the white panels and the coloured balls read well on every one. Index = theme position;
/// theme 0 is the starting background.
/// </summary>
public static class ThemeArt
{
    /// <summary>Nominal size of a background, the canvas's; it is painted at the size it shows at.</summary>
    public const int Width = 1080, Height = 1920;

    /// <summary>Nominal size of a theme's card picture (the chooser's cards, the win popup's meter).</summary>
    public const int ThumbnailWidth = 300, ThumbnailHeight = 534;

    private static readonly ConcurrentDictionary<int, Sprite> Cache = new();
    private static readonly ConcurrentDictionary<int, Sprite> Thumbnails = new();

    private sealed record Theme(string Name, string Top, string Bottom, Func<Vector2, float, (Vector3, float)>? Pattern);

    // Patterns get u: the pixel centre in widths (x 0..1, y 0..Height/Width, y down) and the pixel size in those units.
    private static readonly Theme[] Themes =
    [
        new("Morning Sky", "#BFE0FF", "#F3E1FF", Clouds),
        new("Peach Dots", "#FFE1C7", "#FFC4D6", Dots),
        new("Mint Waves", "#C9F5E3", "#D4E8FF", Waves),
        new("Sunset", "#FFD59E", "#F6A7C1", Sun),
        new("Starry Dusk", "#8FA3EC", "#CDBDF6", Stars),
        new("Lemon Gingham", "#FFF6D2", "#FFE6A6", Gingham),
        new("Lagoon Bubbles", "#BDEEF3", "#86BEEC", Bubbles),
        new("Berry Argyle", "#F9CCE0", "#D9C0F3", Argyle),
    ];

    public static int Count => Themes.Length;

    public static string Name(int index) => Themes[index].Name;

    /// <summary>The picture of theme <paramref name="index"/>; the same sprite on every call.</summary>
    public static Sprite Picture(int index)
    {
        if (index < 0 || index >= Themes.Length) throw new ArgumentOutOfRangeException(nameof(index), index, "No such theme.");
        return Cache.GetOrAdd(index, i => Sprite.Painted("theme_" + i, Width, Height, (w, h) => Paint(Themes[i], w, h)));
    }

    /// <summary>
    /// Theme <paramref name="index"/> as a card: the same picture, painted for the card's size, so that a
    /// screen of cards does not hold every background at full size.
    /// </summary>
    public static Sprite Thumbnail(int index)
    {
        if (index < 0 || index >= Themes.Length) throw new ArgumentOutOfRangeException(nameof(index), index, "No such theme.");
        return Thumbnails.GetOrAdd(index, i => Sprite.Painted("theme_card_" + i, ThumbnailWidth, ThumbnailHeight, (w, h) => Paint(Themes[i], w, h)));
    }

    private static byte[] Paint(Theme theme, int width, int height)
    {
        var top = PixelCanvas.Rgb(theme.Top);
        var bottom = PixelCanvas.Rgb(theme.Bottom);
        var canvas = new PixelCanvas(width, height);
        canvas.Layer(p => (Vector3.Lerp(top, bottom, p.Y / height), 1f));
        if (theme.Pattern is { } pattern)
        {
            float px = 1f / width;
            canvas.Layer(p => pattern(p / width, px));
        }
        return canvas.ToBytes();
    }

    private static readonly Vector3 White = Vector3.One;
    // pattern colours, read once: the patterns run for every pixel
    private static readonly Vector3 SunLight = PixelCanvas.Rgb("#FFF4CC"), StarLight = PixelCanvas.Rgb("#FFF8E1"), GinghamGold = PixelCanvas.Rgb("#FFC24D");

    /// <summary>Soft white puffs, a few per screen.</summary>
    private static readonly (float X, float Y, float S)[] CloudSpots =
        [(0.2f, 0.18f, 1f), (0.8f, 0.42f, 0.8f), (0.28f, 0.92f, 0.7f), (0.78f, 1.38f, 0.9f), (0.22f, 1.62f, 0.6f)];

    private static (Vector3, float) Clouds(Vector2 u, float px)
    {
        float best = 0f;
        foreach (var (cx, cy, s) in CloudSpots)
        {
            var q = (u - new Vector2(cx, cy)) / s;
            float d = MathF.Min(MathF.Min(Circle(q, new(-0.09f, 0.01f), 0.07f), Circle(q, new(0.0f, -0.03f), 0.1f)),
                MathF.Min(Circle(q, new(0.1f, 0.0f), 0.075f), Box(q, new(0f, 0.04f), new(0.17f, 0.035f), 0.035f)));
            best = MathF.Max(best, SmoothStep(0.02f, -0.02f, d * s));
        }
        return (White, best * 0.55f);
    }

    /// <summary>Staggered polka dots.</summary>
    private static (Vector3, float) Dots(Vector2 u, float px)
    {
        const float step = 0.1f;
        int row = (int)MathF.Floor(u.Y / step);
        float shift = (row & 1) == 1 ? step / 2f : 0f;
        var cell = new Vector2(Frac((u.X + shift) / step), Frac(u.Y / step)) * step - new Vector2(step / 2f);
        float d = cell.Length() - 0.017f;
        return (White, Cover(d / px) * 0.4f);
    }

    /// <summary>Gentle wavy bands.</summary>
    private static (Vector3, float) Waves(Vector2 u, float px)
    {
        float v = u.Y * 7f + 0.22f * MathF.Sin(u.X * MathF.PI * 3f + u.Y * 2.5f);
        float band = Frac(v);
        float a = SmoothStep(0.5f, 0.56f, band) * SmoothStep(0.8f, 0.74f, band);
        return (White, a * 0.32f);
    }

    /// <summary>A big soft sun with its glow, and pale lines across its lower half.</summary>
    private static (Vector3, float) Sun(Vector2 u, float px)
    {
        var center = new Vector2(0.5f, 0.62f);
        float r = Vector2.Distance(u, center);
        float glow = SmoothStep(0.55f, 0.0f, r) * 0.35f;
        float disc = Cover((r - 0.2f) / px);
        if (u.Y > center.Y)
        {
            // the classic cut lines, wider toward the bottom of the disc
            float t = (u.Y - center.Y) / 0.2f;
            float line = Frac(u.Y / 0.045f);
            if (line < 0.15f + 0.35f * t) disc = 0f;
        }
        float a = MathF.Max(glow, disc * 0.7f);
        return (SunLight, a);
    }

    /// <summary>Scattered four-pointed stars and a crescent moon.</summary>
    private static (Vector3, float) Stars(Vector2 u, float px)
    {
        var moonCenter = new Vector2(0.8f, 0.2f);
        float moon = MathF.Max(Circle(u, moonCenter, 0.075f), -Circle(u, moonCenter + new Vector2(0.035f, -0.025f), 0.065f));
        float a = Cover(moon / px) * 0.9f;

        const float step = 0.085f;
        int cx = (int)MathF.Floor(u.X / step), cy = (int)MathF.Floor(u.Y / step);
        for (int oy = -1; oy <= 1; oy++)
            for (int ox = -1; ox <= 1; ox++)
            {
                int x = cx + ox, y = cy + oy;
                if (Hash(x, y, 1) > 0.5f) continue;
                var at = new Vector2((x + 0.15f + 0.7f * Hash(x, y, 2)) * step, (y + 0.15f + 0.7f * Hash(x, y, 3)) * step);
                float size = 0.01f + 0.016f * Hash(x, y, 4);
                var q = Vector2.Abs(u - at);
                // a thin cross that fades along its arms plus a round core
                float arms = MathF.Min(q.X * 5f + q.Y, q.X + q.Y * 5f) - size;
                float core = q.Length() - size * 0.3f;
                float star = Cover(MathF.Min(arms, core) / px);
                float fade = 1f - 0.5f * Math.Clamp(u.Y / 1.8f, 0f, 1f);
                a = MathF.Max(a, star * 0.85f * fade);
            }
        return (StarLight, a);
    }

    /// <summary>Soft checked cloth.</summary>
    private static (Vector3, float) Gingham(Vector2 u, float px)
    {
        const float step = 0.12f;
        float Band(float v)
        {
            float f = Frac(v / step);
            return SmoothStep(0.0f, 0.04f, f) * SmoothStep(0.5f, 0.46f, f);
        }
        float a = (Band(u.X) + Band(u.Y)) * 0.16f;
        return (GinghamGold, a);
    }

    /// <summary>Rising bubbles of several sizes.</summary>
    private static (Vector3, float) Bubbles(Vector2 u, float px)
    {
        const float step = 0.16f;
        int cx = (int)MathF.Floor(u.X / step), cy = (int)MathF.Floor(u.Y / step);
        float a = 0f;
        for (int oy = -1; oy <= 1; oy++)
            for (int ox = -1; ox <= 1; ox++)
            {
                int x = cx + ox, y = cy + oy;
                if (Hash(x, y, 5) > 0.55f) continue;
                float radius = 0.018f + 0.04f * Hash(x, y, 6);
                var at = new Vector2((x + 0.25f + 0.5f * Hash(x, y, 7)) * step, (y + 0.25f + 0.5f * Hash(x, y, 8)) * step);
                float ring = Cover(Ring(u, at, radius, 0.006f) / px) * 0.55f;
                float inside = Cover((Vector2.Distance(u, at) - radius) / px) * 0.1f;
                float shine = Cover(Circle(u, at + new Vector2(-0.4f, -0.4f) * radius, radius * 0.2f) / px) * 0.6f;
                a = MathF.Max(a, MathF.Max(ring, MathF.Max(inside, shine)));
            }
        return (White, a);
    }

    /// <summary>Diamonds with every other one lighter, and dashed diagonals through them.</summary>
    private static (Vector3, float) Argyle(Vector2 u, float px)
    {
        const float size = 0.2f;
        float s = (u.X + u.Y) / size, t = (u.X - u.Y) / size;
        int i = (int)MathF.Floor(s), j = (int)MathF.Floor(t);
        float a = ((i + j) & 1) == 0 ? 0.16f : 0f;
        // the stitched lines run along the diamond edges
        float edge = MathF.Min(MathF.Abs(Frac(s) - 0.5f), MathF.Abs(Frac(t) - 0.5f)) * size / MathF.Sqrt(2f);
        float along = Frac((u.X + u.Y * 0.5f) / 0.03f);
        float line = Cover((edge - 0.0025f) / px) * (along < 0.6f ? 0.45f : 0f);
        return (White, MathF.Max(a, line));
    }

    private static float Frac(float v) => v - MathF.Floor(v);

    /// <summary>A repeatable pseudo-random value in [0, 1) for a grid cell.</summary>
    private static float Hash(int x, int y, int salt)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)salt * 2147483647u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }
}

using System.Collections.Concurrent;
using System.Numerics;
using Wordfall.Engine;
using static Wordfall.Game.Scenes.Sdf;
using EngineColor = Wordfall.Engine.Color;

namespace Wordfall.Game.Scenes;

/// <summary>
/// The meta-game's pictograms, drawn by code as white shapes on clear ground (to sit on coloured buttons),
/// and the level-button discs with a pictogram baked in. Shapes are defined on a unit square, y down.
/// </summary>
public static class IconArt
{
    /// <summary>Nominal size of a pictogram; it is painted at the size it shows at.</summary>
    public const int IconPixels = 128;

    /// <summary>Nominal size of a level disc.</summary>
    public const int DiscPixels = 160;

    private static readonly ConcurrentDictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    /// <summary>Distance (unit square, negative inside) of each pictogram.</summary>
    private static readonly Dictionary<string, Func<Vector2, float>> Shapes = new(StringComparer.Ordinal)
    {
        ["gear"] = Gear,
        ["music"] = Music,
        ["music_off"] = Slashed(Music),
        ["sound"] = Speaker,
        ["sound_off"] = Slashed(Speaker),
        ["list"] = List,
        ["restart"] = Restart,
        ["lock"] = Padlock,
        ["play"] = Play,
        ["check"] = Check,
        ["back"] = Back,
        ["palette"] = Palette,
        ["close"] = Close,
        ["star"] = Star,
        ["hand"] = Hand,
        ["contrast"] = Contrast,
        ["contrast_off"] = Slashed(Contrast),
        ["motion"] = Motion,
        ["motion_off"] = Slashed(Motion),
    };

    public static IReadOnlyCollection<string> Names => Shapes.Keys;

    /// <summary>The white pictogram <paramref name="name"/>.</summary>
    public static Sprite Icon(string name)
    {
        var shape = Shapes.TryGetValue(name, out var s) ? s : throw new ArgumentException($"No pictogram '{name}'.", nameof(name));
        return Cache.GetOrAdd("icon_" + name, key => Sprite.Painted(key, IconPixels, IconPixels, (size, _) => PaintIcon(shape, size)));
    }

    /// <summary>A shaded disc of <paramref name="color"/> with pictogram <paramref name="glyph"/> (none: a plain disc).</summary>
    public static Sprite Disc(EngineColor color, string? glyph)
    {
        var (r, g, b, _) = color.ToBytes();
        string key = $"disc_{r:X2}{g:X2}{b:X2}_{glyph ?? "none"}";
        Func<Vector2, float>? shape = glyph is null ? null : Shapes[glyph];
        return Cache.GetOrAdd(key, k => Sprite.Painted(k, DiscPixels, DiscPixels, (size, _) => PaintDisc(color, shape, size)));
    }

    private static byte[] PaintIcon(Func<Vector2, float> shape, int size)
    {
        float px = 1f / size;
        return new PixelCanvas(size, size)
            .Layer(p => (Vector3.One, Cover(shape(p / size) / px)))
            .ToBytes();
    }

    private static byte[] PaintDisc(EngineColor color, Func<Vector2, float>? glyph, int size)
    {
        float px = 1f / size;
        var baseRgb = PixelCanvas.Rgb(color);
        var light = Vector3.Min(Vector3.One, baseRgb * 1.18f + new Vector3(0.06f));
        var dark = baseRgb * 0.78f;
        var center = new Vector2(0.5f);
        var canvas = new PixelCanvas(size, size);
        canvas.Layer(p =>
        {
            var u = p / size;
            float d = Circle(u, center, 0.46f);
            float shade = Math.Clamp((u.Y - 0.1f) / 0.8f, 0f, 1f);
            var rgb = Vector3.Lerp(light, baseRgb, shade);
            // a darker rim gives the disc its edge on pale grounds
            rgb = Vector3.Lerp(rgb, dark, SmoothStep(-0.05f, 0f, d));
            return (rgb, Cover(d / px));
        });
        canvas.Layer(p =>
        {
            var u = p / size;
            var q = (u - new Vector2(0.38f, 0.27f)) / new Vector2(0.24f, 0.12f);
            float a = SmoothStep(1f, 0.3f, q.Length()) * 0.35f;
            return (Vector3.One, a);
        });
        if (glyph is not null)
        {
            // the pictogram at 60 % with a soft shadow below it
            Vector2 ToGlyph(Vector2 u) => (u - new Vector2(0.2f)) / 0.6f;
            canvas.Layer(p =>
            {
                var u = p / size - new Vector2(0f, 0.02f);
                return (dark * 0.8f, Cover(glyph(ToGlyph(u)) * 0.6f / px) * 0.35f);
            });
            canvas.Layer(p => (Vector3.One, Cover(glyph(ToGlyph(p / size)) * 0.6f / px)));
        }
        return canvas.ToBytes();
    }

    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>A hand pointing up: the index finger raised over a closed fist with the thumb at its side.</summary>
    private static float Hand(Vector2 p)
    {
        float finger = Segment(p, new(0.46f, 0.5f), new(0.46f, 0.1f), 0.075f);
        float fist = Box(p, new(0.54f, 0.68f), new(0.2f, 0.17f), 0.09f);
        float thumb = Segment(p, new(0.36f, 0.7f), new(0.24f, 0.52f), 0.065f);
        float cuff = Box(p, new(0.56f, 0.9f), new(0.15f, 0.05f), 0.02f);
        return MathF.Min(MathF.Min(finger, fist), MathF.Min(thumb, cuff));
    }

    private static float Gear(Vector2 p)
    {
        var v = p - Mid;
        float r = v.Length();
        float angle = MathF.Atan2(v.Y, v.X);
        // eight teeth with flat tops: a clamped cosine lifts the rim into teeth
        float tooth = Math.Clamp(MathF.Cos(angle * 8f) * 1.6f + 0.2f, -1f, 1f) * 0.5f + 0.5f;
        float outer = r - (0.33f + 0.1f * tooth);
        return MathF.Max(outer, -(r - 0.14f));
    }

    private static float Music(Vector2 p)
    {
        float Head(Vector2 c) => (((p - c) * new Vector2(1f, 1.35f)).Length() - 0.1f) * 0.85f;
        float heads = MathF.Min(Head(new(0.3f, 0.74f)), Head(new(0.7f, 0.66f)));
        float stems = MathF.Min(Segment(p, new(0.39f, 0.74f), new(0.39f, 0.26f), 0.07f), Segment(p, new(0.79f, 0.66f), new(0.79f, 0.18f), 0.07f));
        float beam = Convex(p, new(0.355f, 0.22f), new(0.825f, 0.13f), new(0.825f, 0.26f), new(0.355f, 0.35f));
        return MathF.Min(heads, MathF.Min(stems, beam));
    }

    private static float Speaker(Vector2 p)
    {
        float body = Box(p, new(0.24f, 0.5f), new(0.08f, 0.11f), 0.02f);
        float cone = Convex(p, new(0.28f, 0.39f), new(0.5f, 0.2f), new(0.5f, 0.8f), new(0.28f, 0.61f));
        float waves = MathF.Min(Arc(p, new(0.5f, 0.5f), 0.15f, 0.065f, -45f, 45f), Arc(p, new(0.5f, 0.5f), 0.28f, 0.065f, -45f, 45f));
        return MathF.Min(MathF.Min(body, cone), waves);
    }

    /// <summary>The shape with a diagonal stroke across it, cut free from it by a gap.</summary>
    /// <remarks>Made once per shape: a delegate made from the shape inside the pixel function came anew for every pixel.</remarks>
    private static Func<Vector2, float> Slashed(Func<Vector2, float> shape) => p =>
    {
        var a = new Vector2(0.16f, 0.16f);
        var b = new Vector2(0.84f, 0.84f);
        float slash = Segment(p, a, b, 0.075f);
        return MathF.Min(MathF.Max(shape(p), -(slash - 0.05f)), slash);
    };

    private static float Star(Vector2 p)
    {
        Span<Vector2> outer = stackalloc Vector2[5], inner = stackalloc Vector2[5];
        var c = new Vector2(0.5f, 0.54f);
        for (int i = 0; i < 5; i++)
        {
            outer[i] = c + 0.42f * Direction(-90f + 72f * i);
            inner[i] = c + 0.18f * Direction(-54f + 72f * i);
        }
        float d = Convex(p, inner[0], inner[1], inner[2], inner[3], inner[4]);
        for (int i = 0; i < 5; i++) d = MathF.Min(d, Convex(p, inner[(i + 4) % 5], outer[i], inner[i]));
        return d;
    }

    private static float List(Vector2 p)
    {
        float d = float.MaxValue;
        foreach (float y in (ReadOnlySpan<float>)[0.28f, 0.5f, 0.72f])
        {
            d = MathF.Min(d, Circle(p, new(0.22f, y), 0.06f));
            d = MathF.Min(d, Segment(p, new(0.38f, y), new(0.8f, y), 0.1f));
        }
        return d;
    }

    private static float Restart(Vector2 p)
    {
        var c = new Vector2(0.5f, 0.54f);
        const float radius = 0.26f;
        float arc = Arc(p, c, radius, 0.09f, -20f, 262f);
        // the arrow head sits on the upper end, pointing along the turn (clockwise)
        var top = c + radius * Direction(270f);
        float head = Convex(p, top + new Vector2(0.16f, 0f), top + new Vector2(-0.02f, -0.13f), top + new Vector2(-0.02f, 0.13f));
        return MathF.Min(arc, head);
    }

    private static float Padlock(Vector2 p)
    {
        float shackle = MathF.Min(Arc(p, new(0.5f, 0.38f), 0.16f, 0.08f, 180f, 360f),
            MathF.Min(Segment(p, new(0.34f, 0.38f), new(0.34f, 0.5f), 0.08f), Segment(p, new(0.66f, 0.38f), new(0.66f, 0.5f), 0.08f)));
        float body = Box(p, new(0.5f, 0.64f), new(0.25f, 0.2f), 0.06f);
        float hole = MathF.Min(Circle(p, new(0.5f, 0.6f), 0.055f), Segment(p, new(0.5f, 0.6f), new(0.5f, 0.72f), 0.05f));
        return MathF.Min(shackle, MathF.Max(body, -hole));
    }

    private static float Play(Vector2 p) =>
        Convex(p, new(0.37f, 0.24f), new(0.79f, 0.5f), new(0.37f, 0.76f)) - 0.03f;

    /// <summary>A ring with its left half filled.</summary>
    private static float Contrast(Vector2 p)
    {
        var c = new Vector2(0.5f, 0.5f);
        return MathF.Min(Ring(p, c, 0.3f, 0.07f), MathF.Max(Circle(p, c, 0.3f), p.X - 0.5f));
    }

    /// <summary>A ball with speed lines behind it.</summary>
    private static float Motion(Vector2 p)
    {
        float lines = MathF.Min(Segment(p, new(0.14f, 0.34f), new(0.36f, 0.34f), 0.07f),
            MathF.Min(Segment(p, new(0.08f, 0.5f), new(0.36f, 0.5f), 0.07f), Segment(p, new(0.14f, 0.66f), new(0.36f, 0.66f), 0.07f)));
        return MathF.Min(lines, Circle(p, new(0.64f, 0.5f), 0.2f));
    }

    private static float Check(Vector2 p) =>
        Polyline(p, 0.12f, new(0.24f, 0.52f), new(0.42f, 0.7f), new(0.77f, 0.32f));

    private static float Back(Vector2 p) =>
        Polyline(p, 0.12f, new(0.6f, 0.24f), new(0.34f, 0.5f), new(0.6f, 0.76f));

    private static float Close(Vector2 p) =>
        MathF.Min(Segment(p, new(0.28f, 0.28f), new(0.72f, 0.72f), 0.12f), Segment(p, new(0.72f, 0.28f), new(0.28f, 0.72f), 0.12f));

    private static float Palette(Vector2 p)
    {
        float blob = ((p - Mid) * new Vector2(1f, 1.12f)).Length() - 0.36f;
        float thumb = Circle(p, new(0.6f, 0.68f), 0.085f);
        float notch = Circle(p, new(0.78f, 0.8f), 0.14f);
        float dots = MathF.Min(MathF.Min(Circle(p, new(0.32f, 0.42f), 0.06f), Circle(p, new(0.45f, 0.27f), 0.06f)),
            MathF.Min(Circle(p, new(0.63f, 0.3f), 0.06f), Circle(p, new(0.72f, 0.47f), 0.055f)));
        return MathF.Max(MathF.Max(blob, -thumb), MathF.Max(-notch, -dots));
    }
}

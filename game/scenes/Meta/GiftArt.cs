using System.Numerics;
using Wordfall.Engine;
using static Wordfall.Game.Scenes.Sdf;

namespace Wordfall.Game.Scenes;

/// <summary>
/// The daily gift's box, drawn by code: a rose box with a lid, a gold ribbon across both ways and a bow on
/// top, lit from the top left like the balls. Also the calendar pictogram of the daily-challenge button.
/// Shapes are defined on a unit square, y down.
/// </summary>
public static class GiftArt
{
    /// <summary>Nominal size of the gift box picture; it is painted at the size it shows at.</summary>
    public const int BoxPixels = 320;

    private static readonly Lazy<Sprite> BoxSprite = new(() => Sprite.Painted("gift_box", BoxPixels, BoxPixels, (size, _) => PaintBox(size)));
    private static readonly Lazy<Sprite> CalendarSprite = new(() =>
        Sprite.Painted("icon_calendar", IconArt.IconPixels, IconArt.IconPixels, (size, _) => PaintCalendar(size)));

    /// <summary>The closed gift box; the same sprite on every call.</summary>
    public static Sprite Box => BoxSprite.Value;

    /// <summary>A white calendar sheet with a star, on clear ground (for coloured buttons).</summary>
    public static Sprite Calendar => CalendarSprite.Value;

    private static readonly Vector3 BoxLight = PixelCanvas.Rgb("#FF8FAB"), BoxDark = PixelCanvas.Rgb("#D9466E");
    private static readonly Vector3 RibbonLight = PixelCanvas.Rgb("#FFE07A"), RibbonDark = PixelCanvas.Rgb("#E8A21E");
    private static readonly Vector3 Shadow = PixelCanvas.Rgb("#3B3355");

    private static float Body(Vector2 u) => Box(u, new(0.5f, 0.68f), new(0.3f, 0.22f), 0.04f);

    private static float Lid(Vector2 u) => Box(u, new(0.5f, 0.41f), new(0.36f, 0.08f), 0.04f);

    private static float Ribbon(Vector2 u) =>
        MathF.Min(Box(u, new(0.5f, 0.64f), new(0.065f, 0.32f)), Box(u, new(0.5f, 0.7f), new(0.3f, 0.05f)));

    private static float Bow(Vector2 u)
    {
        float left = (((u - new Vector2(0.37f, 0.24f)) * new Vector2(1f, 1.6f)).Length() - 0.13f) * 0.7f;
        float right = (((u - new Vector2(0.63f, 0.24f)) * new Vector2(1f, 1.6f)).Length() - 0.13f) * 0.7f;
        return MathF.Min(MathF.Min(left, right), Circle(u, new(0.5f, 0.3f), 0.06f));
    }

    private static byte[] PaintBox(int size)
    {
        float px = 1f / size;
        var canvas = new PixelCanvas(size, size);
        // a soft shadow under the box
        canvas.Layer(p =>
        {
            var u = p / size;
            float d = ((u - new Vector2(0.5f, 0.92f)) * new Vector2(1f, 4f)).Length() - 0.3f;
            return (Shadow, SmoothStep(0.12f, -0.05f, d) * 0.22f);
        });
        canvas.Layer(p => Lit(p / size, Body, BoxLight, BoxDark, px));
        canvas.Layer(p => Lit(p / size, Lid, BoxLight * 1.04f, BoxDark, px));
        // the lid throws a thin shade on the box
        canvas.Layer(p =>
        {
            var u = p / size;
            float band = Box(u, new(0.5f, 0.505f), new(0.3f, 0.02f));
            return (BoxDark * 0.8f, Cover(MathF.Max(band, Body(u)) / px) * 0.45f);
        });
        canvas.Layer(p => Lit(p / size, u => MathF.Min(Ribbon(u), Box(u, new(0.5f, 0.41f), new(0.075f, 0.08f))), RibbonLight, RibbonDark, px));
        canvas.Layer(p => Lit(p / size, Bow, RibbonLight, RibbonDark, px));
        // a gloss on the lid's left end
        canvas.Layer(p =>
        {
            var u = p / size;
            var q = (u - new Vector2(0.27f, 0.385f)) / new Vector2(0.08f, 0.025f);
            return (Vector3.One, SmoothStep(1f, 0.2f, q.Length()) * 0.5f);
        });
        return canvas.ToBytes();
    }

    /// <summary>A shape shaded from light at its top left to dark at its bottom right, with a darker rim.</summary>
    private static (Vector3, float) Lit(Vector2 u, Func<Vector2, float> shape, Vector3 light, Vector3 dark, float px)
    {
        float d = shape(u);
        if (d > px) return (Vector3.Zero, 0f);
        float shade = Math.Clamp((u.X * 0.4f + u.Y * 0.9f) - 0.35f, 0f, 1f);
        var rgb = Vector3.Lerp(Vector3.Min(Vector3.One, light), dark, shade);
        rgb = Vector3.Lerp(rgb, dark * 0.85f, SmoothStep(-0.02f, 0f, d));
        return (rgb, Cover(d / px));
    }

    private static byte[] PaintCalendar(int size)
    {
        float px = 1f / size;
        return new PixelCanvas(size, size).Layer(p =>
        {
            var u = p / size;
            float sheet = Box(u, new(0.5f, 0.56f), new(0.33f, 0.3f), 0.07f);
            float rings = MathF.Min(Box(u, new(0.34f, 0.22f), new(0.045f, 0.1f), 0.04f), Box(u, new(0.66f, 0.22f), new(0.045f, 0.1f), 0.04f));
            float header = Box(u, new(0.5f, 0.38f), new(0.33f, 0.025f));
            float star = StarShape(u, new(0.5f, 0.63f), 0.17f, 0.075f);
            float d = MathF.Max(sheet, -MathF.Min(header, star));
            return (Vector3.One, Cover(MathF.Min(d, rings) / px));
        }).ToBytes();
    }

    private static float StarShape(Vector2 u, Vector2 c, float outerRadius, float innerRadius)
    {
        Span<Vector2> outer = stackalloc Vector2[5], inner = stackalloc Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            outer[i] = c + outerRadius * Direction(-90f + 72f * i);
            inner[i] = c + innerRadius * Direction(-54f + 72f * i);
        }
        float d = Convex(u, inner[0], inner[1], inner[2], inner[3], inner[4]);
        for (int i = 0; i < 5; i++) d = MathF.Min(d, Convex(u, inner[(i + 4) % 5], outer[i], inner[i]));
        return d;
    }
}

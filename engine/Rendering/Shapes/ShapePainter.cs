/*
 * Paints antialiased shapes into new RGBA8 buffers, four bytes per pixel, rows top-down. Each
 * painter computes its geometry once, then lets ShapeCanvas.Paint call a lambda per pixel centre.
 * Most turn a signed distance (negative inside) into coverage that scales the colour's alpha,
 * while the RGB stays constant even where alpha is 0. The gradient and the glow instead derive
 * alpha from the position. Nothing is shared between calls.
 */
using System.Numerics;

namespace Wordfall.Engine;

/// <summary>Pixels of the flat shapes of <see cref="ShapeSprites"/>: one colour, alpha from the shape's coverage.</summary>
internal static class ShapePainter
{
    public static byte[] Circle(int d, Color color)
    {
        var c = new ShapeCanvas(d, d);
        var rgb = ShapeCanvas.Rgb(color);
        var center = new Vector2(d / 2f);
        float r = d / 2f;
        return c.Paint((x, y, p) => c.Set(x, y, rgb, color.a * ShapeCanvas.Coverage(Vector2.Distance(p, center) - r)));
    }

    public static byte[] Ring(int d, float thickness, Color color)
    {
        var c = new ShapeCanvas(d, d);
        var rgb = ShapeCanvas.Rgb(color);
        var center = new Vector2(d / 2f);
        // A thickness of d / 2 or more makes inner 0, a full disc. d must be at least 1, because
        // Math.Clamp throws when its maximum is below 0.5.
        float outer = d / 2f, inner = outer - Math.Clamp(thickness, 0.5f, outer);
        return c.Paint((x, y, p) =>
        {
            float len = Vector2.Distance(p, center);
            // The larger distance wins, so a pixel must be within the outer circle and beyond the
            // inner one. With outer 50 and inner 40, len 45 gives -5 (solid) and len 30 gives 10
            // (empty).
            c.Set(x, y, rgb, color.a * ShapeCanvas.Coverage(MathF.Max(len - outer, inner - len)));
        });
    }

    public static byte[] RoundedRect(int w, int h, float radius, Color color)
    {
        var c = new ShapeCanvas(w, h);
        var rgb = ShapeCanvas.Rgb(color);
        var center = new Vector2(w / 2f, h / 2f);
        // The centre doubles as the half size because the box fills the canvas from (0, 0).
        return c.Paint((x, y, p) => c.Set(x, y, rgb, color.a * ShapeCanvas.Coverage(ShapeCanvas.RoundedBoxDistance(p, center, center, radius))));
    }

    public static byte[] RoundedRectOutline(int w, int h, float radius, float thickness, Color color)
    {
        var c = new ShapeCanvas(w, h);
        var rgb = ShapeCanvas.Rgb(color);
        var center = new Vector2(w / 2f, h / 2f);
        return c.Paint((x, y, p) =>
        {
            float d = ShapeCanvas.RoundedBoxDistance(p, center, center, radius);
            // The band lies inward from the edge: with thickness 4, d = -2 gives -2 (painted) and
            // d = -10 gives 6 (empty).
            c.Set(x, y, rgb, color.a * ShapeCanvas.Coverage(MathF.Max(d, -d - thickness)));
        });
    }

    /// <summary>Blends in premultiplied form, so a fade into a transparent end keeps the opaque end's colour.</summary>
    public static byte[] VerticalGradient(int w, int h, Color top, Color bottom)
    {
        var c = new ShapeCanvas(w, h);
        var topRgb = ShapeCanvas.Rgb(top);
        var bottomRgb = ShapeCanvas.Rgb(bottom);
        return c.Paint((x, y, p) =>
        {
            // Dividing by h - 1 makes the first and last rows hit the end colours exactly; a
            // single row takes the top colour.
            float t = h > 1 ? y / (float)(h - 1) : 0f;
            float a = top.a + (bottom.a - top.a) * t;
            var premultiplied = topRgb * top.a * (1f - t) + bottomRgb * bottom.a * t;
            // Opaque red over a transparent end gives 0.5 red / 0.5 = red halfway. Where a is
            // about 0 the division is impossible, so the alpha-weighted mix of the ends supplies
            // the colour, or a plain blend if both are transparent.
            var rgb = a > 1e-6f ? premultiplied / a
                : top.a + bottom.a > 0f ? (topRgb * top.a + bottomRgb * bottom.a) / (top.a + bottom.a)
                : Vector3.Lerp(topRgb, bottomRgb, t);
            c.Set(x, y, rgb, a);
        });
    }

    /// <summary>Brightest at the centre, fading smoothly to nothing at the rim.</summary>
    public static byte[] SoftGlow(int d, Color color)
    {
        var c = new ShapeCanvas(d, d);
        var rgb = ShapeCanvas.Rgb(color);
        var center = new Vector2(d / 2f);
        float r = d / 2f;
        return c.Paint((x, y, p) =>
        {
            // SmoothStep clamps, so corners beyond the radius get 0; half the radius gives 0.5.
            float f = 1f - ShapeCanvas.SmoothStep(0f, 1f, Vector2.Distance(p, center) / r);
            c.Set(x, y, rgb, color.a * f);
        });
    }

    /// <summary>Five-pointed star, one point up, centred on its bounding box.</summary>
    public static byte[] Star(int size, Color color)
    {
        var c = new ShapeCanvas(size, size);
        var rgb = ShapeCanvas.Rgb(color);
        var points = StarPoints(size);
        return c.Paint((x, y, p) => c.Set(x, y, rgb, color.a * ShapeCanvas.Coverage(PolygonDistance(p, points))));
    }

    private static Vector2[] StarPoints(int size)
    {
        float outer = size / 2f - 0.5f, inner = outer * 0.45f;
        // the lower points reach only cos(36°) of the radius: shift down so the star sits in the middle
        float shift = outer * (1f - MathF.Cos(MathF.PI / 5f)) / 2f;
        var center = new Vector2(size / 2f, size / 2f + shift);
        var points = new Vector2[10];
        for (int k = 0; k < 10; k++)
        {
            // With y down, -90° points up; 36° steps alternate tips (even k) and notches.
            float angle = -MathF.PI / 2f + k * MathF.PI / 5f;
            float r = k % 2 == 0 ? outer : inner;
            points[k] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return points;
    }

    /// <summary>Signed distance to a closed polygon (negative inside, even-odd rule).</summary>
    private static float PolygonDistance(Vector2 p, Vector2[] poly)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            Vector2 a = poly[j], b = poly[i], ab = b - a;
            // Clamping keeps the nearest point on the segment. Neighbouring points must differ, or
            // this divides by zero.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
            // Flips for each edge crossed by a ray towards +x. The strict comparison on both ends
            // counts a shared vertex once and rules out horizontal edges, so the division is never
            // by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * ab.X) inside = !inside;
        }
        return inside ? -best : best;
    }
}

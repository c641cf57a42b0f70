using System.Numerics;

namespace Wordfall.Game.Scenes;

/// <summary>
/// Signed distances (negative inside) to the simple shapes the code-drawn icons are built from, in the
/// shape's own units, and the pixel coverage that turns a distance into an anti-aliased edge.
/// </summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 center, float radius) => Vector2.Distance(p, center) - radius;

    /// <summary>A box of half size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static float Box(Vector2 p, Vector2 center, Vector2 half, float radius = 0f)
    {
        var q = Vector2.Abs(p - center) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/> with round ends, <paramref name="width"/> wide.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float width)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - width / 2f;
    }

    /// <summary>A round-ended polyline through <paramref name="points"/>.</summary>
    public static float Polyline(Vector2 p, float width, params ReadOnlySpan<Vector2> points)
    {
        float d = float.MaxValue;
        for (int i = 0; i + 1 < points.Length; i++) d = MathF.Min(d, Segment(p, points[i], points[i + 1], width));
        return d;
    }

    /// <summary>A convex polygon with its corners in either winding order (exact inside, close enough outside for edges).</summary>
    public static float Convex(Vector2 p, params ReadOnlySpan<Vector2> corners)
    {
        float area = 0f;
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        float sign = area >= 0f ? 1f : -1f;
        float d = float.MinValue;
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            var edge = Vector2.Normalize(b - a);
            var outward = sign * new Vector2(edge.Y, -edge.X);
            d = MathF.Max(d, Vector2.Dot(p - a, outward));
        }
        return d;
    }

    /// <summary>A ring of radius <paramref name="radius"/> and stroke <paramref name="width"/>.</summary>
    public static float Ring(Vector2 p, Vector2 center, float radius, float width) =>
        MathF.Abs(Vector2.Distance(p, center) - radius) - width / 2f;

    /// <summary>
    /// Part of a ring from <paramref name="fromDeg"/> to <paramref name="toDeg"/> (degrees, counter-clockwise
    /// from +x with y pointing down, so the arc turns clockwise on screen), round at both ends.
    /// </summary>
    public static float Arc(Vector2 p, Vector2 center, float radius, float width, float fromDeg, float toDeg)
    {
        var v = p - center;
        float angle = MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
        float span = ((toDeg - fromDeg) % 360f + 360f) % 360f;
        float rel = ((angle - fromDeg) % 360f + 360f) % 360f;
        if (rel <= span) return MathF.Abs(v.Length() - radius) - width / 2f;
        var a = center + radius * Direction(fromDeg);
        var b = center + radius * Direction(toDeg);
        return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - width / 2f;
    }

    public static Vector2 Direction(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    /// <summary>Share of a pixel inside a shape whose distance at the pixel centre is <paramref name="pixels"/> pixels.</summary>
    public static float Cover(float pixels) => Math.Clamp(0.5f - pixels, 0f, 1f);

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}

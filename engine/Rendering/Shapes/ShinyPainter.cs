/*
 * Shades a ball and a coin into square pictures d pixels wide. Both methods pass a per-pixel
 * callback to ShapeCanvas.Paint and return its result. The callback divides the pixel's offset
 * from the centre by the radius, so the edge lies at length 1 and the proportions hold at any d
 * above 0. The ball derives its light from a surface normal, while the coin stacks flat layers in
 * which later ones cover earlier ones.
 */
using System.Numerics;

namespace Wordfall.Engine;

/// <summary>Pixels of the shaded round shapes of <see cref="ShapeSprites"/>: the glossy ball and the coin.
/// Light comes from the top left. Outside the edge the rim colour carries on at alpha 0.</summary>
internal static class ShinyPainter
{
    private static readonly Vector3 White = Vector3.One;
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.45f, 0.55f, 0.7f));

    public static byte[] GlossyBall(int d, Color baseColor)
    {
        var c = new ShapeCanvas(d, d);
        var rgb = ShapeCanvas.Rgb(baseColor);
        var center = new Vector2(d / 2f);
        float radius = d / 2f;
        var highlight = new Vector2(-0.33f, -0.38f);
        var sparkle = new Vector2(-0.4f, -0.45f);
        return c.Paint((x, y, p) =>
        {
            var n = (p - center) / radius; // y down
            float r = MathF.Min(n.Length(), 1f);
            var normal = new Vector3(n.X, -n.Y, MathF.Sqrt(MathF.Max(0f, 1f - r * r)));
            // Past the edge the normal is cut to unit length and lies flat, so those pixels take
            // the shade of the nearest rim point instead of growing brighter.
            if (n.Length() > 1f) normal = new Vector3(n.X / n.Length(), -n.Y / n.Length(), 0f);
            float diffuse = 0.6f + 0.4f * MathF.Max(Vector3.Dot(normal, Light), 0f);
            float rim = 1f - 0.28f * ShapeCanvas.SmoothStep(0.7f, 1f, r);
            var col = rgb * diffuse * rim;
            float soft = 1f - ShapeCanvas.SmoothStep(0f, 0.42f, Vector2.Distance(n, highlight));
            col = Vector3.Lerp(col, White, soft * soft * 0.75f);
            float spot = 1f - ShapeCanvas.SmoothStep(0f, 0.12f, Vector2.Distance(n, sparkle));
            col = Vector3.Lerp(col, White, spot * 0.6f);
            // The distance minus the radius is negative inside, in pixels rather than radius
            // units.
            c.Set(x, y, col, baseColor.a * ShapeCanvas.Coverage(Vector2.Distance(p, center) - radius));
        });
    }

    public static byte[] Coin(int d)
    {
        var rimLight = Hex(0xF9D25A); var rimDark = Hex(0xB8790F); var groove = Hex(0x9C640C);
        var faceLight = Hex(0xFFE98A); var faceDark = Hex(0xE0A020);
        var c = new ShapeCanvas(d, d);
        var center = new Vector2(d / 2f);
        // One pixel in radius units, to keep the blends about as soft at any size: d = 100 gives
        // 0.02.
        float radius = d / 2f, px = 1f / MathF.Max(1f, radius);
        const float faceEdge = 0.76f, rimStart = 0.8f;
        return c.Paint((x, y, p) =>
        {
            var n = (p - center) / radius; // y down
            float r = n.Length();
            // positive toward the top left, where the light is
            float lit = -(n.X * 0.6f + n.Y * 0.8f) / MathF.Max(r, 1e-4f);
            var face = Vector3.Lerp(faceDark, faceLight, ShapeCanvas.SmoothStep(-0.9f, 0.9f, -(n.X * 0.6f + n.Y * 0.8f)));
            // a faint inner circle stamped into the face
            face = Vector3.Lerp(face, faceDark, 0.35f * (1f - ShapeCanvas.SmoothStep(0f, 0.015f + px, MathF.Abs(r - 0.56f))));
            // diagonal shine across the face
            float u = (n.X + n.Y) * 0.7071f;
            // The bands are centred at u = -0.3 and -0.08 and end before they meet (-0.19 and
            // -0.12), so their strengths never add up.
            float shine = 0.55f * (1f - ShapeCanvas.SmoothStep(0.05f, 0.11f, MathF.Abs(u + 0.3f)))
                        + 0.35f * (1f - ShapeCanvas.SmoothStep(0.02f, 0.04f, MathF.Abs(u + 0.08f)));
            face = Vector3.Lerp(face, White, shine * (1f - ShapeCanvas.SmoothStep(faceEdge - 2 * px, faceEdge, r)));
            var rim = Vector3.Lerp(rimDark, rimLight, ShapeCanvas.SmoothStep(-0.7f, 0.7f, lit));
            // Groove first, rim second: the rim covers all beyond 0.8, leaving the groove visible
            // only between 0.76 and 0.8.
            var col = Vector3.Lerp(face, groove, ShapeCanvas.SmoothStep(faceEdge - px, faceEdge + px, r));
            col = Vector3.Lerp(col, rim, ShapeCanvas.SmoothStep(rimStart - px, rimStart + px, r));
            c.Set(x, y, col, ShapeCanvas.Coverage(Vector2.Distance(p, center) - radius));
        });
    }

    private static Vector3 Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
}

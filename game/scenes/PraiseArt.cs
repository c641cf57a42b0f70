using System.Numerics;
using Wordfall.Engine;
using EngineColor = Wordfall.Engine.Color;

namespace Wordfall.Game.Scenes;

/// <summary>
/// Pictures of the praise words shown after found words, drawn by code: chunky round-stroked capitals
/// filled with a warm gradient, a white rim and a dark outline, on a gentle wave. Only the letters the
/// praise words use are defined.
/// </summary>
public static class PraiseArt
{
    private const float Unit = 22f;          // nominal pixels per glyph grid unit; a glyph is 4 x 6 units
    private const float Stroke = 0.56f;      // stroke half-width, units
    private const float Rim = 0.3f;          // white rim around the stroke, units
    private const float Outline = 0.28f;     // dark outline around the rim, units
    private const float Gap = 2.1f;          // space between glyphs, units
    private const float Wave = 0.35f;        // height of the letters' wave, units

    // Glyphs as polylines on a 4-wide, 6-high grid, y down.
    private static readonly Dictionary<char, (float Width, float[][] Lines)> Glyphs = new()
    {
        ['A'] = (4, [[0, 6, 2, 0, 4, 6], [0.8f, 4, 3.2f, 4]]),
        ['D'] = (4, [[0, 0, 0, 6, 2, 6, 3.4f, 5.2f, 4, 3.6f, 4, 2.4f, 3.4f, 0.8f, 2, 0, 0, 0]]),
        ['E'] = (3.6f, [[3.6f, 0, 0, 0, 0, 6, 3.6f, 6], [0, 3, 2.8f, 3]]),
        ['G'] = (4, [[4, 1, 3, 0, 1, 0, 0, 1, 0, 5, 1, 6, 3, 6, 4, 5, 4, 3.3f, 2.2f, 3.3f]]),
        ['I'] = (0.01f, [[0, 0, 0, 6]]),
        ['M'] = (4.6f, [[0, 6, 0, 0, 2.3f, 3.6f, 4.6f, 0, 4.6f, 6]]),
        ['N'] = (4, [[0, 6, 0, 0, 4, 6, 4, 0]]),
        ['O'] = (4, [[1, 0, 3, 0, 4, 1, 4, 5, 3, 6, 1, 6, 0, 5, 0, 1, 1, 0]]),
        ['P'] = (3.8f, [[0, 6, 0, 0, 2.8f, 0, 3.8f, 0.9f, 3.8f, 2.3f, 2.8f, 3.2f, 0, 3.2f]]),
        ['R'] = (3.8f, [[0, 6, 0, 0, 2.8f, 0, 3.8f, 0.9f, 3.8f, 2.3f, 2.8f, 3.2f, 0, 3.2f], [2, 3.2f, 3.8f, 6]]),
        ['S'] = (4, [[4, 0.9f, 3, 0, 1, 0, 0, 0.9f, 0, 2.1f, 1, 3, 3, 3, 4, 3.9f, 4, 5.1f, 3, 6, 1, 6, 0, 5.1f]]),
        ['T'] = (4, [[0, 0, 4, 0], [2, 0, 2, 6]]),
        ['U'] = (4, [[0, 0, 0, 5, 1, 6, 3, 6, 4, 5, 4, 0]]),
        ['W'] = (5, [[0, 0, 1.1f, 6, 2.5f, 2.2f, 3.9f, 6, 5, 0]]),
        ['Z'] = (4, [[0, 0, 4, 0, 0, 6, 4, 6]]),
        ['!'] = (0.01f, [[0, 0, 0, 3.8f], [0, 5.9f, 0, 6]]),
    };

    private static readonly EngineColor FillTop = EngineColor.Hex("#FFE36E");
    private static readonly EngineColor FillBottom = EngineColor.Hex("#FF8A3D");
    private static readonly EngineColor RimColor = EngineColor.Hex("#FFFFFF");
    private static readonly EngineColor OutlineColor = EngineColor.Hex("#B4461C");

    /// <summary>True when every character of <paramref name="text"/> has a glyph.</summary>
    public static bool CanDraw(string text) => text.All(Glyphs.ContainsKey);

    /// <summary>The picture of <paramref name="text"/> (capitals of the praise words and '!'), named after it.</summary>
    public static Sprite Word(string text)
    {
        if (!CanDraw(text)) throw new ArgumentException($"No praise glyph for some letter of '{text}'.", nameof(text));
        var segments = Layout(text, out float widthUnits);
        float margin = Stroke + Rim + Outline + 0.3f;
        int w = (int)MathF.Ceiling((widthUnits + 2 * margin) * Unit);
        int h = (int)MathF.Ceiling((6 + Wave * 2 + 2 * margin) * Unit);
        var offset = new Vector2(margin, margin + Wave);
        return Sprite.Painted("praise_" + text.ToLowerInvariant(), w, h,
            (pw, ph) => Paint(segments, offset, pw, ph, new Vector2(Unit * pw / w, Unit * ph / h)));
    }

    // Places each glyph's segments along the line, every glyph raised or lowered a little on a wave.
    private static List<(Vector2 A, Vector2 B)> Layout(string text, out float width)
    {
        var segments = new List<(Vector2, Vector2)>();
        float x = 0;
        for (int i = 0; i < text.Length; i++)
        {
            var (glyphWidth, lines) = Glyphs[text[i]];
            float lift = MathF.Sin(i * 0.9f) * Wave;
            foreach (var line in lines)
                for (int k = 0; k + 3 < line.Length; k += 2)
                    segments.Add((new Vector2(x + line[k], line[k + 1] + lift), new Vector2(x + line[k + 2], line[k + 3] + lift)));
            x += glyphWidth + Gap;
        }
        width = MathF.Max(0f, x - Gap);
        return segments;
    }

    /// <param name="unit">Painted pixels per grid unit, across and down.</param>
    private static byte[] Paint(List<(Vector2 A, Vector2 B)> segments, Vector2 offset, int w, int h, Vector2 unit)
    {
        var pixels = new byte[w * h * 4];
        float aa = 1f / MathF.Min(unit.X, unit.Y);  // one pixel, in grid units
        for (int py = 0; py < h; py++)
        {
            for (int px = 0; px < w; px++)
            {
                var p = new Vector2(px + 0.5f, py + 0.5f) / unit - offset;
                float d = float.MaxValue;
                foreach (var (a, b) in segments) d = MathF.Min(d, SegmentDistance(p, a, b));
                d -= Stroke;

                // painted from the outside in: outline, then rim, then the gradient fill
                float outline = Coverage(d - Rim - Outline, aa);
                float rim = Coverage(d - Rim, aa);
                float fill = Coverage(d, aa);
                float t = Math.Clamp(p.Y / 6f, 0f, 1f);
                var inner = EngineColor.Lerp(FillTop, FillBottom, t);
                var c = EngineColor.Lerp(EngineColor.Lerp(OutlineColor, RimColor, rim), inner, fill);

                int i = (py * w + px) * 4;
                var (r, g, bl, _) = c.ToBytes();
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = bl;
                pixels[i + 3] = (byte)MathF.Round(outline * 255f);
            }
        }
        return pixels;
    }

    private static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}

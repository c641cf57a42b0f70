using Wordfall.Engine;

namespace Orvane.Core;

/// <summary>
/// The studio's logo art, drawn by code: a night-blue backdrop and the Orvane mark, a ring in warm-to-violet
/// colours with a small pale moon resting in a gap at its upper right, on a soft glow.
/// The pixels are made when the renderer first needs them.
/// </summary>
public static class OrvaneLogoArt
{
    public const int MarkSize = 512;

    private static readonly Color RingA = Color.Hex("#FFB347");
    private static readonly Color RingB = Color.Hex("#FF5E8A");
    private static readonly Color RingC = Color.Hex("#8C7BFF");
    private static readonly Color Moon = Color.Hex("#FFF4D6");
    private static readonly Color Glow = Color.Hex("#FFD9A8");
    private static readonly Color SkyTop = Color.Hex("#231A4F");
    private static readonly Color SkyBottom = Color.Hex("#0E3F55");

    /// <summary>Colour of the word "Orvane" under the mark.</summary>
    public static Color WordColor => Color.Hex("#FFF1DF");

    /// <summary>The canvas clear colour behind the backdrop.</summary>
    public static Color Night => SkyBottom;

    public static Sprite Background() => Sprite.FromPixels("orvane_logo_background", 16, 256, BackgroundPixels);

    /// <summary>The mark, painted at the size it shows at.</summary>
    public static Sprite Mark() => Sprite.Painted("orvane_logo_mark", MarkSize, MarkSize, (size, _) => MarkPixels(size));

    private static byte[] BackgroundPixels()
    {
        const int w = 16, h = 256;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            var c = Color.Lerp(SkyTop, SkyBottom, y / (h - 1f));
            for (int x = 0; x < w; x++) Put(px, (y * w + x) * 4, c, 1f);
        }
        return px;
    }

    /// <summary>RGBA8 rows top-down of a <paramref name="size"/>-pixel square mark.</summary>
    internal static byte[] MarkPixels(int size)
    {
        const float outer = 0.40f, inner = 0.27f, moonRadius = 0.095f, gap = 0.03f;
        float ringMid = (outer + inner) / 2f;
        // the moon sits on the ring at 45 degrees, upper right (rows run downwards)
        float moonX = ringMid * MathF.Sqrt(0.5f), moonY = -ringMid * MathF.Sqrt(0.5f);
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size - 0.5f, v = (y + 0.5f) / size - 0.5f;
                float r = MathF.Sqrt(u * u + v * v);
                float dm = MathF.Sqrt((u - moonX) * (u - moonX) + (v - moonY) * (v - moonY));

                // edges are anti-aliased over one pixel: coverage from the signed distance in pixels
                float ring = Edge((outer - r) * size) * Edge((r - inner) * size) * Edge((dm - moonRadius - gap) * size);
                float moon = Edge((moonRadius - dm) * size);
                float glowAlpha = 0.32f * MathF.Exp(-MathF.Pow((r - ringMid) / 0.09f, 2f));

                // premultiplied "over": glow, then ring, then moon
                var (cr, cg, cb, ca) = (Glow.r * glowAlpha, Glow.g * glowAlpha, Glow.b * glowAlpha, glowAlpha);
                var ringColor = RingColor(MathF.Atan2(v, u));
                (cr, cg, cb, ca) = Over(ringColor, ring, cr, cg, cb, ca);
                (cr, cg, cb, ca) = Over(Moon, moon, cr, cg, cb, ca);

                int i = (y * size + x) * 4;
                if (ca <= 0f) continue;
                Put(px, i, new Color(cr / ca, cg / ca, cb / ca, 1f), ca);
            }
        }
        return px;
    }

    private static float Edge(float distancePixels) => Math.Clamp(distancePixels + 0.5f, 0f, 1f);

    // A closed loop of three colours around the ring, blended smoothly.
    private static Color RingColor(float angle)
    {
        float t = (angle + MathF.PI) / (2f * MathF.PI) * 3f;
        int seg = Math.Min((int)t, 2);
        float f = t - seg;
        f = f * f * (3f - 2f * f);
        return seg switch
        {
            0 => Color.Lerp(RingA, RingB, f),
            1 => Color.Lerp(RingB, RingC, f),
            _ => Color.Lerp(RingC, RingA, f),
        };
    }

    private static (float R, float G, float B, float A) Over(Color c, float a, float r, float g, float b, float under) =>
        (c.r * a + r * (1 - a), c.g * a + g * (1 - a), c.b * a + b * (1 - a), a + under * (1 - a));

    private static void Put(byte[] px, int i, Color c, float alpha)
    {
        px[i] = ToByte(c.r);
        px[i + 1] = ToByte(c.g);
        px[i + 2] = ToByte(c.b);
        px[i + 3] = ToByte(alpha);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}

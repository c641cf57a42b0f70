namespace Wordfall.Desktop;

/// <summary>
/// Smaller copies of a picture for draws that shrink it, where plain filtering would skip texels and the
/// picture shimmer. Each copy halves the one before (2x2 averages), and a draw uses the copy nearest to the
/// size it shows at, as mipmapping does: the software renderer's own mipmaps with trilinear filtering bring
/// ~4 MiB of shader compiler pages and heap in on first use.
/// </summary>
public static class SmallerCopies
{
    // a draw showing a copy at less than this many pixels per texel is nearer in scale to the next copy
    private const float NextCopyBelow = 0.70710677f;

    /// <summary>
    /// How many halvings of a <paramref name="width"/> x <paramref name="height"/> picture a draw showing it at
    /// <paramref name="shownPerTexel"/> window pixels per texel wants: 0 for the picture itself.
    /// </summary>
    public static int LevelFor(float shownPerTexel, int width, int height)
    {
        int level = 0;
        // NaN and nothing shown keep the picture itself
        if (!(shownPerTexel > 0)) return 0;
        while (shownPerTexel < NextCopyBelow && (width > 1 || height > 1))
        {
            shownPerTexel *= 2;
            width = Half(width);
            height = Half(height);
            level++;
        }
        return level;
    }

    /// <summary>Size of the picture after one halving (an odd size rounds up: the last row or column counts alone).</summary>
    public static int Half(int size) => Math.Max(1, (size + 1) / 2);

    /// <summary>
    /// Halves an RGBA8 picture in place: each texel becomes the rounded average of the (up to) 2x2 it covers,
    /// the <see cref="Half"/>-sized result packed at the start of <paramref name="rgba"/>. In place, as every
    /// texel is written no later in the buffer than the first one it is read from.
    /// </summary>
    public static void Halve(Span<byte> rgba, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (rgba.Length < width * height * 4) throw new ArgumentException($"expected {width}x{height} RGBA pixels, got {rgba.Length} bytes", nameof(rgba));
        int w = Half(width), h = Half(height);
        for (int y = 0; y < h; y++)
        {
            int y0 = 2 * y, y1 = Math.Min(y0 + 1, height - 1);
            for (int x = 0; x < w; x++)
            {
                int x0 = 2 * x, x1 = Math.Min(x0 + 1, width - 1);
                int a = (y0 * width + x0) * 4, b = (y0 * width + x1) * 4, c = (y1 * width + x0) * 4, d = (y1 * width + x1) * 4;
                int o = (y * w + x) * 4;
                for (int k = 0; k < 4; k++)
                    rgba[o + k] = (byte)((rgba[a + k] + rgba[b + k] + rgba[c + k] + rgba[d + k] + 2) >> 2);
            }
        }
    }
}

using System.Numerics;
using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>One piece of a sprite: a source rectangle in texture pixels and where it goes in the destination box.</summary>
public readonly record struct SlicePatch(float SrcX, float SrcY, float SrcW, float SrcH, float DstX, float DstY, float DstW, float DstH);

/// <summary>
/// Cuts a (possibly cropped) sprite into the pieces to draw. Corners keep their size in sprite pixels,
/// edges stretch one way, the centre both ways. When the box is smaller than the borders, all borders
/// shrink by the same factor so rounded corners stay round. A crop (fill amount) keeps the parts of the
/// borders that fall inside it, so a half-filled bar has its rounded start and a straight cut.
/// </summary>
public static class NineSlice
{
    /// <summary>
    /// Writes the pieces into <paramref name="patches"/> (room for 9) and returns how many.
    /// Destination rectangles are relative to the box's top-left corner.
    /// </summary>
    /// <param name="textureSize">Texture size in pixels.</param>
    /// <param name="border">Borders in texture pixels (none gives one piece).</param>
    /// <param name="uv">Part of the texture shown, 0..1, top-left origin.</param>
    /// <param name="box">Destination size.</param>
    /// <param name="borderScale">Destination units per texture pixel for the borders (sprite size over texture size).</param>
    public static int Layout(Vector2 textureSize, SpriteBorder border, UvRect uv, Vector2 box, Span<SlicePatch> patches, float borderScale = 1f)
    {
        float sx0 = uv.X * textureSize.X, sx1 = (uv.X + uv.Width) * textureSize.X;
        float sy0 = uv.Y * textureSize.Y, sy1 = (uv.Y + uv.Height) * textureSize.Y;
        if (sx1 <= sx0 || sy1 <= sy0 || box.X <= 0 || box.Y <= 0) return 0;

        if (border.IsNone)
        {
            patches[0] = new SlicePatch(sx0, sy0, sx1 - sx0, sy1 - sy0, 0, 0, box.X, box.Y);
            return 1;
        }

        Span<float> srcX = stackalloc float[4];
        Span<float> srcY = stackalloc float[4];
        Cuts(sx0, sx1, textureSize.X, border.Left, border.Right, srcX);
        Cuts(sy0, sy1, textureSize.Y, border.Top, border.Bottom, srcY);

        float left = (srcX[1] - srcX[0]) * borderScale, right = (srcX[3] - srcX[2]) * borderScale;
        float top = (srcY[1] - srcY[0]) * borderScale, bottom = (srcY[3] - srcY[2]) * borderScale;

        float k = 1f;
        if (left + right > box.X) k = MathF.Min(k, box.X / (left + right));
        if (top + bottom > box.Y) k = MathF.Min(k, box.Y / (top + bottom));

        Span<float> dstX = [0, left * k, box.X - right * k, box.X];
        Span<float> dstY = [0, top * k, box.Y - bottom * k, box.Y];

        int n = 0;
        for (int row = 0; row < 3; row++)
        {
            float sh = srcY[row + 1] - srcY[row], dh = dstY[row + 1] - dstY[row];
            // a middle with no pixels of its own (borders meeting) stretches the line where they meet
            if (dh <= 0 || (sh <= 0 && row != 1)) continue;
            for (int col = 0; col < 3; col++)
            {
                float sw = srcX[col + 1] - srcX[col], dw = dstX[col + 1] - dstX[col];
                if (dw <= 0 || (sw <= 0 && col != 1)) continue;
                patches[n++] = new SlicePatch(srcX[col], srcY[row], sw, sh, dstX[col], dstY[row], dw, dh);
            }
        }
        return n;
    }

    /// <summary>The crop [lo, hi] cut at the start border and the end border of a side of length <paramref name="size"/>.</summary>
    private static void Cuts(float lo, float hi, float size, float startBorder, float endBorder, Span<float> cuts)
    {
        float a = Math.Clamp(startBorder, 0, size);
        float b = Math.Clamp(size - endBorder, a, size);
        cuts[0] = lo;
        cuts[1] = Math.Clamp(a, lo, hi);
        cuts[2] = Math.Clamp(b, lo, hi);
        cuts[3] = hi;
    }
}

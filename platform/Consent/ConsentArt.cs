using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>The consent dialog's pictures, drawn by code: a white rounded rectangle, tinted per use.</summary>
internal static class ConsentArt
{
    private const int Size = 96;
    private const int Radius = 40;

    private static Sprite? _rounded;

    /// <summary>A nine-slice white rounded rectangle; tint it through the image colour.</summary>
    public static Sprite Rounded => _rounded ??= Sprite.Painted("consent_rounded", Size, Size, (size, _) => Pixels(size), SpriteBorder.All(Radius + 2));

    /// <summary>The picture at <paramref name="size"/> pixels square, its corners scaled with it.</summary>
    private static byte[] Pixels(int size)
    {
        float radius = Radius * size / (float)Size;
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // distance outside the rounded corner, anti-aliased over one pixel
                float cx = Math.Clamp(x + 0.5f, radius, size - radius);
                float cy = Math.Clamp(y + 0.5f, radius, size - radius);
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float coverage = Math.Clamp(radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(coverage * 255f + 0.5f);
            }
        }
        return px;
    }
}

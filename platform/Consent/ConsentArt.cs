using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>The consent dialog's pictures, drawn by code: a white rounded rectangle, tinted per use.</summary>
internal static class ConsentArt
{
    private const int Size = 96;
    private const int Radius = 40;

    private static Sprite? _rounded;

    /// <summary>A nine-slice white rounded rectangle; tint it through the image colour.</summary>
    public static Sprite Rounded => _rounded ??= Sprite.FromPixels("consent_rounded", Size, Size, Pixels, SpriteBorder.All(Radius + 2));

    private static byte[] Pixels()
    {
        var px = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // distance outside the rounded corner, anti-aliased over one pixel
                float cx = Math.Clamp(x + 0.5f, Radius, Size - Radius);
                float cy = Math.Clamp(y + 0.5f, Radius, Size - Radius);
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float coverage = Math.Clamp(Radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                int i = (y * Size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(coverage * 255f + 0.5f);
            }
        }
        return px;
    }
}

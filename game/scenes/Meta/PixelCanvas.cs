using System.Numerics;
using Wordfall.Engine;
using EngineColor = Wordfall.Engine.Color;

namespace Wordfall.Game.Scenes;

/// <summary>
/// A picture painted pixel by pixel: each pixel starts clear, layers are blended over it with straight
/// (not premultiplied) alpha, and the result is RGBA8 rows top-down for <see cref="Sprite.Painted"/>.
/// Layers are functions of the pixel centre alone, so each pixel runs through all of them at once in
/// <see cref="ToBytes"/>: no working copy of the picture is needed beside the bytes it ends in.
/// </summary>
internal sealed class PixelCanvas(int width, int height)
{
    private readonly List<Func<Vector2, (Vector3 Rgb, float Alpha)>> _layers = [];

    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>Adds a layer: what <paramref name="paint"/> gives for every pixel centre (pixel units, y down), over the layers before it.</summary>
    public PixelCanvas Layer(Func<Vector2, (Vector3 Rgb, float Alpha)> paint)
    {
        _layers.Add(paint);
        return this;
    }

    public byte[] ToBytes()
    {
        var bytes = new byte[Width * Height * 4];
        int i = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++, i += 4)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var dst = Vector4.Zero;
                foreach (var layer in _layers)
                {
                    var (rgb, alpha) = layer(p);
                    if (alpha <= 0f) continue;
                    dst = Over(dst, rgb, Math.Min(alpha, 1f));
                }
                bytes[i] = ToByte(dst.X);
                bytes[i + 1] = ToByte(dst.Y);
                bytes[i + 2] = ToByte(dst.Z);
                bytes[i + 3] = ToByte(dst.W);
            }
        return bytes;
    }

    public static Vector3 Rgb(EngineColor c) => new(c.r, c.g, c.b);

    public static Vector3 Rgb(string hex) => Rgb(EngineColor.Hex(hex));

    /// <summary><paramref name="rgb"/> with <paramref name="alpha"/> over <paramref name="dst"/>, straight alpha.</summary>
    public static Vector4 Over(Vector4 dst, Vector3 rgb, float alpha)
    {
        float outA = alpha + dst.W * (1f - alpha);
        if (outA <= 1e-6f) return new Vector4(rgb, 0f);
        var outRgb = (rgb * alpha + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - alpha)) / outA;
        return new Vector4(outRgb, outA);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}

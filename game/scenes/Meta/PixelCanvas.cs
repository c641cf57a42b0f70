using System.Buffers;
using System.Numerics;
using Wordfall.Engine;
using EngineColor = Wordfall.Engine.Color;

namespace Wordfall.Game.Scenes;

/// <summary>
/// A picture painted pixel by pixel: each pixel starts clear, layers are blended over it with straight
/// (not premultiplied) alpha, and the result is RGBA8 rows top-down for <see cref="Sprite.FromPixels"/>.
/// The working pixels come from a shared pool and go back to it in <see cref="ToBytes"/>, which ends the
/// canvas: a background's 8 MB of floats would otherwise be garbage for the collector after each picture.
/// </summary>
internal sealed class PixelCanvas
{
    private Vector4[]? _pixels;
    private readonly int _count;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _count = width * height;
        _pixels = ArrayPool<Vector4>.Shared.Rent(_count);
        Array.Clear(_pixels, 0, _count); // pooled arrays come back as they were left
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Blends the layer <paramref name="paint"/> gives for every pixel centre (pixel units, y down).</summary>
    public PixelCanvas Layer(Func<Vector2, (Vector3 Rgb, float Alpha)> paint)
    {
        var pixels = _pixels ?? throw new InvalidOperationException("The canvas was turned into bytes already.");
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var (rgb, alpha) = paint(new Vector2(x + 0.5f, y + 0.5f));
                if (alpha <= 0f) continue;
                ref var dst = ref pixels[y * Width + x];
                dst = Over(dst, rgb, Math.Min(alpha, 1f));
            }
        return this;
    }

    public byte[] ToBytes()
    {
        var pixels = _pixels ?? throw new InvalidOperationException("The canvas was turned into bytes already.");
        var bytes = new byte[_count * 4];
        for (int i = 0; i < _count; i++)
        {
            var p = pixels[i];
            bytes[i * 4] = ToByte(p.X);
            bytes[i * 4 + 1] = ToByte(p.Y);
            bytes[i * 4 + 2] = ToByte(p.Z);
            bytes[i * 4 + 3] = ToByte(p.W);
        }
        _pixels = null;
        ArrayPool<Vector4>.Shared.Return(pixels);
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

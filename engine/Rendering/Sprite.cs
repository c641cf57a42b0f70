namespace Wordfall.Engine;

/// <summary>Borders of a nine-slice sprite in pixels of the sprite's picture.</summary>
public readonly record struct SpriteBorder(float Left, float Bottom, float Right, float Top)
{
    public static SpriteBorder None => default;
    public static SpriteBorder All(float v) => new(v, v, v, v);
    public bool IsNone => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}

/// <summary>
/// A picture: either pixels made by code or a file. <see cref="Width"/> and <see cref="Height"/> are its
/// nominal size, the one layout and borders are given in. A picture painted by code at any size is painted
/// at the pixel size it is shown at; one made by a plain factory only at its nominal size.
/// Pixels are RGBA8, rows top to bottom. Headless runs never make them. Painting is thread-safe, and two
/// threads asking for the same size at once share one painting, so a worker may paint a picture ahead of
/// its first draw. Pixels painted ahead are kept only until they are taken (uploaded).
/// </summary>
public sealed class Sprite
{
    private readonly Func<int, int, byte[]>? _paint;
    private readonly object _gate = new();
    private byte[]? _kept;
    private int _keptWidth, _keptHeight;
    // the largest size painted so far, to skip painting ahead what was painted already
    private int _paintedWidth, _paintedHeight;
    private volatile bool _painted;

    private Sprite(string name, int width, int height, Func<int, int, byte[]>? paint, bool anySize, string? filePath, SpriteBorder border)
    {
        Name = name; Width = width; Height = height; FilePath = filePath; Border = border;
        _paint = paint;
        PaintsAtAnySize = anySize;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public SpriteBorder Border { get; }
    /// <summary>Set for sprites loaded from an image file; null for code-made ones.</summary>
    public string? FilePath { get; }

    /// <summary>A code-made picture that can be painted at any pixel size (see <see cref="PixelSizeAt"/>).</summary>
    public bool PaintsAtAnySize { get; }

    /// <summary>A picture made by <paramref name="factory"/> at its nominal size only.</summary>
    public static Sprite FromPixels(string name, int width, int height, Func<byte[]> factory, SpriteBorder border = default) =>
        new(name, width, height, (_, _) => factory(), false, null, border);

    /// <summary>
    /// A picture <paramref name="paint"/> paints at any pixel size (width, height): the same picture, with
    /// edges one pixel soft at that size. Borders stay in nominal pixels.
    /// </summary>
    public static Sprite Painted(string name, int width, int height, Func<int, int, byte[]> paint, SpriteBorder border = default) =>
        new(name, width, height, paint, true, null, border);

    public static Sprite FromFile(string name, string path, int width, int height, SpriteBorder border = default) =>
        new(name, width, height, null, false, path, border);

    /// <summary>The pixel size painted for <paramref name="scale"/> pixels per nominal unit (its nominal size when it paints at one size only).</summary>
    public (int Width, int Height) PixelSizeAt(float scale)
    {
        if (!PaintsAtAnySize || !(scale > 0)) return (Width, Height);
        // the small allowance keeps 540 * 0.5 at 270, not 271, after rounding errors
        return (Math.Max(1, (int)MathF.Ceiling(Width * scale - 1e-3f)), Math.Max(1, (int)MathF.Ceiling(Height * scale - 1e-3f)));
    }

    /// <summary>The RGBA8 pixels at the nominal size, painted once and kept; null for file sprites.</summary>
    public byte[]? Pixels => _paint is null ? null : Keep(Width, Height);

    /// <summary>True for a code-made picture not painted yet at any size.</summary>
    public bool PixelsPending => _paint is not null && !_painted;

    /// <summary>Paints the picture at <paramref name="width"/> x <paramref name="height"/> pixels and keeps it
    /// for <see cref="TakePixels"/>, unless that size or a larger one was painted already.</summary>
    public void PaintAhead(int width, int height)
    {
        if (_paint is null) return;
        (width, height) = Fit(width, height);
        lock (_gate)
        {
            if (_painted && _paintedWidth >= width && _paintedHeight >= height) return;
            Paint(width, height, keep: true);
        }
    }

    /// <summary>
    /// The pixels at <paramref name="width"/> x <paramref name="height"/> (the nominal size for a picture
    /// that paints at one size only), handed over: ones painted ahead at that size are given and no longer
    /// kept, otherwise they are painted now. Null for file sprites.
    /// </summary>
    public byte[]? TakePixels(int width, int height)
    {
        if (_paint is null) return null;
        (width, height) = Fit(width, height);
        lock (_gate)
        {
            if (_kept is { } kept && _keptWidth == width && _keptHeight == height)
            {
                _kept = null;
                return kept;
            }
            return Paint(width, height, keep: false);
        }
    }

    /// <summary>The pixels painted ahead are at <paramref name="width"/> x <paramref name="height"/> and waiting to be taken.</summary>
    public bool HasPixels(int width, int height)
    {
        (width, height) = Fit(width, height);
        lock (_gate) return _kept is not null && _keptWidth == width && _keptHeight == height;
    }

    public override string ToString() => Name;

    private (int, int) Fit(int width, int height) =>
        PaintsAtAnySize ? (Math.Max(1, width), Math.Max(1, height)) : (Width, Height);

    private byte[] Keep(int width, int height)
    {
        lock (_gate)
        {
            if (_kept is { } kept && _keptWidth == width && _keptHeight == height) return kept;
            return Paint(width, height, keep: true);
        }
    }

    // under the lock
    private byte[] Paint(int width, int height, bool keep)
    {
        var pixels = _paint!(width, height);
        if (pixels.Length != width * height * 4)
            throw new InvalidOperationException($"Sprite {Name}: painted {pixels.Length} bytes for {width}x{height} RGBA pixels.");
        _paintedWidth = Math.Max(_paintedWidth, width);
        _paintedHeight = Math.Max(_paintedHeight, height);
        _painted = true;
        if (keep) (_kept, _keptWidth, _keptHeight) = (pixels, width, height);
        return pixels;
    }
}

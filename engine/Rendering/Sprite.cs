namespace Wordfall.Engine;

/// <summary>Borders of a nine-slice sprite in pixels of the sprite's picture.</summary>
public readonly record struct SpriteBorder(float Left, float Bottom, float Right, float Top)
{
    public static SpriteBorder None => default;
    public static SpriteBorder All(float v) => new(v, v, v, v);
    public bool IsNone => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}

/// <summary>
/// A picture: either pixels made by code (generated on first use by the renderer) or a file.
/// Pixels are RGBA8, rows top to bottom. Headless runs never generate them. Generation is thread-safe and
/// happens once, so a worker may paint a picture ahead of its first draw.
/// </summary>
public sealed class Sprite
{
    private readonly Lazy<byte[]>? _pixels;

    private Sprite(string name, int width, int height, Func<byte[]>? factory, string? filePath, SpriteBorder border)
    {
        Name = name; Width = width; Height = height; FilePath = filePath; Border = border;
        if (factory is not null) _pixels = new Lazy<byte[]>(factory, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public SpriteBorder Border { get; }
    /// <summary>Set for sprites loaded from an image file; null for code-made ones.</summary>
    public string? FilePath { get; }

    public static Sprite FromPixels(string name, int width, int height, Func<byte[]> factory, SpriteBorder border = default) =>
        new(name, width, height, factory, null, border);

    public static Sprite FromFile(string name, string path, int width, int height, SpriteBorder border = default) =>
        new(name, width, height, null, path, border);

    /// <summary>The RGBA8 pixels, generated once; null for file sprites.</summary>
    public byte[]? Pixels => _pixels?.Value;

    /// <summary>True for a code-made picture whose pixels are not generated yet.</summary>
    public bool PixelsPending => _pixels is { IsValueCreated: false };

    public override string ToString() => Name;
}

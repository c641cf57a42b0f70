using System.Buffers;
using Raylib_cs;
using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>
/// One GPU texture per <see cref="Sprite"/>, made on first draw from its code-made pixels or its file.
/// Smaller copies (mipmaps, trilinear filtering) are made only once the picture is drawn smaller than its
/// pixels: most pictures show at their own size or larger, and making them costs time at start-up.
/// A sprite that cannot be made is reported once and then skipped. Main thread only.
/// </summary>
internal sealed class SpriteTextureCache(Logger log) : IDisposable
{
    // below this many window pixels per texel a picture shrinks enough for plain filtering to flicker
    private const float MipmapBelow = 0.9f;

    private readonly Dictionary<Sprite, Texture2D?> _textures = new(ReferenceEqualityComparer.Instance);

    /// <param name="shownPerSpritePixel">Window pixels per sprite pixel in this draw.</param>
    public bool TryGet(Sprite sprite, float shownPerSpritePixel, out Texture2D texture)
    {
        if (!_textures.TryGetValue(sprite, out var made))
        {
            made = Make(sprite);
            _textures.Add(sprite, made);
        }
        texture = made.GetValueOrDefault();
        if (made is not { } t) return false;
        if (t.Mipmaps <= 1 && shownPerSpritePixel * sprite.Width < MipmapBelow * t.Width && t.Width > 1 && t.Height > 1)
        {
            Raylib.GenTextureMipmaps(ref t);
            Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
            _textures[sprite] = t;
            texture = t;
        }
        return true;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
            if (t is { } tex) Raylib.UnloadTexture(tex);
        _textures.Clear();
    }

    private Texture2D? Make(Sprite sprite)
    {
        Texture2D? tex = sprite.FilePath is { } path ? FromFile(sprite, path) : FromPixels(sprite);
        if (tex is not { } t) return null;
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    private unsafe Texture2D? FromPixels(Sprite sprite)
    {
        byte[]? source;
        try
        {
            source = sprite.Pixels;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            log.Error($"Sprite {sprite.Name}: making its pixels failed: {ex.Message}");
            return null;
        }
        int w = sprite.Width, h = sprite.Height;
        if (source is null || w <= 0 || h <= 0 || source.Length != w * h * 4)
        {
            log.Error($"Sprite {sprite.Name}: expected {w}x{h} RGBA pixels ({Math.Max(0, w * h * 4)} bytes), got {source?.Length ?? 0}");
            return null;
        }
        // a copy: the sprite's own pixels stay as made; a pooled one, as large pictures would each leave
        // a big array behind for the collector
        var px = ArrayPool<byte>.Shared.Rent(source.Length);
        try
        {
            source.CopyTo(px, 0);
            AlphaBleed.Apply(px.AsSpan(0, source.Length), w, h);
            fixed (byte* p = px)
            {
                var img = new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                // uploads a copy; our array is not Raylib's to free
                var t = Raylib.LoadTextureFromImage(img);
                return Raylib.IsTextureValid(t) ? t : Failed(sprite, "the texture could not be made");
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(px);
        }
    }

    private unsafe Texture2D? FromFile(Sprite sprite, string path)
    {
        if (!File.Exists(path))
        {
            log.Error($"Sprite {sprite.Name}: image file not found: {path}");
            return null;
        }
        var img = Raylib.LoadImage(path);
        if (img.Data == null || img.Width <= 0 || img.Height <= 0)
        {
            log.Error($"Sprite {sprite.Name}: image file could not be read: {path}");
            return null;
        }
        try
        {
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            AlphaBleed.Apply(new Span<byte>(img.Data, img.Width * img.Height * 4), img.Width, img.Height);
            var t = Raylib.LoadTextureFromImage(img);
            return Raylib.IsTextureValid(t) ? t : Failed(sprite, "the texture could not be made");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    private Texture2D? Failed(Sprite sprite, string why)
    {
        log.Error($"Sprite {sprite.Name}: {why}");
        return null;
    }
}

using System.Collections.Concurrent;
using Raylib_cs;
using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>
/// One GPU texture per <see cref="Sprite"/>, made on first draw from its code-made pixels or its file.
/// A picture that paints at any size is painted at the size it shows at (<see cref="PictureScale"/>); when
/// the window grows enough to need more pixels it is painted again on a worker and swapped in when ready,
/// the old texture drawing meanwhile. Its pixels are not kept once uploaded: they are painted again if needed.
/// Smaller copies (mipmaps, trilinear filtering) are made only once a picture is drawn smaller than its
/// pixels. A sprite that cannot be made is reported once and then skipped. Main thread only.
/// </summary>
internal sealed class SpriteTextureCache(Logger log) : IDisposable
{
    // below this many window pixels per texel a picture shrinks enough for plain filtering to flicker
    private const float MipmapBelow = 0.9f;

    private readonly Dictionary<Sprite, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    // pictures painted again on a worker, waiting to be swapped in at the next frame
    private readonly ConcurrentQueue<Sprite> _repainted = new();

    /// <summary>A picture painted again for a larger window is ready to be shown.</summary>
    public bool RepaintReady => !_repainted.IsEmpty;

    /// <summary>Number of pictures being painted again on a worker.</summary>
    public int RepaintsRunning { get; private set; }

    /// <summary>Call before a frame's draws: swaps in the pictures painted again since the last one.</summary>
    public void NextFrame()
    {
        while (_repainted.TryDequeue(out var sprite))
        {
            if (!_entries.TryGetValue(sprite, out var e) || !e.Repainting) continue;
            e.Repainting = false;
            RepaintsRunning--;
            var (w, h) = sprite.PixelSizeAt(e.RepaintScale);
            // a failed paint leaves the old texture in place
            if (!sprite.HasPixels(w, h) || FromPixels(sprite, e.RepaintScale, e.Texture is { Mipmaps: > 1 }, out bool opaque) is not { } made) continue;
            if (e.Texture is { } old) Raylib.UnloadTexture(old);
            e.Texture = made;
            e.Scale = e.RepaintScale;
            e.Opaque = opaque;
        }
    }

    /// <param name="canvasScale">Window pixels per canvas unit.</param>
    /// <param name="shownPerSpritePixel">Window pixels per sprite pixel in this draw.</param>
    public bool TryGet(Sprite sprite, float canvasScale, float shownPerSpritePixel, out Texture2D texture)
    {
        float wanted = PictureScale.For(sprite, canvasScale, shownPerSpritePixel);
        if (!_entries.TryGetValue(sprite, out var e))
        {
            e = new Entry { Texture = Make(sprite, wanted, shownPerSpritePixel, out bool opaque), Scale = wanted, Opaque = opaque };
            _entries.Add(sprite, e);
        }
        else if (wanted > e.Scale && e.Texture is not null && !e.Repainting)
        {
            Repaint(sprite, e, wanted);
        }
        texture = e.Texture.GetValueOrDefault();
        if (e.Texture is not { } t) return false;
        if (t.Mipmaps <= 1 && ShownSmaller(sprite, shownPerSpritePixel, t.Width) && t.Width > 1 && t.Height > 1)
        {
            // drawn smaller only now: the pixels are gone, the GPU makes the smaller copies
            Raylib.GenTextureMipmaps(ref t);
            Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
            e.Texture = t;
            texture = t;
        }
        return true;
    }

    /// <summary>True when the texture made for <paramref name="sprite"/> has only opaque pixels (false before it is made).</summary>
    public bool IsOpaque(Sprite sprite) => _entries.TryGetValue(sprite, out var e) && e.Texture is not null && e.Opaque;

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            if (e.Texture is { } tex) Raylib.UnloadTexture(tex);
        _entries.Clear();
    }

    private void Repaint(Sprite sprite, Entry e, float scale)
    {
        e.Repainting = true;
        e.RepaintScale = scale;
        RepaintsRunning++;
        var (w, h) = sprite.PixelSizeAt(scale);
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try { sprite.PaintAhead(w, h); }
            catch (Exception ex) { log.Warning($"Sprite {sprite.Name}: painting it at {w}x{h} failed: {ex.Message}"); }
            finally { _repainted.Enqueue(sprite); }
        });
    }

    private static bool ShownSmaller(Sprite sprite, float shownPerSpritePixel, int textureWidth) =>
        shownPerSpritePixel * sprite.Width < MipmapBelow * textureWidth;

    private Texture2D? Make(Sprite sprite, float scale, float shownPerSpritePixel, out bool opaque)
    {
        if (sprite.FilePath is { } path) return FromFile(sprite, path, out opaque);
        // a picture first drawn smaller than its pixels gets its smaller copies made with them, on the
        // CPU: the software renderer's own pass costs tens of milliseconds on first use
        bool smaller = ShownSmaller(sprite, shownPerSpritePixel, sprite.PixelSizeAt(scale).Width);
        return FromPixels(sprite, scale, smaller, out opaque);
    }

    private static void Prepare(Texture2D t)
    {
        Raylib.SetTextureFilter(t, t.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
    }

    private unsafe Texture2D? FromPixels(Sprite sprite, float scale, bool mipmaps, out bool opaque)
    {
        opaque = false;
        var (w, h) = sprite.PixelSizeAt(scale);
        byte[]? px;
        try
        {
            // handed over: the sprite keeps no copy, and the edges can be bled in place
            px = sprite.TakePixels(w, h);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            log.Error($"Sprite {sprite.Name}: making its pixels failed: {ex.Message}");
            return null;
        }
        if (px is null || w <= 0 || h <= 0 || px.Length != w * h * 4)
        {
            log.Error($"Sprite {sprite.Name}: expected {w}x{h} RGBA pixels ({Math.Max(0, w * h * 4)} bytes), got {px?.Length ?? 0}");
            return null;
        }
        // the renderer draws opaque pictures without blending, and skips what they cover
        opaque = PictureOpacity.AllOpaque(px);
        AlphaBleed.Apply(px, w, h);
        if (mipmaps && w > 1 && h > 1) return WithMipmaps(sprite, px, w, h);
        fixed (byte* p = px)
        {
            var img = new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // uploads a copy; our array is not Raylib's to free
            return Upload(sprite, img);
        }
    }

    private unsafe Texture2D? WithMipmaps(Sprite sprite, byte[] px, int w, int h)
    {
        // Raylib grows the picture in place for its smaller copies, so it must own the memory
        var img = new Raylib_cs.Image { Data = Raylib.MemAlloc((uint)px.Length), Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (img.Data == null) return Failed(sprite, "no memory for its smaller copies");
        try
        {
            px.CopyTo(new Span<byte>(img.Data, px.Length));
            Raylib.ImageMipmaps(&img);
            return Upload(sprite, img);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    private Texture2D? Upload(Sprite sprite, Raylib_cs.Image img)
    {
        var t = Raylib.LoadTextureFromImage(img);
        if (!Raylib.IsTextureValid(t)) return Failed(sprite, "the texture could not be made");
        Prepare(t);
        return t;
    }

    private unsafe Texture2D? FromFile(Sprite sprite, string path, out bool opaque)
    {
        opaque = false;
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
            var pixels = new Span<byte>(img.Data, img.Width * img.Height * 4);
            opaque = PictureOpacity.AllOpaque(pixels);
            AlphaBleed.Apply(pixels, img.Width, img.Height);
            return Upload(sprite, img);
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

    private sealed class Entry
    {
        public Texture2D? Texture;
        /// <summary>The scale the texture was painted at.</summary>
        public float Scale;
        public bool Repainting;
        /// <summary>Every pixel of the texture is opaque.</summary>
        public bool Opaque;
        public float RepaintScale;
    }
}

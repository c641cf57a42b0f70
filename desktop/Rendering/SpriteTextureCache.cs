using System.Collections.Concurrent;
using Raylib_cs;
using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>
/// One GPU texture per <see cref="Sprite"/>, made on first draw from its code-made pixels or its file.
/// A picture that paints at any size is painted at the size it shows at (<see cref="PictureScale"/>); when
/// the window grows enough to need more pixels it is painted again on a worker and swapped in when ready,
/// the old texture drawing meanwhile. Its pixels are not kept once uploaded: they are painted again if needed.
/// A draw that shrinks a picture gets the halved copy nearest its size (<see cref="SmallerCopies"/>), made from
/// the texture's pixels when first needed. A picture out of the draw list for <see cref="UnusedFrames"/> drawn
/// frames (a theme's background after switching away), or not in a new scene's list by the time it settled
/// (the logo's), lets its texture go, and is made again if drawn again. A sprite that cannot be made is
/// reported once and then skipped. Main thread only.
/// </summary>
internal sealed class SpriteTextureCache(Logger log) : IDisposable
{
    /// <summary>Drawn frames after which a picture not drawn lets its texture go.</summary>
    public const int UnusedFrames = 600;
    // how often, in drawn frames, pictures are looked over for ones not drawn
    private const int LookEvery = 60;

    private readonly Dictionary<Sprite, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> _unused = [];
    // once a new scene has settled, what it has not drawn goes
    private readonly UnusedClock _clock = new(LookEvery, UnusedFrames);
    // pictures painted again on a worker, waiting to be swapped in at the next frame
    private readonly ConcurrentQueue<Sprite> _repainted = new();

    /// <summary>A picture painted again for a larger window is ready to be shown.</summary>
    public bool RepaintReady => !_repainted.IsEmpty;

    /// <summary>Number of pictures being painted again on a worker.</summary>
    public int RepaintsRunning { get; private set; }

    /// <summary>The next frame lets go of pictures not drawn for long: mark the draw list's first (<see cref="KeepDrawn"/>).</summary>
    public bool LooksForUnused => _clock.DropsNext;

    /// <summary>A new scene shows from the next frame on.</summary>
    public void SceneChanged() => _clock.SceneChanged();

    /// <summary>
    /// The new scene has settled: the last one's pictures it has not drawn go (the logo's after the logo), now
    /// when it has drawn a frame, else once its first has drawn. Mark the draw list's pictures first (<see cref="KeepDrawn"/>).
    /// </summary>
    public void SceneSettled() => DropUnused(_clock.SceneSettled());

    /// <summary>Counts the pictures of <paramref name="commands"/> (the draw list's, some only copied in from a layer or hidden) as drawn now.</summary>
    public void KeepDrawn(ReadOnlySpan<DrawCommand> commands)
    {
        foreach (ref readonly var c in commands)
            if (c.Sprite is { } sprite && _entries.TryGetValue(sprite, out var e)) e.LastDrawn = _clock.Frame + 1;
    }

    /// <summary>Call before a frame's draws: swaps in the pictures painted again since the last one, and lets go of ones not drawn for long.</summary>
    public void NextFrame()
    {
        DropUnused(_clock.Advance());
        while (_repainted.TryDequeue(out var sprite))
        {
            if (!_entries.TryGetValue(sprite, out var e) || !e.Repainting) continue;
            e.Repainting = false;
            RepaintsRunning--;
            var (w, h) = sprite.PixelSizeAt(e.RepaintScale);
            // a failed paint leaves the old texture in place
            if (!sprite.HasPixels(w, h) || FromPixels(sprite, e.RepaintScale, out bool opaque) is not { } made) continue;
            e.Unload();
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
            e = new Entry { Texture = Make(sprite, wanted, out bool opaque), Scale = wanted, Opaque = opaque };
            _entries.Add(sprite, e);
        }
        else if (wanted > e.Scale && e.Texture is not null && !e.Repainting)
        {
            Repaint(sprite, e, wanted);
        }
        e.LastDrawn = _clock.Frame;
        texture = e.Texture.GetValueOrDefault();
        if (e.Texture is not { } t) return false;
        int level = SmallerCopies.LevelFor(shownPerSpritePixel * sprite.Width / t.Width, t.Width, t.Height);
        if (level > 0 && SmallerCopy(sprite, e, t, level) is { } smaller) texture = smaller;
        return true;
    }

    /// <summary>True when the texture made for <paramref name="sprite"/> has only opaque pixels (false before it is made).</summary>
    public bool IsOpaque(Sprite sprite) => _entries.TryGetValue(sprite, out var e) && e.Texture is not null && e.Opaque;

    public void Dispose()
    {
        foreach (var e in _entries.Values) e.Unload();
        _entries.Clear();
    }

    private void DropUnused(int drawnBefore)
    {
        if (drawnBefore <= 0) return;
        foreach (var (sprite, e) in _entries)
            // one that could not be made stays, reported once; one being painted again is swapped in first
            if (e.LastDrawn < drawnBefore && e.Texture is not null && !e.Repainting) _unused.Add(sprite);
        foreach (var sprite in _unused)
        {
            _entries[sprite].Unload();
            _entries.Remove(sprite);
        }
        _unused.Clear();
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

    private Texture2D? Make(Sprite sprite, float scale, out bool opaque) =>
        sprite.FilePath is { } path ? FromFile(sprite, path, out opaque) : FromPixels(sprite, scale, out opaque);

    private static void Prepare(Texture2D t)
    {
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
    }

    /// <summary>The copy of <paramref name="t"/> halved <paramref name="level"/> times, made from its pixels on first use; null when it cannot be made.</summary>
    private unsafe Texture2D? SmallerCopy(Sprite sprite, Entry e, Texture2D t, int level)
    {
        e.Smaller ??= new Texture2D?[level];
        if (e.Smaller.Length < level) Array.Resize(ref e.Smaller, level);
        if (e.Smaller[level - 1] is { } made) return made.Id != 0 ? made : null;
        var img = Raylib.LoadImageFromTexture(t);
        Texture2D? copy = null;
        try
        {
            if (img.Data != null && img.Format == PixelFormat.UncompressedR8G8B8A8 && img.Width == t.Width && img.Height == t.Height)
            {
                // halved in the read-back pixels themselves: no other buffer at all
                var px = new Span<byte>(img.Data, img.Width * img.Height * 4);
                int w = img.Width, h = img.Height;
                for (int i = 0; i < level; i++)
                {
                    SmallerCopies.Halve(px, w, h);
                    w = SmallerCopies.Half(w);
                    h = SmallerCopies.Half(h);
                }
                copy = Upload(sprite, img with { Width = w, Height = h });
            }
            else log.Error($"Sprite {sprite.Name}: its pixels could not be read back for a smaller copy");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
        // a copy that cannot be made is not tried again: the picture itself draws instead
        e.Smaller[level - 1] = copy ?? default(Texture2D);
        return copy;
    }

    private Texture2D? FromPixels(Sprite sprite, float scale, out bool opaque)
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
        var made = Upload(sprite, px, w, h);
        // a window-sized picture's pixels are garbage once uploaded: left for the collector, they stay beside
        // their texture through the scene's first frame and set the peak (a 3840x2160 background: 33 MB)
        if (px.Length >= LargePixels)
        {
            px = null;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        return made;
    }

    // pixels at least this large are given back at once after their upload
    private const int LargePixels = 8 << 20;

    private unsafe Texture2D? Upload(Sprite sprite, byte[] px, int w, int h)
    {
        fixed (byte* p = px)
        {
            var img = new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // uploads a copy; our array is not Raylib's to free
            return Upload(sprite, img);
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
        /// <summary>The texture halved once, twice, ... as made so far (Id 0: could not be made).</summary>
        public Texture2D?[]? Smaller;
        /// <summary>The scale the texture was painted at.</summary>
        public float Scale;
        public bool Repainting;
        /// <summary>Every pixel of the texture is opaque.</summary>
        public bool Opaque;
        public float RepaintScale;
        /// <summary>The last frame that drew it.</summary>
        public int LastDrawn;

        /// <summary>Frees the texture and its smaller copies.</summary>
        public void Unload()
        {
            if (Texture is { } t) Raylib.UnloadTexture(t);
            Texture = null;
            if (Smaller is null) return;
            foreach (var s in Smaller)
                if (s is { Id: not 0 } copy) Raylib.UnloadTexture(copy);
            Smaller = null;
        }
    }
}

using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>
/// Paints the code-made pictures of a newly loaded scene on a worker thread. Left to the renderer they are
/// painted on the main thread at first sight, and a screen full of new pictures (the theme chooser) stalls
/// the game for a second or more.
/// </summary>
internal sealed class PicturePreparer
{
    private readonly GameEngine _engine;
    // frames to wait after a load: the load ends a frame, the scene's own first frame comes next
    private const int FramesAfterLoad = 2;
    private int _countdown;
    private int _painting;

    public PicturePreparer(GameEngine engine)
    {
        _engine = engine;
        engine.Scenes.SceneLoaded += _ => _countdown = FramesAfterLoad;
    }

    /// <summary>A newly loaded scene's pictures are still to be painted, or being painted on the worker.</summary>
    public bool Busy => _countdown > 0 || Volatile.Read(ref _painting) > 0;

    /// <summary>Call after each frame: a scene's first frame builds what it builds late (lists, cards).</summary>
    public void AfterFrame()
    {
        if (_countdown == 0 || --_countdown > 0) return;
        var pictures = _engine.Scenes.FindObjectsOfType<Image>(includeInactive: true)
            .Select(image => image.Sprite)
            .OfType<Sprite>()
            .Where(sprite => sprite.PixelsPending)
            .Distinct()
            .ToList();
        if (pictures.Count == 0) return;
        float scale = PictureScale.Of(_engine.Screen);
        Interlocked.Increment(ref _painting);
        ThreadPool.QueueUserWorkItem(_ =>
        {
            foreach (var sprite in pictures)
            {
                // a picture that fails here fails again on the main thread, where the renderer reports it
                var (w, h) = sprite.PixelSizeAt(scale);
                try { sprite.PaintAhead(w, h); }
                catch (Exception) { }
            }
            Interlocked.Decrement(ref _painting);
        });
    }
}

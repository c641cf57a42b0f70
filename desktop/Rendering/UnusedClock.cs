namespace Wordfall.Desktop;

/// <summary>
/// The drawn-frame count of a texture cache and when its unused textures go: every <c>lookEvery</c> frames the
/// ones not used for <c>unusedFrames</c>, and once a new scene has settled (and drawn a frame) the ones it has
/// not used. Main thread only.
/// </summary>
public sealed class UnusedClock(int lookEvery, int unusedFrames)
{
    // the frame a new scene first draws at (0: none)
    private int _sceneFrom;
    private bool _settled;

    public int Frame { get; private set; }

    /// <summary>The next <see cref="Advance"/> lets something go.</summary>
    public bool DropsNext => (Frame + 1) % lookEvery == 0 || (_settled && Frame + 1 > _sceneFrom);

    /// <summary>A new scene shows from the next frame on.</summary>
    public void SceneChanged()
    {
        _sceneFrom = Frame + 1;
        _settled = false;
    }

    /// <summary>
    /// The new scene has settled. Returns the frame before which textures unused go now (the scene has drawn a
    /// frame), else 0: then they go once its first frame has drawn.
    /// </summary>
    public int SceneSettled()
    {
        if (_sceneFrom == 0) return 0;
        _settled = true;
        return Frame >= _sceneFrom ? TakeScene() : 0;
    }

    /// <summary>
    /// Counts a frame. Returns the frame before which textures unused go (0: none go): the new scene's first once
    /// it has settled, or, every <c>lookEvery</c> frames, the one <c>unusedFrames</c> back, whichever is later.
    /// </summary>
    public int Advance()
    {
        Frame++;
        int before = _settled && Frame > _sceneFrom ? TakeScene() : 0;
        if (Frame % lookEvery == 0) before = Math.Max(before, Frame - unusedFrames);
        return before;
    }

    private int TakeScene()
    {
        int from = _sceneFrom;
        _sceneFrom = 0;
        _settled = false;
        return from;
    }
}

namespace Wordfall.Engine;

/// <summary>
/// The draw commands of one frame, in painting order (later on top). Reused between frames: when nothing that
/// draws changed, the engine keeps the commands of its last walk of the tree and only redoes the overlay
/// (keyboard ring, GUI pass) after them.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];
    private DrawCommand[] _lastOverlay = new DrawCommand[16];
    private int _lastOverlayCount;
    private Color _clearColor = Color.Black;
    // the version the engine left the list at: anything else means someone wrote to it in between
    private int _settledVersion = -1;

    public int Count { get; private set; }

    public Color ClearColor
    {
        get => _clearColor;
        set { if (!_clearColor.Equals(value)) { _clearColor = value; Version++; } }
    }

    /// <summary>Changes whenever what the list paints may have changed; the same list at the same version
    /// paints the same (a host can skip comparing it with what it drew last).</summary>
    public int Version { get; private set; }

    public ref readonly DrawCommand this[int index] => ref _items[index];

    public ReadOnlySpan<DrawCommand> Items => _items.AsSpan(0, Count);

    public void Clear()
    {
        Count = 0;
        Version++;
    }

    public void Add(in DrawCommand command)
    {
        Append(command);
        Version++;
    }

    /// <summary>Commands of the tree walk at the start of the list; the overlay follows them.</summary>
    internal int TreeCount { get; private set; }

    /// <summary>True when only the engine wrote to the list since its last frame, so its tree part still holds.</summary>
    internal bool Untouched => Version == _settledVersion;

    internal void Append(in DrawCommand command)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = command;
    }

    /// <summary>Below this alpha a picture covering more than <see cref="FaintArea"/> of the screen is left out: it moves no pixel by more than a few levels (a glow in a screen's fade).</summary>
    public const float FaintAlpha = 0.06f;
    public const float FaintArea = 0.1f;

    /// <summary>
    /// Leaves out the pictures appended from <paramref name="from"/> on that cannot show: wholly outside
    /// <paramref name="visible"/> (screen units, y down), or large and so faint they change no pixel that counts.
    /// Texts stay (a line may overrun its box).
    /// </summary>
    internal void DropUnseen(int from, RectF visible, float screenArea)
    {
        int kept = from;
        for (int i = from; i < Count; i++)
        {
            ref readonly var c = ref _items[i];
            if (c.Kind != DrawKind.Sprite || !Unseen(in c, visible, screenArea)) _items[kept++] = _items[i];
        }
        if (kept == Count) return;
        Array.Clear(_items, kept, Count - kept);
        Count = kept;
    }

    private static bool Unseen(in DrawCommand c, RectF visible, float screenArea)
    {
        var size = c.Size;
        if (c.Rotation != 0)
        {
            float rad = c.Rotation * MathF.PI / 180f;
            float cos = MathF.Abs(MathF.Cos(rad)), sin = MathF.Abs(MathF.Sin(rad));
            size = new System.Numerics.Vector2(size.X * cos + size.Y * sin, size.X * sin + size.Y * cos);
        }
        var box = new RectF(c.Center.X - size.X / 2, c.Center.Y - size.Y / 2, size.X, size.Y);
        var seen = box.Intersect(visible);
        if (seen.Width <= 0 || seen.Height <= 0) return true;
        return c.Color.a < FaintAlpha && seen.Width * seen.Height > FaintArea * screenArea;
    }

    /// <summary>Starts a fresh walk of the tree.</summary>
    internal void BeginTree()
    {
        Count = 0;
        Version++;
    }

    /// <summary>The tree walk is done: what follows is overlay.</summary>
    internal void EndTree() => TreeCount = Count;

    /// <summary>Keeps the last walk of the tree and drops the last overlay.</summary>
    internal void KeepTree() => Count = TreeCount;

    /// <summary>The frame's drawing is done: the version moves on when the tree was walked again or the overlay
    /// differs from the last frame's.</summary>
    internal void Settle(bool treeWalked)
    {
        int overlay = Count - TreeCount;
        bool same = !treeWalked && overlay == _lastOverlayCount;
        for (int i = 0; same && i < overlay; i++) same = DrawCommand.LooksSame(_items[TreeCount + i], _lastOverlay[i]);
        if (!same)
        {
            Version++;
            if (_lastOverlay.Length < overlay) _lastOverlay = new DrawCommand[Math.Max(overlay, _lastOverlay.Length * 2)];
            Array.Copy(_items, TreeCount, _lastOverlay, 0, overlay);
            if (_lastOverlayCount > overlay) Array.Clear(_lastOverlay, overlay, _lastOverlayCount - overlay);
            _lastOverlayCount = overlay;
        }
        _settledVersion = Version;
    }

    /// <summary>Texts drawn this frame, for tests.</summary>
    public IEnumerable<string> Texts()
    {
        for (int i = 0; i < Count; i++)
            if (_items[i].Kind == DrawKind.Text && _items[i].Text is { } t) yield return t;
    }
}

using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>
/// Which window pixels a frame must paint again when the last picture stays in the window: the old and new
/// bounds of every command that differs from the one at its place in the last drawn list. A pixel outside
/// all of them is covered by the same commands in the same order in both lists, so it looks the same.
/// A changed clip (it steers what every command after it may touch), a changed clear colour, window or
/// letterbox damage the whole window, as does a first frame or one after <see cref="Forget"/>. Damage is kept
/// as a few rectangles: near ones merge, and many merge into their bounds. No GPU here.
/// </summary>
public sealed class DamageTracker
{
    /// <summary>Rectangles kept apart at most; more merge into their bounds.</summary>
    public const int MaxRects = 6;
    /// <summary>Damage covering more of the window than this is painted whole.</summary>
    public const float WholeAbove = 0.6f;
    // pixels beyond a box that filtering and anti-aliased edges reach
    private const int Margin = 2;

    private DrawCommand[] _last = new DrawCommand[256];
    private int _lastCount = -1;
    private Color _lastClear;
    private Letterbox _lastBox;
    private int _lastWidth, _lastHeight;
    private readonly List<ScissorRect> _raw = [];
    private readonly List<ScissorRect> _rects = [];

    /// <summary>The whole window must be painted (after <see cref="Compute"/>).</summary>
    public bool Whole { get; private set; } = true;

    /// <summary>The damaged rectangles, when not <see cref="Whole"/>; none when nothing changed.</summary>
    public IReadOnlyList<ScissorRect> Rects => _rects;

    /// <summary>The window's content is not what was drawn last (a resize, an expose, a provisional picture): the next frame paints it whole.</summary>
    public void Forget() => _lastCount = -1;

    /// <summary>
    /// Works out this frame's damage against the last list given, then keeps <paramref name="items"/> as the last.
    /// <paramref name="bounds"/> gives the window pixels a sprite or text command may touch.
    /// </summary>
    public void Compute(ReadOnlySpan<DrawCommand> items, Color clear, Letterbox box, int windowWidth, int windowHeight, BoundsOf bounds)
    {
        _rects.Clear();
        _raw.Clear();
        var window = new ScissorRect(0, 0, windowWidth, windowHeight);
        Whole = _lastCount < 0 || !clear.Equals(_lastClear) || box != _lastBox || windowWidth != _lastWidth || windowHeight != _lastHeight;
        if (!Whole) Whole = !Collect(items, window, bounds);
        if (!Whole) Merge(window);
        Keep(items, clear, box, windowWidth, windowHeight);
    }

    /// <summary>The window pixels one command may touch.</summary>
    public delegate ScissorRect BoundsOf(in DrawCommand command);

    // false when the damage is the whole window
    private bool Collect(ReadOnlySpan<DrawCommand> items, ScissorRect window, BoundsOf bounds)
    {
        var last = _last.AsSpan(0, _lastCount);
        int n = Math.Max(items.Length, last.Length);
        for (int i = 0; i < n; i++)
        {
            bool inNew = i < items.Length, inOld = i < last.Length;
            if (inNew && inOld && DrawCommand.LooksSame(in items[i], in last[i])) continue;
            if (inNew && !Add(in items[i], window, bounds)) return false;
            if (inOld && !Add(in last[i], window, bounds)) return false;
        }
        return true;
    }

    private bool Add(in DrawCommand c, ScissorRect window, BoundsOf bounds)
    {
        if (c.Kind is DrawKind.ClipPush or DrawKind.ClipPop) return false;
        var r = bounds(in c);
        if (r.Width <= 0 || r.Height <= 0) return true;
        r = new ScissorRect(r.X - Margin, r.Y - Margin, r.Width + 2 * Margin, r.Height + 2 * Margin).Intersect(window);
        if (r.Width > 0 && r.Height > 0) _raw.Add(r);
        return true;
    }

    // overlapping or nearby rectangles merge while that adds little area; too many become their bounds
    private void Merge(ScissorRect window)
    {
        _rects.AddRange(_raw);
        bool merged = true;
        while (merged && _rects.Count > 1)
        {
            merged = false;
            for (int i = 0; i < _rects.Count && !merged; i++)
                for (int j = i + 1; j < _rects.Count && !merged; j++)
                {
                    var u = Union(_rects[i], _rects[j]);
                    if (Area(u) > Area(_rects[i]) + Area(_rects[j]) && !Overlap(_rects[i], _rects[j]) && _rects.Count <= MaxRects) continue;
                    _rects[i] = u;
                    _rects.RemoveAt(j);
                    merged = true;
                }
        }
        long total = 0;
        foreach (var r in _rects) total += Area(r);
        if (total > WholeAbove * Area(window))
        {
            Whole = true;
            _rects.Clear();
        }
    }

    private void Keep(ReadOnlySpan<DrawCommand> items, Color clear, Letterbox box, int windowWidth, int windowHeight)
    {
        if (_last.Length < items.Length) _last = new DrawCommand[Math.Max(items.Length, _last.Length * 2)];
        items.CopyTo(_last);
        // let go of what the old list held beyond the new end
        if (_lastCount > items.Length) Array.Clear(_last, items.Length, _lastCount - items.Length);
        _lastCount = items.Length;
        _lastClear = clear;
        _lastBox = box;
        _lastWidth = windowWidth;
        _lastHeight = windowHeight;
    }

    private static long Area(ScissorRect r) => (long)r.Width * r.Height;

    private static bool Overlap(ScissorRect a, ScissorRect b) => a.Intersect(b).Width > 0;

    private static ScissorRect Union(ScissorRect a, ScissorRect b)
    {
        int x0 = Math.Min(a.X, b.X), y0 = Math.Min(a.Y, b.Y);
        int x1 = Math.Max(a.X + a.Width, b.X + b.Width), y1 = Math.Max(a.Y + a.Height, b.Y + b.Height);
        return new ScissorRect(x0, y0, x1 - x0, y1 - y0);
    }
}

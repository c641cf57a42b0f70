using System.Numerics;

namespace Wordfall.Engine;

/// <summary>
/// The keyboard focus: Tab and Shift+Tab walk the buttons a player could click now in reading order, the
/// arrow keys move to the nearest one in that direction, Enter or Space presses it. Only buttons that are
/// interactable and would receive a click at their centre count, so an open popup keeps the focus on its own
/// buttons. A pointer press hides the ring until the next navigation key.
/// </summary>
public sealed class KeyboardFocus
{
    /// <summary>Gap between a focused button's edge and its ring, canvas units.</summary>
    public const float RingGap = 10f;

    /// <summary>Rows closer than this (canvas units) count as one line for Tab order.</summary>
    private const float RowTolerance = 40f;

    private static readonly Color RingColor = Color.Hex("#1E5BFF");

    private readonly GameEngine _engine;
    private readonly UiRenderer _renderer;
    private readonly List<Button> _candidates = [];
    private readonly List<ScrollView> _views = [];
    private readonly List<SceneObject> _roots = [];

    internal KeyboardFocus(GameEngine engine, UiRenderer renderer)
    {
        _engine = engine;
        _renderer = renderer;
    }

    /// <summary>The focused button, or null; it may be out of reach for now (then no ring shows).</summary>
    public Button? Focused { get; private set; }

    /// <summary>True when the ring shows: a focused button a click could reach.</summary>
    public bool Visible => Focused is { } f && IsReachable(f);

    /// <summary>Moves the focus to <paramref name="button"/> (null clears it).</summary>
    public void Set(Button? button) => Focused = button;

    internal void Process()
    {
        if (_engine.Input.PointerPressed) Focused = null;
        var presses = _engine.Keys.Pressed;
        for (int i = 0; i < presses.Count; i++)
        {
            switch (presses[i].Key)
            {
                case Key.Tab: Step(presses[i].Shift ? -1 : 1); break;
                case Key.Left: Move(new Vector2(-1, 0)); break;
                case Key.Right: Move(new Vector2(1, 0)); break;
                case Key.Up: Move(new Vector2(0, 1)); break;
                case Key.Down: Move(new Vector2(0, -1)); break;
                case Key.Enter or Key.Space:
                    if (Focused is { } f && IsReachable(f)) f.Press();
                    break;
            }
        }
    }

    /// <summary>Adds the ring around the focused button on top of the frame's drawing.</summary>
    internal void Draw(DrawList list)
    {
        if (!Visible) return;
        var t = Focused!.Transform;
        var r = UiRenderer.ScreenRect(t.Rect, t.WorldMatrix, _engine.Screen.Height);
        var size = new Vector2(r.Width + 2 * RingGap, r.Height + 2 * RingGap);
        list.Append(new DrawCommand
        {
            Kind = DrawKind.Sprite, Center = r.Center, Size = size, Color = Color.White, Uv = UvRect.Full,
            // round things (balls, round buttons) get a round ring
            Sprite = MathF.Abs(r.Width - r.Height) < 2f ? ShapeSprites.Ring(256, 9f, RingColor) : ShapeSprites.RoundedRectOutline(128, 128, 64, 10f, RingColor),
            Source = Focused.Owner,
        });
    }

    private void Step(int direction)
    {
        Collect();
        if (_candidates.Count == 0) return;
        _candidates.Sort(ReadingOrder);
        int at = Focused is null ? -1 : _candidates.IndexOf(Focused);
        int next = at < 0 ? (direction > 0 ? 0 : _candidates.Count - 1)
            : ((at + direction) % _candidates.Count + _candidates.Count) % _candidates.Count;
        Focused = _candidates[next];
    }

    private void Move(Vector2 direction)
    {
        Collect();
        if (_candidates.Count == 0) return;
        if (Focused is null || !_candidates.Contains(Focused))
        {
            Focused = Start();
            return;
        }
        var from = Focused.Transform.WorldCenter;
        var scope = Focused.GetComponentInParent<FocusScope>();
        var next = Nearest(from, direction, scope) ?? Nearest(from, direction, null);
        // nothing that way: a list longer than its screen shows more of itself, so its far end can be read and reached
        if (next is null && direction.Y != 0f && ScrollToward(direction.Y)) return;
        Focused = next ?? Focused;
    }

    /// <summary>Scrolls the list holding the focused button, else the one list in reach, one wheel notch up (+1) or down (-1).</summary>
    private bool ScrollToward(float up)
    {
        if (Focused?.GetComponentInParent<ScrollView>() is { } own && IsInReach(own)) return own.ScrollNotches(up);
        foreach (var view in _views)
            if (IsInReach(view)) return view.ScrollNotches(up);
        return false;
    }

    /// <summary>A live list the pointer could reach at its viewport's middle (no popup over it, not faded out).</summary>
    private bool IsInReach(ScrollView view)
    {
        if (!view.IsActiveAndEnabled || !view.Owner.IsLive) return false;
        var viewport = view.Viewport ?? view.Content?.Parent;
        if (viewport is null) return false;
        var hit = _engine.Raycast(viewport.WorldCenter);
        return hit is not null && (hit.Owner == viewport.Owner || hit.Owner.IsDescendantOf(viewport.Owner)) && IsVisible(viewport.Owner);
    }

    /// <summary>The button an arrow key lands on with nothing focused: nearest the centre of a preferred group, else the first in reading order.</summary>
    private Button Start()
    {
        Button? best = null;
        float bestDistance = float.MaxValue;
        foreach (var b in _candidates)
        {
            if (b.GetComponentInParent<FocusScope>() is not { PreferredStart: true } scope) continue;
            float d = Vector2.DistanceSquared(b.Transform.WorldCenter, scope.Transform.WorldCenter);
            if (d < bestDistance) { best = b; bestDistance = d; }
        }
        if (best is not null) return best;
        _candidates.Sort(ReadingOrder);
        return _candidates[0];
    }

    /// <summary>The nearest candidate ahead in <paramref name="direction"/>; sideways distance weighs double.</summary>
    private Button? Nearest(Vector2 from, Vector2 direction, FocusScope? scope)
    {
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in _candidates)
        {
            if (b == Focused) continue;
            if (scope is not null && b.GetComponentInParent<FocusScope>() != scope) continue;
            var d = b.Transform.WorldCenter - from;
            float ahead = Vector2.Dot(d, direction);
            if (ahead <= 1f) continue;
            float side = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            if (side > ahead * 2f) continue; // well off to the side: not "that way"
            float score = ahead + 2f * side;
            if (score < bestScore) { best = b; bestScore = score; }
        }
        return best;
    }

    private static int ReadingOrder(Button a, Button b)
    {
        var pa = a.Transform.WorldCenter;
        var pb = b.Transform.WorldCenter;
        if (MathF.Abs(pa.Y - pb.Y) > RowTolerance) return pb.Y.CompareTo(pa.Y); // y up: higher first
        return pa.X.CompareTo(pb.X);
    }

    private void Collect()
    {
        _candidates.Clear();
        _views.Clear();
        // the ray-casts below walk the same canvas list: copy it first
        _roots.Clear();
        foreach (var canvas in _renderer.Canvases()) _roots.Add(canvas.Owner);
        foreach (var root in _roots) Collect(root);
    }

    private void Collect(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Button b && IsReachable(b)) _candidates.Add(b);
            else if (comps[i] is ScrollView v) _views.Add(v);
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i]);
    }

    /// <summary>Interactable, and a click at its centre would reach it (nothing on top, nothing invisible about it).</summary>
    private bool IsReachable(Button b)
    {
        if (b.IsDestroyed || !b.Owner.IsLive || !b.IsInteractable()) return false;
        var hit = _engine.Raycast(b.Transform.WorldCenter);
        return hit is not null && (hit.Owner == b.Owner || hit.Owner.IsDescendantOf(b.Owner)) && IsVisible(b.Owner);
    }

    /// <summary>No faded-out group above: a screen mid-way through hiding still blocks but should not take the focus.</summary>
    private static bool IsVisible(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p.GetComponent<CanvasGroup>() is { Enabled: true } g && g.Alpha <= 0.01f) return false;
        return true;
    }
}

using System.Numerics;

namespace Wordfall.Engine;

/// <summary>
/// Places the active children one after another along one axis. Each child keeps its own size (or the
/// preferred size of its <see cref="LayoutElement"/>) and its pivot; its anchors move to the group's
/// top-left corner. Lays out on enable, on <see cref="Rebuild"/>, and in the engine's layout pass after
/// something it reads changed (a child's transform or layout element, the set of active children, its own
/// size or a setting): those changes mark it dirty.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<(RectTransform Child, Vector2 Size)> _items = [];
    private float _spacing;
    private Padding _padding = new();
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private bool _controlChildWidth, _controlChildHeight, _fitContent, _reverse;
    private bool _dirty = true;
    private bool _queued;

    /// <summary>Gap between neighbouring children, canvas units.</summary>
    public float Spacing { get => _spacing; set => Set(ref _spacing, value); }
    /// <summary>Changing a side of the padding marks the group too.</summary>
    public Padding Padding
    {
        get => _padding;
        set
        {
            if (ReferenceEquals(_padding, value)) return;
            _padding.Changed = null;
            _padding = value;
            _padding.Changed = MarkDirty;
            MarkDirty();
        }
    }
    /// <summary>Where the children sit inside the padded rectangle when they do not fill it.</summary>
    public TextAnchor ChildAlignment { get => _childAlignment; set => Set(ref _childAlignment, value); }
    /// <summary>Horizontal group: children share the inner width equally. Vertical group: children are stretched to the inner width.</summary>
    public bool ControlChildWidth { get => _controlChildWidth; set => Set(ref _controlChildWidth, value); }
    /// <summary>Vertical group: children share the inner height equally. Horizontal group: children are stretched to the inner height.</summary>
    public bool ControlChildHeight { get => _controlChildHeight; set => Set(ref _controlChildHeight, value); }
    /// <summary>Resizes the group's own rectangle along the layout axis to hold the children and padding
    /// (its pivot side stays put; a top pivot grows downwards). Wins over sharing the inner length.</summary>
    public bool FitContent { get => _fitContent; set => Set(ref _fitContent, value); }
    /// <summary>Lays the children out last first.</summary>
    public bool Reverse { get => _reverse; set => Set(ref _reverse, value); }

    /// <summary>0: children follow each other along x; 1: along y, top down.</summary>
    private protected abstract int MainAxis { get; }

    protected LayoutGroup() => _padding.Changed = MarkDirty;

    /// <summary>Something this group reads changed: it lays out again in the engine's next layout pass.</summary>
    public void MarkDirty()
    {
        _dirty = true;
        if (_queued || Owner is null) return;
        _queued = true;
        Engine.Layout.Enqueue(this);
    }

    /// <summary>Called by the layout pass for a group it queued.</summary>
    internal void LayOutIfDirty()
    {
        _queued = false;
        if (_dirty && IsActiveAndEnabled) Rebuild();
    }

    protected internal override void OnEnable() => Rebuild();

    // laid out afresh when enabled again
    protected internal override void OnDisable() => _dirty = true;

    /// <summary>Lays the children out now (nested groups on the children first, so their sizes are final).</summary>
    public void Rebuild()
    {
        int main = MainAxis, cross = 1 - main;
        CollectChildren();

        float mainStart = main == 1 ? Padding.Top : Padding.Left;
        float mainEnd = main == 1 ? Padding.Bottom : Padding.Right;
        float crossStart = main == 1 ? Padding.Left : Padding.Top;
        float crossEnd = main == 1 ? Padding.Right : Padding.Bottom;
        int n = _items.Count;
        float gaps = n > 1 ? Spacing * (n - 1) : 0f;

        float total = gaps;
        foreach (var item in _items) total += Axis(item.Size, main);
        if (FitContent) FitOwnSize(main, mainStart + total + mainEnd);

        var own = Transform.Size;
        float innerMain = Axis(own, main) - mainStart - mainEnd;
        float innerCross = Axis(own, cross) - crossStart - crossEnd;
        bool shareMain = !FitContent && (main == 1 ? ControlChildHeight : ControlChildWidth);
        bool stretchCross = main == 1 ? ControlChildWidth : ControlChildHeight;
        if (shareMain && n > 0) total = innerMain;

        float mainAlign = main == 1 ? ChildAlignment.VerticalFromTop() : ChildAlignment.Horizontal();
        float crossAlign = main == 1 ? ChildAlignment.Horizontal() : ChildAlignment.VerticalFromTop();
        float cursor = mainStart + (innerMain - total) * mainAlign;
        foreach (var (child, natural) in _items)
        {
            var size = natural;
            if (shareMain) size = WithAxis(size, main, MathF.Max(0f, (innerMain - gaps) / n));
            if (stretchCross) size = WithAxis(size, cross, MathF.Max(0f, innerCross));
            float crossPos = crossStart + (innerCross - Axis(size, cross)) * crossAlign;
            float left = main == 0 ? cursor : crossPos;
            float top = main == 1 ? cursor : crossPos;
            Place(child, left, top, size);
            cursor += Axis(size, main) + Spacing;
        }
        _items.Clear();
        // placing the children marked this group again; what it wrote is what it read
        _dirty = false;
        Engine.Layout.CountLayout();
    }

    private void CollectChildren()
    {
        _items.Clear();
        var children = Owner.Children;
        for (int k = 0; k < children.Count; k++)
        {
            var child = children[Reverse ? children.Count - 1 - k : k];
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var element = child.GetComponent<LayoutElement>();
            if (element is { Enabled: true, IgnoreLayout: true }) continue;
            var components = child.Components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is LayoutGroup { Enabled: true } nested) nested.Rebuild();
            var size = child.Transform.Size;
            if (element is { Enabled: true })
                size = new Vector2(element.PreferredWidth ?? size.X, element.PreferredHeight ?? size.Y);
            _items.Add((child.Transform, size));
        }
    }

    private void FitOwnSize(int main, float length)
    {
        var t = Transform;
        float parentLength = t.Parent is { } p ? Axis(p.Size, main) : 0f;
        float stretch = Axis(t.AnchorMax, main) - Axis(t.AnchorMin, main);
        var delta = WithAxis(t.SizeDelta, main, length - parentLength * stretch);
        if (!Near(delta, t.SizeDelta)) t.SizeDelta = delta;
    }

    /// <summary>Anchors the child to the group's top-left corner and puts its rectangle at (left, top) from there,
    /// keeping its pivot so its own scale and rotation animations still turn about the same point.
    /// Only changed values are written, so a settled layout marks nothing.</summary>
    private static void Place(RectTransform child, float left, float top, Vector2 size)
    {
        var topLeft = new Vector2(0f, 1f);
        if (child.AnchorMin != topLeft) child.AnchorMin = topLeft;
        if (child.AnchorMax != topLeft) child.AnchorMax = topLeft;
        if (!Near(child.SizeDelta, size)) child.SizeDelta = size;
        var pivot = child.Pivot;
        var position = new Vector2(left + pivot.X * size.X, -(top + (1f - pivot.Y) * size.Y));
        if (!Near(child.AnchoredPosition, position)) child.AnchoredPosition = position;
    }

    private void Set<TValue>(ref TValue field, TValue value)
    {
        if (EqualityComparer<TValue>.Default.Equals(field, value)) return;
        field = value;
        MarkDirty();
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 WithAxis(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };

    private static bool Near(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) < 1e-3f && MathF.Abs(a.Y - b.Y) < 1e-3f;
}

namespace Wordfall.Engine;

/// <summary>
/// The engine's one layout pass a frame, run just before the draw list is built. Changes mark the layout
/// groups they affect (<see cref="LayoutGroup.MarkDirty"/>); the pass lays out only those, so a frame in which
/// nothing a layout reads changed (balls moving on the board) lays out nothing.
/// </summary>
public sealed class LayoutPass
{
    private readonly List<LayoutGroup> _queue = [];
    private readonly List<LayoutGroup> _batch = [];

    // a layout that keeps marking itself would otherwise spin the pass forever
    private const int MaxRounds = 8;

    internal LayoutPass() { }

    /// <summary>Groups laid out by the passes of this run (tests read it to see that a frame did no layout).</summary>
    public int LayoutCount { get; private set; }

    internal void Enqueue(LayoutGroup group) => _queue.Add(group);

    internal void CountLayout() => LayoutCount++;

    /// <summary>Lays out every marked group that takes part in the game; groups marked while this runs are laid out too.</summary>
    internal void Run()
    {
        for (int round = 0; round < MaxRounds && _queue.Count > 0; round++)
        {
            _batch.AddRange(_queue);
            _queue.Clear();
            for (int i = 0; i < _batch.Count; i++) _batch[i].LayOutIfDirty();
            _batch.Clear();
        }
    }

    /// <summary>A transform changed: the group that places it looks again; a new size also reaches the
    /// object's own group and the groups of children that stretch with it.</summary>
    internal static void TransformChanged(SceneObject owner, bool resized)
    {
        if (owner.Parent is { } parent) MarkGroupsOn(parent);
        if (resized) Resized(owner);
    }

    /// <summary>The set, order or active flags of <paramref name="parent"/>'s children changed.</summary>
    internal static void ChildrenChanged(SceneObject? parent)
    {
        if (parent is not null) MarkGroupsOn(parent);
    }

    private static void Resized(SceneObject o)
    {
        MarkGroupsOn(o);
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var t = children[i].Transform;
            if (t.AnchorMin != t.AnchorMax) Resized(children[i]);
        }
    }

    private static void MarkGroupsOn(SceneObject o)
    {
        var components = o.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is LayoutGroup g) g.MarkDirty();
    }
}

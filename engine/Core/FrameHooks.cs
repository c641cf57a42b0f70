namespace Wordfall.Engine;

/// <summary>The per-frame hooks a component class may override; the frame loop only walks the components that have one.</summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    Update = 1,
    PhysicsStep = 2,
    Gui = 4,
    Collision = 8,
    All = Update | PhysicsStep | Gui | Collision,
}

/// <summary>
/// Which hooks each component class has, learnt per engine without reflection: every class counts as having
/// them all until the empty base hook, reached once, reports that the class does not override it.
/// </summary>
internal sealed class FrameHookTable
{
    private readonly Dictionary<Type, FrameHooks> _empty = [];

    public FrameHooks For(Type type) => FrameHooks.All & ~_empty.GetValueOrDefault(type);

    /// <summary>Notes that <paramref name="type"/> leaves <paramref name="hook"/> empty; true the first time.</summary>
    public bool MarkEmpty(Type type, FrameHooks hook)
    {
        var empty = _empty.GetValueOrDefault(type);
        if ((empty & hook) != 0) return false;
        _empty[type] = empty | hook;
        return true;
    }
}

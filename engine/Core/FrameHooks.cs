using System.Reflection;

namespace Wordfall.Engine;

/// <summary>The per-frame hooks a component class overrides; the frame loop only walks the components that have one.</summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    Update = 1,
    PhysicsStep = 2,
    Gui = 4,
}

/// <summary>Finds, once per component class, which per-frame hooks it overrides (kept per engine).</summary>
internal sealed class FrameHookTable
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private readonly Dictionary<Type, FrameHooks> _byType = [];

    public FrameHooks For(Type type)
    {
        if (_byType.TryGetValue(type, out var hooks)) return hooks;
        hooks = FrameHooks.None;
        if (Overrides(type, nameof(Component.OnUpdate), Type.EmptyTypes)) hooks |= FrameHooks.Update;
        if (Overrides(type, nameof(Component.OnPhysicsStep), Type.EmptyTypes)) hooks |= FrameHooks.PhysicsStep;
        if (Overrides(type, nameof(Component.OnGui), [typeof(GuiPass)])) hooks |= FrameHooks.Gui;
        _byType[type] = hooks;
        return hooks;
    }

    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        try
        {
            var method = type.GetMethod(name, Instance, null, parameters, null);
            return method is null || method.DeclaringType != typeof(Component);
        }
        catch (AmbiguousMatchException)
        {
            return true; // a hiding method of the same name: keep calling it the old way
        }
    }
}

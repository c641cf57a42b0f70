namespace Wordfall.Engine;

/// <summary>
/// A component class that names its one instance in a static. The engine claims the static for a
/// component before its <see cref="Component.OnCreate"/> and releases it after its
/// <see cref="Component.OnDestroy"/>, so no subclass can forget either; implementations write their static
/// through <see cref="SingleInstance"/> and nothing else.
/// </summary>
public interface ISingleInstance
{
    /// <summary>What becomes of a component created while another live instance holds the static.</summary>
    DuplicateRule OnDuplicate { get; }

    /// <summary>Claims the class's static for this component; false when another live instance holds it.</summary>
    bool ClaimInstance();

    /// <summary>Clears the class's static when it still names this component.</summary>
    void ReleaseInstance();
}

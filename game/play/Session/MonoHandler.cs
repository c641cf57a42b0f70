using Wordfall.Engine;

namespace Wordfall.Game.Core;

/// <summary>Base of the session controller: a plain component with one overridable editor hook.</summary>
public abstract class MonoHandler : Component
{
    /// <summary>Editor-only drawing hook; does nothing in the game.</summary>
    public virtual void GUIEditor() { }
}

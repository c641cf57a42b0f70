using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>Marks a copy made by an <see cref="ObjectPool"/> and whether it is free.</summary>
public sealed class PoolObject : Component
{
    /// <summary>Free: waiting in the pool.</summary>
    public bool isInPool;
    /// <summary>The pool that made the copy.</summary>
    public ObjectPool? pool;
    /// <summary>The copy's canvas group, used by pools that hide through it.</summary>
    public CanvasGroup? canvasGroup;
}

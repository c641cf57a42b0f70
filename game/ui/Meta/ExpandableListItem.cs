using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>
/// Base of a row of an <see cref="ExpandableListHandler{T}"/>. The handler places the row in the placeholder of
/// <see cref="Index"/>, calls <see cref="Initialize"/> once per row object and <see cref="Setup"/> every time the
/// row is given a placeholder, and <see cref="Removed"/> when the row goes back to the pool.
/// </summary>
/// <typeparam name="T">The data shown by a row.</typeparam>
public abstract class ExpandableListItem<T> : Component
{
    /// <summary>Position of the row's data in the handler's list; −1 while pooled.</summary>
    public int Index { get; set; } = -1;

    /// <summary>The handler that owns the row.</summary>
    public ExpandableListHandler<T>? ExpandableListHandler { get; set; }

    /// <summary>The row is the list's expanded one.</summary>
    public bool IsExpanded { get; set; }

    public RectTransform RectT => Transform;

    /// <summary>Called once, when the row object is first taken from the pool.</summary>
    public virtual void Initialize(T dataObject) { }

    /// <summary>Shows <paramref name="dataObject"/>; called whenever the row is placed or refreshed.</summary>
    public virtual void Setup(T dataObject, bool isExpanded) { }

    /// <summary>Called when the row's collapse animation has ended.</summary>
    public virtual void Collapsed() { }

    /// <summary>Called just before the row goes back to the pool.</summary>
    public virtual void Removed() { }

    /// <summary>Asks the handler to expand this row by <paramref name="extraHeight"/> (collapsing any other).</summary>
    public void Expand(float extraHeight) => ExpandableListHandler?.ExpandListItem(Index, extraHeight);

    /// <summary>Asks the handler to collapse this row.</summary>
    public void Collapse() => ExpandableListHandler?.CollapseListItem(Index);
}

using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>
/// An effect made inside a template that must outlive its owner's look: on creation it moves next to
/// <see cref="target"/> (so the target's fade and shrink do not reach it) and then follows the target's
/// position while the target is shown.
/// </summary>
public sealed class DetachedEffect : Component
{
    /// <summary>The object the effect belongs to and follows.</summary>
    public RectTransform target = null!;

    protected override void OnCreate()
    {
        if (target.Parent is { } parent) Owner.SetParent(parent.Owner, worldPositionStays: false);
    }

    protected override void OnEnable()
    {
        // drawn over the balls that were made after its owner
        Owner.SetAsLastSibling();
        Follow();
    }

    protected override void OnUpdate()
    {
        if (target.Owner.ActiveInHierarchy) Follow();
    }

    private void Follow() => Transform.Position = target.Position;
}

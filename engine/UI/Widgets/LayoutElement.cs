namespace Wordfall.Engine;

/// <summary>
/// Overrides how a layout group sizes this object: a preferred width or height instead of the
/// object's own size, or no place in the layout at all.
/// </summary>
public sealed class LayoutElement : Component
{
    private float? _preferredWidth, _preferredHeight;
    private bool _ignoreLayout;

    /// <summary>Width used by the layout instead of the object's own; null keeps the own width.</summary>
    public float? PreferredWidth { get => _preferredWidth; set { _preferredWidth = value; Changed(); } }

    /// <summary>Height used by the layout instead of the object's own; null keeps the own height.</summary>
    public float? PreferredHeight { get => _preferredHeight; set { _preferredHeight = value; Changed(); } }

    /// <summary>The layout group leaves this object where it is and gives it no place.</summary>
    public bool IgnoreLayout { get => _ignoreLayout; set { _ignoreLayout = value; Changed(); } }

    protected internal override void OnEnable() => Changed();

    protected internal override void OnDisable() => Changed();

    // the group that places this object reads these values
    private void Changed()
    {
        if (Owner is not null) LayoutPass.ChildrenChanged(Owner.Parent);
    }
}

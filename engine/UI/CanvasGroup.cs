namespace Wordfall.Engine;

/// <summary>Fades, locks or lets clicks through a whole subtree; values multiply down the tree.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    /// <summary>False lets pointer presses pass through to what lies below.</summary>
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }
}

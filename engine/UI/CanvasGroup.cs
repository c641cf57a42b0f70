namespace Wordfall.Engine;

/// <summary>Fades, locks or lets clicks through a whole subtree; values multiply down the tree.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;
    private bool _ignoreParentGroups;

    public float Alpha { get => _alpha; set => SetDrawn(ref _alpha, value); }
    public bool Interactable { get; set; } = true;
    /// <summary>False lets pointer presses pass through to what lies below.</summary>
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get => _ignoreParentGroups; set => SetDrawn(ref _ignoreParentGroups, value); }
}

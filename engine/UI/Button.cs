namespace Wordfall.Engine;

/// <summary>
/// Clickable element: pointer-down listeners fire on the press, click listeners on a release over the
/// same button. Non-interactable buttons (or ones under a non-interactable group) ignore both.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _interactable = true;
    private bool _pressed;

    public UiEvent OnClick { get; } = new();
    public UiEvent OnPress { get; } = new();
    /// <summary>The graphic tinted for pressed and disabled looks (the object's own image when not set).</summary>
    public Graphic? TargetGraphic { get; set; }
    public Color PressedTint { get; set; } = new(0.82f, 0.82f, 0.82f, 1f);
    public Color DisabledTint { get; set; } = new(0.7f, 0.7f, 0.7f, 0.6f);

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; ApplyTint(); }
    }

    /// <summary>Own switch and every canvas group above agree.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !IsActiveAndEnabled) return false;
        for (var o = Owner; o is not null; o = o.Parent)
        {
            if (o.GetComponent<CanvasGroup>() is { } g)
            {
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) break;
            }
        }
        return true;
    }

    protected internal override void OnCreate()
    {
        TargetGraphic ??= Owner.GetComponent<Graphic>();
        ApplyTint();
    }

    protected internal override void OnDisable()
    {
        _pressed = false;
        ApplyTint();
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        ApplyTint();
        OnPress.Invoke();
    }

    public void OnPointerUp(PointerEvent e)
    {
        _pressed = false;
        ApplyTint();
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }

    /// <summary>A keyboard press (Enter or Space on the focused button): the same as a click, when interactable.</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        OnPress.Invoke();
        OnClick.Invoke();
    }

    private void ApplyTint()
    {
        if (TargetGraphic is null) return;
        TargetGraphic.StateTint = !_interactable ? DisabledTint : _pressed ? PressedTint : Color.White;
    }
}

using Orvane.Core;
using Wordfall.Engine;

namespace Orvane.Engagement;

/// <summary>
/// Opens the cross-promotion popup from a button: binds <see cref="buttonAction"/> to the button on its own
/// object. Does nothing without a rate manager or while the rate manager's activateCrosspromo is off.
/// </summary>
public sealed class CrosspromoButton : Component
{
    private Button? _button;

    protected override void OnCreate()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(buttonAction);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(buttonAction);

    public void buttonAction()
    {
        if (RateManager.Instance is { activateCrosspromo: true }) CrossPromotionHook.ShowPopup(Engine, null);
    }
}

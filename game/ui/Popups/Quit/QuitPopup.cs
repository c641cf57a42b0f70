using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>
/// "Quit Wordfall?", asked when the back key reaches the main menu: Enter (or the quit button) quits, Escape
/// (or the stay button) closes the question. The keyboard ring starts on the quit button.
/// </summary>
public sealed class QuitPopup : Popup
{
    public const string Title = "Quit Wordfall?";

    public Button? quitButton;

    public override void OnShowing(object[] inData)
    {
        base.OnShowing(inData);
        Engine.Focus.Set(quitButton);
    }

    protected override void OnUpdate()
    {
        // Enter answers even while the ring is hidden (the panel still zooming in, a click elsewhere)
        if (isShowing && Engine.Keys.WasPressed(Key.Enter) && !Engine.Focus.Visible) Quit();
    }

    /// <summary>The quit button.</summary>
    public void Quit()
    {
        if (!isShowing) return;
        ScreenObjManager.Instance?.Quit();
    }
}

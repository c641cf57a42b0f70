using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Game.UI;

/// <summary>
/// Asks before the back key leaves a daily challenge still being played (id "leave"): "Leave" goes back a
/// screen, as the back key would have; "Stay" (or the back key again) keeps the player in the level. The
/// challenge stays open to be taken up again from the menu until the day ends.
/// </summary>
public sealed class LeaveChallengePopup : Popup
{
    public const string Id = "leave";

    /// <summary>The stay button, where the keyboard ring starts: Enter keeps the player in the level.</summary>
    public Button? stayButton;

    public override void OnShowing(object[] inData)
    {
        base.OnShowing(inData);
        Engine.Focus.Set(stayButton);
    }

    /// <summary>The leave button: the popup closes and the back key's step is taken.</summary>
    public void OnEventLeave()
    {
        Hide(false);
        if (ScreenObjManager.Instance is { } screens) screens.GoBack();
    }

    /// <summary>The stay button: the popup closes, the level goes on.</summary>
    public void OnEventStay() => Hide(true);

    /// <summary>
    /// Opens the question when the back key would leave an unfinished daily challenge; true when it did (the
    /// back key's step then waits for the answer).
    /// </summary>
    public static bool AskBeforeLeaving()
    {
        if (GameManager.instance is not { InUnfinishedDailyChallenge: true } || PopupManager.instance is not { } popups) return false;
        if (popups.GetPopupById(Id) is null) return false;
        popups.Show(Id);
        return true;
    }
}

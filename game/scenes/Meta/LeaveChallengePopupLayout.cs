/*
 * Builds the popup that asks whether to leave the daily challenge. MetaBuild.PopupFrame supplies
 * the popup component and its panel; Build adds the texts and two buttons, whose taps go straight
 * to the popup's OnEventLeave and OnEventStay, and returns the popup switched off.
 */
using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.UI;
using static Wordfall.Game.Scenes.SceneBuild;

namespace Wordfall.Game.Scenes;

/// <summary>The question before the back key leaves an unfinished daily challenge: a panel with "Leave" and "Stay".</summary>
internal static class LeaveChallengePopupLayout
{
    public const string Id = LeaveChallengePopup.Id;

    public static LeaveChallengePopup Build(SceneObject layer, GameLook look)
    {
        // With veilCloses false, a tap beside the panel is no answer.
        var (popup, panel) = MetaBuild.PopupFrame<LeaveChallengePopup>(layer, look, "LeaveChallengePopup", new Vector2(0, 40), new Vector2(860, 540), veilCloses: false, zoomSeconds: 0.25f);
        look.Caption(Rect(panel, "Title", Top, new Vector2(0, -100), new Vector2(760, 90)), "leave_challenge", "Leave today's challenge?", 60f, GameLook.Ink);
        var note = look.Caption(Rect(panel, "Note", Top, new Vector2(0, -225), new Vector2(700, 120)), "leave_challenge_note",
            "You can take it up again from the menu until the day ends.", 38f, GameLook.InkSoft);
        note.Wrap = true;

        // The two buttons stand 400 apart and are 340 wide, which leaves a gap of 60 between them.
        var (leaveButton, leave) = MetaBuild.PillButton(panel, look, "LeaveButton", Bottom, new Vector2(-200, 100), new Vector2(340, 130), GameLook.Accent, "Leave", 52f,
            popup.OnEventLeave);
        GameLook.Localize(leave, "leave");
        var (stayButton, stay) = MetaBuild.PillButton(panel, look, "StayButton", Bottom, new Vector2(200, 100), new Vector2(340, 130), GameLook.Sky, "Stay", 52f,
            popup.OnEventStay);
        GameLook.Localize(stay, "stay");
        popup.stayButton = stayButton;
        // Takes both buttons as one row, so it has to come after both are made.
        TextSizeGrowth.Row(null, [leaveButton.Owner, stayButton.Owner]);

        popup.Owner.SetActive(false);
        return popup;
    }
}

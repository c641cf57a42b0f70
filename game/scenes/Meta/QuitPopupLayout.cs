/*
 * Builds the quit question on the shared popup frame and returns it inactive, with its quit button
 * stored on the QuitPopup component. Staying, by button or by a tap on the veil, runs Hide(true),
 * while the other button runs the popup's own Quit.
 */
using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.UI;
using static Wordfall.Game.Scenes.SceneBuild;

namespace Wordfall.Game.Scenes;

/// <summary>The question the back key asks on the main menu: a small panel with "Quit" and "Stay".</summary>
internal static class QuitPopupLayout
{
    public const string Id = "quit";

    public static QuitPopup Build(SceneObject layer, GameLook look)
    {
        var (popup, panel) = MetaBuild.PopupFrame<QuitPopup>(layer, look, "QuitPopup", Vector2.Zero, new Vector2(820, 480), veilCloses: true, zoomSeconds: 0.2f);
        look.Text(Rect(panel, "Title", Top, new Vector2(0, -130), new Vector2(720, 100)), QuitPopup.Title, 68f, GameLook.Ink);

        // Centres at -180 and 180 with widths of 320 leave a gap of 40 between the two buttons.
        var (stay, _) = MetaBuild.PillButton(panel, look, "StayButton", Bottom, new Vector2(-180, 120), new Vector2(320, 130), GameLook.Sky, "Stay", 54f,
            () => popup.Hide(true));
        var (quit, _) = MetaBuild.PillButton(panel, look, "QuitButton", Bottom, new Vector2(180, 120), new Vector2(320, 130), GameLook.Accent, "Quit", 54f,
            popup.Quit);
        popup.quitButton = quit;
        TextSizeGrowth.Row(null, [stay.Owner, quit.Owner]);

        popup.Owner.SetActive(false);
        return popup;
    }
}

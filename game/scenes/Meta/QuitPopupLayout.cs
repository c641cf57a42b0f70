using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.UI;
using static Wordfall.Game.Scenes.SceneBuild;
using EngineColor = Wordfall.Engine.Color;

namespace Wordfall.Game.Scenes;

/// <summary>The question the back key asks on the main menu: a small panel with "Quit" and "Stay".</summary>
internal static class QuitPopupLayout
{
    public const string Id = "quit";

    public static QuitPopup Build(SceneObject layer, GameLook look)
    {
        var root = Fill(layer, "QuitPopup");
        var popup = root.AddComponent<QuitPopup>();
        root.AddComponent<CanvasGroup>();
        popup.canAndroidBackClosePopup = true;

        var veil = Fill(root, "Veil");
        veil.AddComponent<Image>().Color = EngineColor.Black.WithAlpha(0.45f);
        veil.AddComponent<Button>().OnClick.AddListener(() => popup.Hide(true));

        var panel = Rect(root, "Panel", Center, Vector2.Zero, new Vector2(820, 480));
        GameLook.Picture(panel, look.PanelSprite(GameLook.Paper), sliced: true).RaycastTarget = true;
        look.Text(Rect(panel, "Title", Top, new Vector2(0, -130), new Vector2(720, 100)), QuitPopup.Title, 68f, GameLook.Ink);

        var (stay, _) = MetaBuild.PillButton(panel, look, "StayButton", Bottom, new Vector2(-180, 120), new Vector2(320, 130), GameLook.Sky, "Stay", 54f,
            () => popup.Hide(true));
        var (quit, _) = MetaBuild.PillButton(panel, look, "QuitButton", Bottom, new Vector2(180, 120), new Vector2(320, 130), GameLook.Accent, "Quit", 54f,
            popup.Quit);
        popup.quitButton = quit;
        TextSizeGrowth.Row(null, [stay.Owner, quit.Owner]);

        popup.animType = Popup.AnimType.Zoom;
        popup.animDuration = 0.2f;
        popup.animCurve = AnimationCurve.Overshoot();
        popup.animContainer = panel.Transform;
        root.SetActive(false);
        return popup;
    }
}

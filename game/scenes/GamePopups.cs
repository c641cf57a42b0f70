using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.UI;
using static Wordfall.Game.Scenes.SceneBuild;
using EngineColor = Wordfall.Engine.Color;

namespace Wordfall.Game.Scenes;

/// <summary>
/// The popups the session opens by id: "win" when a level is won. The daily gift ("gift") comes with its
/// own feature; until then the session's request for it only logs that no such popup exists.
/// </summary>
public static class GamePopups
{
    public const string WinId = "win";

    /// <summary>Builds the popup layer and its manager; returns the level-complete background image.</summary>
    public static Image Build(SceneObject canvas, GameLook look)
    {
        var layer = Fill(canvas, "Popups");
        var manager = layer.AddComponent<PopupManager>();

        var (win, winBackground) = Panel(layer, look, "WinPopup", "Level complete!", "Well spelled. On to the next one!", "Continue",
            withBackground: true, popup =>
            {
                popup.Hide(false);
                GameManager.instance?.PlayGameLastLevel();
            });
        manager.popupInfos.Add(new PopupManager.PopupInfo { popupId = WinId, popup = win });

        return winBackground!;
    }

    private static (Popup Popup, Image? Background) Panel(SceneObject layer, GameLook look, string name, string title, string message,
        string buttonText, bool withBackground, Action<Popup> onButton)
    {
        var root = Fill(layer, name);
        var popup = withBackground ? root.AddComponent<WinPanel>() : root.AddComponent<Popup>();
        root.AddComponent<CanvasGroup>();

        Image? background = null;
        if (withBackground)
        {
            background = GameLook.Picture(Fill(root, "Background"), look.Theme(0));
            background.RaycastTarget = true;
        }
        else
        {
            // a dim veil that also keeps taps off the board below
            Fill(root, "Veil").AddComponent<Image>().Color = EngineColor.Black.WithAlpha(0.45f);
        }

        var panel = Rect(root, "Panel", Center, new Vector2(0, 60), new Vector2(820, 620));
        GameLook.Picture(panel, look.PanelSprite(GameLook.Paper), sliced: true);
        GameLook.Picture(Rect(panel, "Glow", Top, new Vector2(0, 10), new Vector2(300, 300)), look.Glow);
        GameLook.Picture(Rect(panel, "Star", Top, new Vector2(0, 10), new Vector2(170, 170)), look.Star(GameLook.Gold));
        look.Text(Rect(panel, "Title", Center, new Vector2(0, 70), new Vector2(720, 90)), title, 64f, GameLook.Ink);
        var text = look.Text(Rect(panel, "Message", Center, new Vector2(0, -30), new Vector2(700, 110)), message, 36f, GameLook.InkSoft);
        text.Wrap = true;

        var button = Rect(panel, "Button", Bottom, new Vector2(0, 100), new Vector2(420, 120));
        SceneBuild.Button(button, look.Pill(GameLook.Accent), EngineColor.White, () => onButton(popup), sliced: true);
        look.Text(Fill(button, "Label", 10, 8, 10, 8), buttonText, 48f, GameLook.Paper);

        popup.animType = Popup.AnimType.Zoom;
        popup.animDuration = 0.3f;
        popup.animCurve = AnimationCurve.Overshoot();
        popup.animContainer = panel.Transform;
        root.SetActive(false);
        return (popup, background);
    }
}

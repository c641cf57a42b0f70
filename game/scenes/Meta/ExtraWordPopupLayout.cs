/*
 * Builds the extra-word popup as a tree of scene objects: a full-size veil, a panel over it, and
 * on the panel the meter, the word grid, a hint and the OK button. Build adds the ExtraWordPopup
 * component first, so that the tap handlers can capture it, and later hands it through its fields
 * the parts it drives. Row makes the template for a single found word, which the popup receives
 * together with the container whose grid lays the words out. The popup is returned switched off.
 */
using System.Globalization;
using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.UI;
using static Wordfall.Game.Scenes.SceneBuild;
using EngineColor = Wordfall.Engine.Color;

namespace Wordfall.Game.Scenes;

/// <summary>The extra-word popup: the bonus meter and the words found toward it, on a veil that closes it when tapped.</summary>
internal static class ExtraWordPopupLayout
{
    public const string Id = "extra";

    public static ExtraWordPopup Build(SceneObject layer, GameLook look)
    {
        var root = Fill(layer, "ExtraWordPopup");
        var popup = root.AddComponent<ExtraWordPopup>();
        root.AddComponent<CanvasGroup>();
        popup.canAndroidBackClosePopup = true;

        var veil = Fill(root, "Veil");
        var veilImage = veil.AddComponent<Image>();
        veilImage.Color = EngineColor.Black.WithAlpha(0.45f);
        veil.AddComponent<Button>().OnClick.AddListener(() => popup.Hide(true));

        var panel = Rect(root, "Panel", Center, new Vector2(0, 40), new Vector2(860, 1000));
        // the panel takes taps itself, so only the veil around it closes the popup
        var panelImage = panel.AddComponent<Image>();
        panelImage.Sprite = look.PanelSprite(GameLook.Paper);
        panelImage.Type = ImageType.Sliced;
        GameLook.Picture(Rect(panel, "Glow", Top, new Vector2(0, 10), new Vector2(280, 280)), look.Glow);
        GameLook.Picture(Rect(panel, "Star", Top, new Vector2(0, 10), new Vector2(150, 150)), look.Star(GameLook.Gold));
        look.Caption(Rect(panel, "Title", Top, new Vector2(0, -170), new Vector2(760, 90)), "extra_words", "Bonus Words", 64f, GameLook.Ink);
        var caption = look.Text(Rect(panel, "Caption", Top, new Vector2(0, -245), new Vector2(760, 56)), "", 34f, GameLook.InkSoft);
        // The label is created empty and gets its words from the delegates below, which look up
        // GameManager.instance at each call. Building the popup therefore doesn't need a running
        // game.
        var bound = caption.Owner.AddComponent<BoundLabel>();
        bound.label = caption;
        bound.text = () => GameManager.instance is { } game
            ? string.Format(CultureInfo.InvariantCulture, "Find {0} bonus words for {1} gold", game.MAX_EXTRA_WORD_FOUND_EARN_GOLD, game.GOLD_REWARD_FREE_COIN)
            : "";
        // Hashes the same two numbers the text prints, so the watched value follows them. A
        // further number in the text has to be added here as well.
        bound.watch = () => GameManager.instance is { } game
            ? HashCode.Combine(game.MAX_EXTRA_WORD_FOUND_EARN_GOLD, game.GOLD_REWARD_FREE_COIN)
            : int.MinValue;
        var (fill, count) = MetaBuild.Bar(panel, look, "Meter", Top, new Vector2(0, -320), new Vector2(640, 60), GameLook.Gold);

        var list = Rect(panel, "Words", Top, new Vector2(0, -380), new Vector2(780, 400), pivot: Top);
        var grid = list.AddComponent<GridLayout>();
        grid.columns = 3;
        // Three cells of 236 and two gaps of 20 take 748 of the list's 780 width. Row gives its
        // root the same 236 by 88, so change both together.
        grid.cellSize = new Vector2(236, 88);
        grid.spacing = new Vector2(20, 20);

        var (_, ok) = MetaBuild.PillButton(panel, look, "OkButton", Bottom, new Vector2(0, 100), new Vector2(400, 130), GameLook.Accent, "OK", 56f,
            () => popup.Hide(false));
        GameLook.Localize(ok, "ok");

        popup.progressSlider = fill;
        popup.progressText = count;
        popup.extraListContainer = list.Transform;
        popup.extraWordItemPrefab = Row(look);
        var hint = look.Caption(Rect(panel, "EmptyHint", Top, new Vector2(0, -480), new Vector2(680, 160)), "extra_words_empty",
            "Spell other words from the balls: each one counts here.", 36f, GameLook.InkSoft);
        hint.Wrap = true;
        // The hint lies in the band of the word grid, which starts 380 below the panel's top, so
        // it would overlap any words shown with it.
        popup.emptyHint = hint.Owner;

        popup.animType = Popup.AnimType.Zoom;
        popup.animDuration = 0.25f;
        popup.animCurve = AnimationCurve.Overshoot();
        // The panel is the animated container, not the root, so the veil is no part of it.
        popup.animContainer = panel.Transform;
        root.SetActive(false);
        return popup;
    }

    private static Template Row(GameLook look) => new("ExtraWordItem", root =>
    {
        root.Transform.SizeDelta = new Vector2(236, 88);
        // The tap handler needs the item before the component exists, so it captures this variable
        // and not its value. The variable is filled just below, and Word is read only at the tap.
        ExtraWordItem item = null!;
        // a bonus word opens its meaning card
        Button(root, look.Pill(GameLook.Sky.WithAlpha(0.25f)), EngineColor.White, () => MeaningCard.Open(item.Word), sliced: true);
        item = root.AddComponent<ExtraWordItem>();
        item.extraText = look.Text(Fill(root, "Word", 14, 4, 14, 4), "", 40f, GameLook.Ink);
    });
}

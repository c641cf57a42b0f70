using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.UI;
using static Wordfall.Game.Scenes.SceneBuild;
using EngineColor = Wordfall.Engine.Color;

namespace Wordfall.Game.Scenes;

/// <summary>The meaning card: a paper panel with the word, up to three senses and an OK button, on a veil that closes it when tapped.</summary>
internal static class MeaningCardLayout
{
    private const float PanelWidth = 880f, PanelHeight = 1100f;
    private const float SenseTop = 240f, SenseHeight = 215f, SenseGap = 10f;
    private const float TextMargin = 60f;

    public static MeaningCard Build(SceneObject layer, GameLook look)
    {
        var root = Fill(layer, "MeaningCard");
        var card = root.AddComponent<MeaningCard>();
        root.AddComponent<CanvasGroup>();
        card.canAndroidBackClosePopup = true;

        var veil = Fill(root, "Veil");
        veil.AddComponent<Image>().Color = EngineColor.Black.WithAlpha(0.45f);
        veil.AddComponent<Button>().OnClick.AddListener(() => card.Hide(true));

        var panel = Rect(root, "Panel", Center, Vector2.Zero, new Vector2(PanelWidth, PanelHeight));
        var panelImage = panel.AddComponent<Image>(); // takes taps, so only the veil closes the card
        panelImage.Sprite = look.PanelSprite(GameLook.Paper);
        panelImage.Type = ImageType.Sliced;

        float inner = PanelWidth - 2 * TextMargin;
        card.wordLabel = look.Text(Rect(panel, "Word", Top, new Vector2(0, -100), new Vector2(inner, 100)), "", 72f, GameLook.Ink);
        card.formLabel = look.Text(Rect(panel, "FormOf", Top, new Vector2(0, -185), new Vector2(inner, 56)), "", 36f, GameLook.InkSoft);

        var senses = new (SceneObject, Label, Label)[Wordfall.Game.Core.WordMeanings.MaxSenses];
        for (int i = 0; i < senses.Length; i++)
        {
            var row = Rect(panel, "Sense" + (i + 1), Top, new Vector2(0, -SenseTop - i * (SenseHeight + SenseGap)), new Vector2(inner, SenseHeight), pivot: Top);
            var pos = look.Text(Rect(row, "PartOfSpeech", Top, Vector2.Zero, new Vector2(inner, 50), pivot: Top), "", 34f, GameLook.AccentDeep, TextAnchor.MiddleLeft);
            var text = look.Text(Fill(row, "Definition", 0, 0, 0, 56), "", 40f, GameLook.Ink, TextAnchor.UpperLeft);
            text.Wrap = true;
            senses[i] = (row, pos, text);
        }
        card.senseRows = senses;

        var none = look.Text(Rect(panel, "NoMeaning", Center, new Vector2(0, 40), new Vector2(inner, 300)), "", 44f, GameLook.InkSoft);
        none.Wrap = true;
        card.noMeaningLabel = none;

        var (okButton, ok) = MetaBuild.PillButton(panel, look, "OkButton", Bottom, new Vector2(0, 100), new Vector2(400, 130), GameLook.Accent, "OK", 56f,
            () => card.Hide(false));
        okButton.Owner.AddComponent<TextSizeGrowth>();
        GameLook.Localize(ok, "ok");

        card.animType = Popup.AnimType.Zoom;
        card.animDuration = 0.25f;
        card.animCurve = AnimationCurve.Overshoot();
        card.animContainer = panel.Transform;
        root.SetActive(false);
        return card;
    }
}

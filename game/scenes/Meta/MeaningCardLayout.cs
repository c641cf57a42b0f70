/*
 * Builds the meaning popup once with its texts empty, and stores the labels and sense rows on the
 * MeaningCard component so they can be filled through it. MetaBuild.PopupFrame supplies the root,
 * veil and panel; Build then places the content on the panel and returns the card with its root
 * inactive.
 */
using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.UI;
using static Wordfall.Game.Scenes.SceneBuild;

namespace Wordfall.Game.Scenes;

/// <summary>The meaning card: a paper panel with the word, up to three senses and an OK button, on a veil that closes it when tapped.</summary>
internal static class MeaningCardLayout
{
    private const float PanelWidth = 880f, PanelHeight = 1100f;
    /// <summary>
    /// Row i starts SenseTop + i * (SenseHeight + SenseGap) below the panel's top: 240, 465 and 690
    /// for three rows, the last ending at 905 of 1100. Raising MaxSenses or these sizes pushes rows
    /// towards the OK button.
    /// </summary>
    private const float SenseTop = 240f, SenseHeight = 215f, SenseGap = 10f;
    private const float TextMargin = 60f;

    public static MeaningCard Build(SceneObject layer, GameLook look)
    {
        var (card, panel) = MetaBuild.PopupFrame<MeaningCard>(layer, look, "MeaningCard", Vector2.Zero, new Vector2(PanelWidth, PanelHeight), veilCloses: true, zoomSeconds: 0.25f);

        float inner = PanelWidth - 2 * TextMargin;
        card.wordLabel = look.Text(Rect(panel, "Word", Top, new Vector2(0, -100), new Vector2(inner, 100)), "", 72f, GameLook.Ink);
        card.formLabel = look.Text(Rect(panel, "FormOf", Top, new Vector2(0, -185), new Vector2(inner, 56)), "", 36f, GameLook.InkSoft);

        var senses = new (SceneObject, Label, Label)[Wordfall.Game.Core.WordMeanings.MaxSenses];
        for (int i = 0; i < senses.Length; i++)
        {
            var row = Rect(panel, "Sense" + (i + 1), Top, new Vector2(0, -SenseTop - i * (SenseHeight + SenseGap)), new Vector2(inner, SenseHeight), pivot: Top);
            var pos = look.Text(Rect(row, "PartOfSpeech", Top, Vector2.Zero, new Vector2(inner, 50), pivot: Top), "", 34f, GameLook.AccentDeep, TextAnchor.MiddleLeft);
            // The top margin of 56 clears the 50-high part of speech line, leaving 159 of the
            // row's 215 for the wrapped definition.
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

        // PopupFrame leaves the root active, so the caller must deactivate it once the panel is
        // filled.
        card.Owner.SetActive(false);
        return card;
    }
}

using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.UI;
using static Wordfall.Game.Scenes.SceneBuild;

namespace Wordfall.Game.Scenes;

/// <summary>Templates of the pooled reward effects: a gliding word and a flying coin.</summary>
public static class EffectTemplates
{
    /// <summary>Smoothing time of a gliding word: letters reach their tiles in well under a second.</summary>
    public const float WordGlideTime = 0.22f;

    public static Template TextMove(GameLook look) => new("TextMoveEffect", root =>
    {
        root.Transform.SizeDelta = new Vector2(320, 96);
        var effect = root.AddComponent<TextMoveEffect>();
        effect.speed = WordGlideTime;
        var label = look.Text(Fill(root, "Word"), "", 54f, GameLook.AccentDeep);
        effect.wordText = label;
    });

    public static Template GoldMove(GameLook look) => new("GoldMoveEffect", root =>
    {
        root.Transform.SizeDelta = new Vector2(76, 76);
        var glow = Fill(root, "Glow", -30, -30, -30, -30);
        GameLook.Picture(glow, look.Glow, GameLook.Paper.WithAlpha(0.7f));
        GameLook.Picture(Fill(root, "Coin"), look.Coin);
        root.AddComponent<GoldMoveEffect>();
    });
}

using Wordfall.Engine;

namespace Wordfall.Game.Scenes;

/// <summary>
/// The code-made pictures the menu shows on its first frame (and the level right after it: the balls). The
/// desktop paints them on a worker while the logo shows, so the menu's first frame only uploads them.
/// </summary>
public static class MenuArt
{
    // the colours of the round glossy buttons on the menu and in its settings column
    private static readonly Color[] RoundButtonColors =
        [GameLook.Accent, GameLook.Sky, GameLook.Grape, GameLook.Gold, GameLook.InkSoft, GameLook.Ink, GameLook.Rose, GameLook.Mint];

    /// <summary>The same sprites the scene asks for, so painting them here is painting them once.</summary>
    public static IEnumerable<Sprite> Pictures()
    {
        for (int i = 0; i < GameLook.BallColors.Length; i++) yield return ShapeSprites.GlossyBall(GameLook.BallPixels, GameLook.BallColors[i]);
        foreach (var color in RoundButtonColors) yield return ShapeSprites.GlossyBall(192, color);
        foreach (var name in IconArt.Names) yield return IconArt.Icon(name);
        yield return GiftArt.Calendar;
        yield return GiftArt.Box;
        yield return ShapeSprites.Coin(128);
    }
}

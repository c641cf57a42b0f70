namespace Wordfall.Game.UI;

/// <summary>Ids of the game scene's screens.</summary>
public static class ScreenIds
{
    public const string Menu = "menu";
    public const string Levels = "levels";
    public const string Themes = "themes";
    public const string Game = "game";
}

using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Game.Scenes;

/// <summary>
/// Starts the player's furthest level on the scene's first frame. It stands in for the main menu's play
/// button while the game screen is the home screen.
/// </summary>
public sealed class StartLevelOnOpen : Component
{
    protected override void OnFirstFrame() => GameManager.instance?.PlayGameLastLevel();
}

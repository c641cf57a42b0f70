/*
 * Carries references from GameScreenLayout.Build to GameScene.Build, which copies them into the
 * GameManager; the members are required and init-only, so a new one must be set in the layout's
 * initializer and cannot be reassigned afterwards.
 */
using Wordfall.Engine;

namespace Wordfall.Game.Scenes;

/// <summary>What the game screen's layout hands to the scene for wiring the session controller.</summary>
public sealed class GameScreenParts
{
    public required Label LevelNumber { get; init; }
    public required Label LevelName { get; init; }
    public required Label GoldText { get; init; }
    public required RectTransform GoldContainer { get; init; }
    public required RectTransform GoldIcon { get; init; }
    public required RectTransform ExtraWordButton { get; init; }
    public required RectTransform ExtraWordPoint { get; init; }
    public required RectTransform FreeGoldPoint { get; init; }
    public required SceneObject DailyChallengeBadge { get; init; }
    public required Wordfall.Game.UI.ToastMessage Toast { get; init; }
}

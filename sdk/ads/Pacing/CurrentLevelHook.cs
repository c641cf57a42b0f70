namespace Orvane.Ads;

/// <summary>
/// How the SDK reads the game's current level number (the pacing picks its placement by it) without
/// knowing the game: the game scene sets one in the engine's services.
/// </summary>
public sealed class CurrentLevelHook(Func<int> currentLevel)
{
    /// <summary>The current level's number, 0 when the game has none.</summary>
    public int CurrentLevel => currentLevel();
}

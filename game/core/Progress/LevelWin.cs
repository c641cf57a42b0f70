namespace Wordfall.Game.Core;

/// <summary>What winning a level changed, for the level-complete popup to show.</summary>
/// <param name="Number">Which win of the run this is: its level reward is claimed by it (<see cref="PlayerProgress.ClaimLevelReward"/>).</param>
/// <param name="FirstWin">The level had not been won before: the counters moved.</param>
/// <param name="GoldMeterBefore">Gold-meter count before the win.</param>
/// <param name="ThemeMeterBefore">Theme-meter count before the win.</param>
public readonly record struct LevelWin(int Number, bool FirstWin, int GoldMeterBefore, int ThemeMeterBefore);

namespace Wordfall.Platform;

/// <summary>A rewarded placement as the network reports it when it pays: its name, the reward's name and amount.</summary>
public sealed record AdPlacement(string PlacementName, string RewardName, int RewardAmount);

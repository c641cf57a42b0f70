namespace Wordfall.Game.Core;

/// <summary>Why gold changed hands; every credit and every spending names one, and the log line says it.</summary>
public enum GoldReason
{
    /// <summary>A plain change (the session's UpdateGold): saved as any other save, held back during a daily challenge.</summary>
    Adjust,
    Gift,
    GiftDouble,
    LevelReward,
    LevelRewardDouble,
    DailyChallengeReward,
    DailyChallengeRewardDouble,
    GoldMeter,
    BonusWordMeter,
    FreeCoin,
    Booster,
}

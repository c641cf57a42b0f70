namespace Wordfall.Game.Core;

/// <summary>Why gold changed hands; every credit and every spending names one, and the log line says it.</summary>
public enum GoldReason
{
    /// <summary>A plain change through <see cref="GameManager.UpdateGold"/>: saved like any other <see cref="GameManager.SaveData"/>.</summary>
    Adjust,
    Gift,
    GiftDouble,
    LevelReward,
    LevelRewardDouble,
    GoldMeter,
    BonusWordMeter,
    FreeCoin,
    Booster,
}

namespace Wordfall.Game.Core;

/// <summary>The reward numbers of the scene, as the progress model reads them when a rule applies.</summary>
/// <param name="GoldMeterSteps">First-time wins per gold-meter bonus.</param>
/// <param name="ThemeMeterSteps">First-time wins per background unlock.</param>
/// <param name="BonusMeterSize">Bonus words per bonus-word meter payout.</param>
/// <param name="GoldMeterBonus">Gold of the gold-meter bonus.</param>
/// <param name="LevelReward">Gold of the level reward (doubled after a video).</param>
/// <param name="FreeCoin">Gold of one free-gold coin (rewarded video, bonus-word meter).</param>
/// <param name="GiftAmounts">The amounts a daily gift is drawn from (never the last one).</param>
public readonly record struct RewardRules(
    int GoldMeterSteps, int ThemeMeterSteps, int BonusMeterSize, int GoldMeterBonus, int LevelReward, int FreeCoin,
    IReadOnlyList<int> GiftAmounts);

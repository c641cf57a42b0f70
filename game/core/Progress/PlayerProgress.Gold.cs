namespace Wordfall.Game.Core;

public sealed partial class PlayerProgress
{
    /// <summary>
    /// Credits <paramref name="amount"/> earned for <paramref name="reason"/> and stores it at once, also during
    /// a daily challenge (with whatever was held back): an earned amount is never only in memory.
    /// </summary>
    public int Earn(int amount, GoldReason reason)
    {
        Record.gold = Counter.Add(Record.gold, amount);
        Log.Info($"Gold +{amount} ({reason}): {Record.gold}.");
        Store(false);
        Earned?.Invoke(amount, reason, Record.gold);
        return Record.gold;
    }

    /// <summary>
    /// Adds <paramref name="delta"/> (negative to spend) with no reason of its own and saves as
    /// <see cref="Save"/> does (held back during a daily challenge). The session's UpdateGold calls it.
    /// </summary>
    public void AdjustGold(int delta)
    {
        Record.gold = Counter.Add(Record.gold, delta);
        Save(false);
        if (delta < 0) Spent?.Invoke(-delta);
    }

    /// <summary>True when the player holds at least <paramref name="price"/> gold.</summary>
    public bool CanAfford(int price) => Record.gold >= price;

    /// <summary>The stock of booster <paramref name="type"/>.</summary>
    public int Stock(BoosterType type) => type switch
    {
        BoosterType.WORD_HINT_TILE => Record.boosterWordHintTile,
        BoosterType.WORD_BALL_SELECTED => Record.boosterSelectedWordBall,
        BoosterType.SHUFFLE => Record.boosterShuffle,
        _ => 0,
    };

    /// <summary>Adds <paramref name="delta"/> to the stock of <paramref name="type"/> and saves.</summary>
    public void AddBooster(BoosterType type, int delta)
    {
        ChangeStock(type, delta);
        Save(false);
    }

    /// <summary>
    /// Buys one booster of <paramref name="type"/> into the stock for <paramref name="price"/> gold, in one save;
    /// false (nothing changes) when the gold does not cover the price.
    /// </summary>
    public bool BuyBooster(BoosterType type, int price)
    {
        if (!CanAfford(price)) return false;
        ChangeStock(type, 1);
        Record.gold = Counter.Add(Record.gold, -price);
        Log.Info($"Gold -{price} ({GoldReason.Booster} {type}): {Record.gold}.");
        Save(false);
        Spent?.Invoke(price);
        return true;
    }

    private void ChangeStock(BoosterType type, int delta)
    {
        switch (type)
        {
            case BoosterType.WORD_HINT_TILE: Record.boosterWordHintTile = Counter.Add(Record.boosterWordHintTile, delta); break;
            case BoosterType.WORD_BALL_SELECTED: Record.boosterSelectedWordBall = Counter.Add(Record.boosterSelectedWordBall, delta); break;
            case BoosterType.SHUFFLE: Record.boosterShuffle = Counter.Add(Record.boosterShuffle, delta); break;
        }
    }
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvane.Ads;
using Wordfall.Engine;
using Wordfall.Game.UI;

namespace Wordfall.Game.Core;

public sealed partial class GameManager
{
    /// <summary>
    /// Adds <paramref name="value"/> (negative to spend) to the gold, playing "gold_earn" first when
    /// <paramref name="useSound"/>; shows the new count and saves. No lower bound: spenders ask
    /// <see cref="CanBuy"/> first. Earned gold goes through <see cref="PlayerProgress.Earn"/> instead.
    /// </summary>
    public void UpdateGold(int value, bool useSound)
    {
        if (useSound) PlaySound("gold_earn");
        Progress.AdjustGold(value);
        ShowGold();
    }

    /// <summary>
    /// The gold the counters show: what is stored, less the coins still flying to the counter (each adds its
    /// amount when it lands).
    /// </summary>
    public int ShownGold => Counter.Add(dataInGame.gold, -GoldInFlight);

    /// <summary>Gold whose coins are still in the air: stored already, not shown yet.</summary>
    public int GoldInFlight { get; private set; }

    /// <summary>The counters hold back <paramref name="amount"/> (stored already) until its coin lands.</summary>
    public void HoldGold(int amount)
    {
        GoldInFlight = Counter.Add(GoldInFlight, amount);
        ShowGold();
    }

    /// <summary>A coin worth <paramref name="amount"/> reached the gold counter: the counters add what they held back, with sound.</summary>
    public void CoinLanded(int amount)
    {
        PlaySound("gold_earn");
        GoldInFlight = Math.Max(0, Counter.Add(GoldInFlight, -amount));
        ShowGold();
    }

    /// <summary>Shows <see cref="ShownGold"/> on the game header's counter.</summary>
    public void ShowGold()
    {
        if (goldText is not null) goldText.Text = ShownGold.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>True when the player holds at least <paramref name="value"/> gold; otherwise pulses the gold counter. Takes no gold.</summary>
    public bool CanBuy(int value)
    {
        if (Progress.CanAfford(value)) return true;
        Pulse(goldContainer);
        return false;
    }

    /// <summary>
    /// Timed routine: a coin worth <see cref="GOLD_REWARD_FREE_COIN"/>, stored at once, flies from
    /// <paramref name="position"/> to the gold counter.
    /// </summary>
    public IEnumerator EarnFreeCoin(Vector2 position)
    {
        Progress.Earn(GOLD_REWARD_FREE_COIN, GoldReason.FreeCoin);
        GoldFlight.Show(this, GOLD_REWARD_FREE_COIN, position);
        yield return new WaitSeconds(0.06f);
    }

    /// <summary>The free-gold button: asks for a rewarded video, whose reward is one free-gold flight.</summary>
    public void OnEventEarnFreeGold() => AdvertisementManager.ShowRewardedVideo(RewarCallBack);

    /// <summary>The free-gold video's outcome: only <see cref="AdResult.Rewarded"/> pays, by a coin from the free-gold point.</summary>
    public void RewarCallBack(AdResult result, string type, double amount)
    {
        if (result != AdResult.Rewarded) return;
        Progress.Earn(GOLD_REWARD_FREE_COIN, GoldReason.FreeCoin);
        GoldFlight.Show(this, GOLD_REWARD_FREE_COIN, freeGoldPoint?.Position ?? Transform.WorldCenter);
    }
}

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
    /// <see cref="CanBuy"/> first.
    /// </summary>
    public void UpdateGold(int value, bool useSound)
    {
        if (useSound) PlaySound("gold_earn");
        dataInGame.gold = Counter.Add(dataInGame.gold, value);
        if (goldText is not null) goldText.Text = dataInGame.gold.ToString(CultureInfo.InvariantCulture);
        SaveData(false);
    }

    /// <summary>True when the player holds at least <paramref name="value"/> gold; otherwise pulses the gold counter. Takes no gold.</summary>
    public bool CanBuy(int value)
    {
        if (dataInGame.gold >= value) return true;
        Pulse(goldContainer);
        return false;
    }

    /// <summary>
    /// Timed routine: one coin worth <see cref="GOLD_REWARD_FREE_COIN"/> flies from <paramref name="position"/>
    /// to the gold counter, and the gold is credited with sound when it lands. Without the effect pool the
    /// gold is credited at once.
    /// </summary>
    public IEnumerator EarnFreeCoin(Vector2 position)
    {
        GoldFlight.Send(this, GOLD_REWARD_FREE_COIN, position);
        yield return new WaitSeconds(0.06f);
    }

    /// <summary>The free-gold button: asks for a rewarded video, whose reward is one free-gold flight.</summary>
    public void OnEventEarnFreeGold() => AdvertisementManager.ShowRewardedVideo(RewarCallBack);

    /// <summary>The free-gold video's outcome: only <see cref="AdResult.Rewarded"/> pays, by a coin from the free-gold point.</summary>
    public void RewarCallBack(AdResult result, string type, double amount)
    {
        if (result != AdResult.Rewarded) return;
        StartRoutine(EarnFreeCoin(freeGoldPoint?.Position ?? Transform.WorldCenter));
    }
}

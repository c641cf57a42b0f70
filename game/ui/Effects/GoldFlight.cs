using System.Numerics;
using Wordfall.Game.Core;

namespace Wordfall.Game.UI;

/// <summary>
/// One coin flying from where gold was earned to the gold counter. The gold is stored before the coin leaves
/// (<see cref="PlayerProgress.Earn"/>); the flight only shows it: the counter adds the amount, with sound,
/// when the coin lands.
/// </summary>
public static class GoldFlight
{
    /// <summary>
    /// Shows a coin worth <paramref name="value"/> flying from <paramref name="from"/>; without the effect pool
    /// the counter adds it at once. <paramref name="held"/>: the counter holds the amount back already
    /// (<see cref="GameManager.HoldGold"/>), until this coin lands.
    /// </summary>
    public static void Show(GameManager game, int value, Vector2 from, bool held = false)
    {
        if (!held) game.HoldGold(value);
        if (EffectManager.Instance is { } effects && game.goldIconPoint is { } target)
        {
            var coin = effects.RegisterGoldMove();
            coin.Transform.Position = from;
            coin.Move(target.Position, () => game.CoinLanded(value));
        }
        else
        {
            game.CoinLanded(value);
        }
    }
}

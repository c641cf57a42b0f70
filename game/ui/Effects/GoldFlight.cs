using System.Numerics;
using Wordfall.Game.Core;

namespace Wordfall.Game.UI;

/// <summary>One coin flying from where gold was earned to the gold counter; the gold is credited with sound when it lands.</summary>
public static class GoldFlight
{
    /// <summary>Sends a coin worth <paramref name="value"/> from <paramref name="from"/>; without the effect pool the gold is credited at once.</summary>
    public static void Send(GameManager game, int value, Vector2 from)
    {
        if (EffectManager.Instance is { } effects && game.goldIconPoint is { } target)
        {
            var coin = effects.RegisterGoldMove();
            coin.Transform.Position = from;
            coin.Move(target.Position, () => game.UpdateGold(value, true));
        }
        else
        {
            game.UpdateGold(value, true);
        }
    }
}

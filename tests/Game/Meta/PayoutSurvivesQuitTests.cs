using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.Scenes;
using Wordfall.Game.UI;
using Wordfall.Platform;
using Wordfall.Tests.Sdk.Ads;
using static Wordfall.Tests.Game.Meta.MetaFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Meta;

/// <summary>
/// Every payout is stored the moment it is earned: the game quits (the engine shuts down) at a moment of the
/// payout's coin flight, and the next start has exactly the gold from before plus the amount, once, with the
/// day's gift not offered again.
/// </summary>
public sealed class PayoutSurvivesQuitTests
{
    public static readonly float[] FlightMoments = [0f, 0.1f, 0.25f, 0.4f, 0.6f];

    public static TheoryData<Payout, float> Cases()
    {
        var data = new TheoryData<Payout, float>();
        foreach (var payout in Enum.GetValues<Payout>())
            foreach (float at in FlightMoments) data.Add(payout, at);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_quit_during_the_coins_flight_keeps_the_payout_once(Payout payout, float secondsIntoFlight)
    {
        var profile = Directory.CreateTempSubdirectory("wordfall-payout-").FullName;
        try
        {
            int before, amount;
            using (var host = PayoutRig.Start(profile, payout, out before, out amount))
            {
                Assert.True(host.RunUntil(() => EffectManager.Instance!.goldMoveEffects.Exists(c => c.Owner.ActiveSelf), 2f),
                    $"{payout}: no coin left");
                host.Advance(secondsIntoFlight);
                host.Engine.Shutdown();
            }

            using var again = PayoutRig.Restart(profile);
            Assert.Equal(before + amount, Session.dataInGame.gold);
            Assert.Equal(before + amount, PayoutRig.StoredGold(again));
            Assert.False(IsOpen("gift"), "the day's gift was offered again");
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }
}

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
/// The "×2" videos earn nothing more until their result, but the single amount is earned already: a game that
/// ends while the video plays pays it at the next start, once.
/// </summary>
public sealed class OwedRewardTests
{
    [Theory]
    [InlineData(Payout.GiftDouble)]
    [InlineData(Payout.LevelRewardDouble)]
    public void A_quit_while_the_double_video_plays_pays_the_single_amount_at_the_next_start_once(Payout payout)
    {
        var profile = Directory.CreateTempSubdirectory("wordfall-owed-").FullName;
        try
        {
            int before, single;
            // the video's own events never come: the game ends while it plays
            using (var host = PayoutRig.Start(profile, payout, out before, out int doubled, n => n.RaiseOn = AdEventThread.Held))
            {
                single = doubled / 2;
                host.Advance(1f);
                Assert.Equal(before, PayoutRig.StoredGold(host));
                host.Engine.Shutdown();
            }
            using (var again = PayoutRig.Restart(profile))
                Assert.Equal(before + single, PayoutRig.StoredGold(again));
            using var third = PayoutRig.Restart(profile);
            Assert.Equal(before + single, PayoutRig.StoredGold(third));
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }
}

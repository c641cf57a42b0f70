using Wordfall.Engine;
using Wordfall.Game.Core;
using static Wordfall.Tests.Game.Meta.MetaFixture;

namespace Wordfall.Tests.Game.Meta;

/// <summary>
/// The reward owed while a "×2" video played, as a player's machine hands it back: written by this game, edited
/// by hand, carried by an export and an import. Whatever it holds, it pays at most once and the next start
/// pays nothing more.
/// </summary>
public sealed class OwedRewardStoreTests
{
    private const int StartGold = 200;

    /// <summary>(stored text, gold it pays, whether the start says it cannot be read).</summary>
    public static TheoryData<string, int, bool> StoredTexts => new()
    {
        { "Gift|50", 50, false },
        { "LevelReward|40", 40, false },
        { "Gift|0", 0, false },
        { "Gift|-50", 0, true },
        { "Gift|+50", 0, true },
        { "Gift|99999999999", 0, true },
        { "Gift|5|5", 0, true },
        { "Gift|", 0, true },
        { "|50", 0, true },
        { "Gift", 0, true },
        { "Nonsense", 0, true },
        // a reason is one of the game's names, not a number or a list of them
        { "99|50", 0, true },
        { "1|50", 0, true },
        { "Gift, FreeCoin|50", 0, true },
        { "{\"reason\":\"Gift\",\"amount\":50}", 0, true },
    };

    [Theory]
    [MemberData(nameof(StoredTexts))]
    public void A_stored_owed_reward_pays_what_it_says_once_or_is_dropped_with_one_line(string stored, int paid, bool unreadable)
    {
        var profile = Directory.CreateTempSubdirectory("wordfall-owed-store-").FullName;
        try
        {
            using (var host = LoadWith(3, stored: p => p.SetString(PlayerProgress.OwedRewardKey, stored), options: new HeadlessOptions { ProfilePath = profile }))
            {
                host.Advance(0.2f);
                Assert.Equal(StartGold + paid, PayoutRig.StoredGold(host));
                Assert.False(host.Engine.Prefs.HasKey(PlayerProgress.OwedRewardKey));
                Assert.Equal(unreadable ? 1 : 0, host.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("The owed reward ", StringComparison.Ordinal)));
                Assert.Equal(unreadable ? 0 : 1, host.Log.Lines.Count(l => l.Text.StartsWith("A reward owed when the game last ended", StringComparison.Ordinal)));
                Assert.Empty(host.Engine.CallbackErrors);
            }
            using var again = PayoutRig.Restart(profile);
            Assert.Equal(StartGold + paid, PayoutRig.StoredGold(again));
            Assert.False(again.Log.ContainsFragment("owed"));
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    [Fact]
    public void An_owed_reward_beside_an_unreadable_record_waits_for_a_readable_one_and_then_pays_once()
    {
        var profile = Directory.CreateTempSubdirectory("wordfall-owed-store-").FullName;
        try
        {
            using (var host = LoadWith(3, options: new HeadlessOptions { ProfilePath = profile }, stored: p =>
                   {
                       p.SetString("Data", "{\"gold\":");
                       p.SetString(PlayerProgress.OwedRewardKey, "Gift|50");
                   }))
            {
                host.Advance(0.2f);
                // a first play: the reward it owed is not lost with the record
                Assert.Equal("Gift|50", host.Engine.Prefs.GetString(PlayerProgress.OwedRewardKey));
            }
            int firstPlayGold;
            using (var again = PayoutRig.Restart(profile))
            {
                firstPlayGold = PayoutRig.StoredGold(again);
                Assert.False(again.Engine.Prefs.HasKey(PlayerProgress.OwedRewardKey));
                Assert.True(again.Log.ContainsFragment("is paid now: 50 gold"));
            }
            using var third = PayoutRig.Restart(profile);
            Assert.Equal(firstPlayGold, PayoutRig.StoredGold(third));
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    [Fact]
    public void An_owed_reward_carried_by_an_export_and_an_import_pays_once_on_the_receiving_install()
    {
        var root = Directory.CreateTempSubdirectory("wordfall-owed-move-").FullName;
        try
        {
            string from = Path.Combine(root, "from"), into = Path.Combine(root, "into"), file = Path.Combine(root, "progress.json");
            // the game ended during the video: the profile holds the owed reward when it is exported
            using (var host = LoadWith(3, options: new HeadlessOptions { ProfilePath = from }))
            {
                host.Engine.Prefs.SetString(PlayerProgress.OwedRewardKey, "LevelReward|40");
                host.Engine.Prefs.Save();
            }
            var log = new Logger();
            Directory.CreateDirectory(into);
            // the receiving install had a reward of its own owed: the import replaces its progress whole
            var receiving = new PreferenceStore(Path.Combine(into, ProgressTransfer.PrefsFile), log);
            receiving.SetString(PlayerProgress.OwedRewardKey, "Gift|70");
            receiving.Save();
            Assert.Equal(ProgressTransfer.Outcome.Done, ProgressTransfer.Export(from, file, log, out _));
            Assert.Equal(ProgressTransfer.Outcome.Done, ProgressTransfer.Import(into, file, log, out _));

            using (var imported = PayoutRig.Restart(into))
            {
                Assert.Equal(StartGold + 40, PayoutRig.StoredGold(imported));
                Assert.False(imported.Engine.Prefs.HasKey(PlayerProgress.OwedRewardKey));
            }
            using (var again = PayoutRig.Restart(into))
                Assert.Equal(StartGold + 40, PayoutRig.StoredGold(again));
            // the install it came from keeps its own copy of the progress, owed reward and all
            using var source = PayoutRig.Restart(from);
            Assert.Equal(StartGold + 40, PayoutRig.StoredGold(source));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}

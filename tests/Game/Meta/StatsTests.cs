using Orvane.Ads;
using Wordfall.Platform;
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.UI;
using Wordfall.Tests.Sdk.Ads;
using static Wordfall.Tests.Game.Meta.MetaFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Meta;

/// <summary>
/// The statistics as a player builds them: a scripted week of wins and daily challenges under a fake clock
/// (with a change of time zone), read on the stats screen and the daily-challenge button; the record through a
/// restart, an export and an import; and a returning player whose history before counting is not zeros.
/// </summary>
public sealed class StatsTests
{
    private static StatsScreenObj StatsScreen => (StatsScreenObj)Screens.GetScreenById("stats")!;
    private static SceneObject DailyButton => OnScreen("menu", "DailyChallengeButton");
    private static DailyStreakBadge Badge => DailyButton.Find("Streak")!.GetComponent<DailyStreakBadge>()!;

    private static HeadlessHost WithAds(int lastLevel, HeadlessOptions? options = null)
    {
        // a video each day: the network does not use its one up
        var scripted = new ScriptedAdNetwork { RewardedAvailable = true, ShowConsumes = false };
        return LoadWith(lastLevel, options: options, beforeScene: host => AdsKit.Install(host, scripted));
    }

    /// <summary>Plays from the menu's button (the next level, or the daily challenge) and wins; the number of target words found.</summary>
    private static int PlayAndWin(HeadlessHost host, SceneObject button)
    {
        TapVisible(host, button);
        host.Advance(0.5f);
        Assert.Equal("game", CurrentScreen);
        int words = OpenWords().Count;
        WinCurrentLevel(host);
        Claim(host);
        return words;
    }

    private static void At(HeadlessHost host, DateTime local)
    {
        host.Clock.Set(local);
        host.Advance(0.5f);
    }

    [Fact]
    public void A_week_of_play_shows_its_wins_per_day_both_streaks_and_the_totals()
    {
        using var host = WithAds(6);
        var day1 = host.Engine.Clock.Now.Date;
        int goldAtStart = Session.dataInGame.gold, words = 0;
        var play = OnScreen("menu", "PlayButton");

        // day 1: the daily challenge and a level
        words += PlayAndWin(host, DailyButton);
        words += PlayAndWin(host, play);
        Assert.Equal(1, Badge.Shown);
        // day 2: the same, one more level late at night, and one after flying west: the clock goes back to 20:30 of day 2
        At(host, day1.AddDays(1).AddHours(10.5));
        words += PlayAndWin(host, DailyButton);
        words += PlayAndWin(host, play);
        At(host, day1.AddDays(1).AddHours(23.5));
        words += PlayAndWin(host, play);
        At(host, day1.AddDays(1).AddHours(20.5));
        words += PlayAndWin(host, play);
        Assert.Equal(2, Badge.Shown);
        // day 3: nothing; the streaks still stand until the day is over
        At(host, day1.AddDays(2).AddHours(12));
        var book = PlayStatsBook.Of(host.Engine);
        Assert.Equal((2, 2), (book.CurrentWinStreak, book.CurrentDailyStreak));
        // day 4: one level, and no daily challenge
        At(host, day1.AddDays(3).AddHours(12));
        Assert.Equal(0, Badge.Shown); // a day missed breaks the daily streak
        Assert.False(Badge.label!.Enabled);
        words += PlayAndWin(host, play);

        TapVisible(host, OnScreen("menu", "GoldBand/StatsButton"));
        host.Advance(0.5f);
        Assert.Equal("stats", CurrentScreen);
        var screen = StatsScreen;
        Assert.Equal([2, 4, 0, 1], book.WinsPerDay()[^4..]);
        Assert.All(book.WinsPerDay()[..^4], n => Assert.Equal(0, n));
        float full = screen.chartHeight;
        Assert.Equal([full / 2, full, StatsScreenObj.EmptyBarHeight, full / 4], screen.bars[^4..].Select(b => b.Transform.SizeDelta.Y));
        Assert.Equal(StatsScreenObj.EmptyColor, screen.bars[^2].Color);
        // the days before counting began have no figures rather than zeros
        Assert.All(screen.bars[..^4], b => Assert.Equal(StatsScreenObj.NoFiguresColor, b.Color));
        Assert.Equal("Since 14 March 2026", screen.sinceLabel!.Text);
        Assert.Equal(("1 day", "best 2 days"), (screen.winStreakLabel!.Text, screen.winBestLabel!.Text));
        Assert.Equal(("0 days", "best 2 days"), (screen.dailyStreakLabel!.Text, screen.dailyBestLabel!.Text));
        Assert.Equal(words.ToString(), screen.wordsLabel!.Text);
        Assert.Equal(Session.Progress.FoundBonusWords.Count.ToString(), screen.bonusWordsLabel!.Text);
        Assert.Equal((Session.dataInGame.gold - goldAtStart).ToString(), screen.goldEarnedLabel!.Text);
        Assert.Equal("0", screen.goldSpentLabel!.Text);
        // levels 1 to 5 won before, 6 to 10 this week (the daily challenges leave the levels' records alone)
        Assert.Equal(("First Steps", "10/15"), (screen.packRows[0].Name.Text, screen.packRows[0].Count.Text));
        Assert.Equal(10f / 15, screen.packRows[0].Fill.FillAmount, 0.001f);
        Assert.Equal("0/15", screen.packRows[1].Count.Text);
        Assert.Equal(Session.packsData.Count, screen.packRows.Count(r => r.Name.Owner.Parent!.ActiveSelf));
    }

    [Fact]
    public void The_stats_screen_is_reached_and_left_from_the_keyboard()
    {
        using var host = LoadWith(3);
        host.Advance(0.5f);

        Wordfall.Tests.Game.Access.KeyboardPlayTests.TabTo(host, "StatsButton");
        host.PressKey(Key.Enter);
        host.Advance(0.5f);
        Assert.Equal("stats", CurrentScreen);
        Assert.Equal("0 days", StatsScreen.winStreakLabel!.Text);
        // on a low window the column scrolls with the arrow keys, to its end and back
        host.Resize(1260, 360);
        host.Advance(0.3f);
        var scroll = StatsScreen.scroll!;
        Assert.Equal(1f, scroll.NormalizedPosition, 0.01f);
        for (int i = 0; i < 30; i++) host.PressKey(Key.Down);
        Assert.Equal(0f, scroll.NormalizedPosition, 0.01f);
        host.PressKey(Key.Up);
        Assert.InRange(scroll.NormalizedPosition, 0.01f, 0.99f);
        for (int i = 0; i < 30; i++) host.PressKey(Key.Up);
        Assert.Equal(1f, scroll.NormalizedPosition, 0.01f);

        Wordfall.Tests.Game.Access.KeyboardPlayTests.TabTo(host, "BackButton");
        host.PressBack();
        host.Advance(0.5f);
        Assert.Equal("menu", CurrentScreen);
    }

    [Fact]
    public void Gold_spent_on_a_booster_and_time_on_a_level_are_counted()
    {
        using var host = LoadWith(3);
        TapVisible(host, OnScreen("menu", "PlayButton"));
        Session.dataInGame.boosterShuffle = 0;
        int gold = Session.dataInGame.gold;
        host.PressKey(Key.Digit3); // no shuffle left: one is bought
        int spent = gold - Session.dataInGame.gold;
        Assert.True(spent > 0, "no booster was bought");
        host.Advance(90f);

        var stats = PlayStatsBook.Of(host.Engine).Stats;
        Assert.Equal(spent, stats.goldSpent);
        Assert.InRange(stats.secondsPlayed, 89, 92);
        Assert.Equal("1 min", StatsScreenObj.Duration(stats.secondsPlayed));
        Assert.Equal("2 h 05 min", StatsScreenObj.Duration(125 * 60 + 10));
    }

    [Fact]
    public void The_statistics_survive_a_restart_an_export_and_an_import()
    {
        var root = Directory.CreateTempSubdirectory("wordfall-stats-").FullName;
        try
        {
            string profile = Path.Combine(root, "first"), other = Path.Combine(root, "second"), file = Path.Combine(root, "progress.json");
            using (var host = LoadWith(2, options: new HeadlessOptions { ProfilePath = profile }))
            {
                PlayAndWin(host, OnScreen("menu", "PlayButton"));
                host.Advance(40f); // on the menu: no play time
            }
            // what the quit wrote, the play time of the level included
            string stored = new PreferenceStore(Path.Combine(profile, "prefs.json"), new Logger()).GetString(PlayStatsBook.Key);
            Assert.Contains("\"words\":3,", stored);
            Assert.DoesNotContain("\"secondsPlayed\":0", stored);
            using (var again = Load(profile))
            {
                var book = PlayStatsBook.Of(again.Engine);
                Assert.Equal(1, book.WinsPerDay()[^1]);
                Assert.Equal(stored, again.Engine.Prefs.GetString(PlayStatsBook.Key));
            }

            var log = new Logger();
            Directory.CreateDirectory(other);
            Assert.Equal(ProgressTransfer.Outcome.Done, ProgressTransfer.Export(profile, file, log, out _));
            Assert.Equal(ProgressTransfer.Outcome.Done, ProgressTransfer.Import(other, file, log, out _));
            using var imported = Load(other);
            Assert.Equal(stored, imported.Engine.Prefs.GetString(PlayStatsBook.Key));
            Assert.Equal(1, PlayStatsBook.Of(imported.Engine).CurrentWinStreak);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Counting_starts_with_the_record_a_new_player_has_no_past_and_a_broken_record_is_kept_aside()
    {
        using (var fresh = Load())
        {
            var stats = PlayStatsBook.Of(fresh.Engine).Stats;
            Assert.False(stats.playedBefore);
            Assert.Equal("2026-03-14", stats.since);
        }
        using (var returning = LoadWith(20))
            Assert.True(PlayStatsBook.Of(returning.Engine).Stats.playedBefore);

        using var broken = LoadWith(4, stored: p => p.SetString(PlayStatsBook.Key, "{\"words\":\"many\""));
        Assert.Contains(broken.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("The statistics are unreadable (", StringComparison.Ordinal));
        Assert.Equal("{\"words\":\"many\"", broken.Engine.Prefs.GetString(PlayStatsBook.Key + "_unreadable", ""));
        Assert.Equal(0, PlayStatsBook.Of(broken.Engine).Stats.words);
    }
}

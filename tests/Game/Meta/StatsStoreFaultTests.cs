/*
 * Writes faulty statistics JSON into the preferences before the scene loads, then reads the
 * outcome from the record, the stats screen and the log. Start plants the text and MendLines
 * counts the warnings about it, so a test can tell a mended record (one line) from an accepted one
 * (none). The fixture's clock stands at 14 March 2026, and the days in the JSON are chosen
 * relative to it. Most checks pair a mended figure with a sound one, to show that mending leaves
 * good data alone.
 */
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.UI;
using static Wordfall.Tests.Game.Meta.MetaFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Meta;

/// <summary>
/// The statistics record as a player's machine may hand it back: readable JSON whose figures this game never
/// writes (negative counts, a time that is no number, days years ahead after a clock set wrong). The game
/// starts, says once what it mended, shows no negative figure, and counts on from there.
/// </summary>
public sealed class StatsStoreFaultTests
{
    private static StatsScreenObj StatsScreen => (StatsScreenObj)Screens.GetScreenById("stats")!;

    /// <summary>
    /// The text goes in raw under the record's own key, so it passes through the same reading as a
    /// record the game saved itself.
    /// </summary>
    private static HeadlessHost Start(string stored) => LoadWith(3, stored: p => p.SetString(PlayStatsBook.Key, stored));

    /// <summary>
    /// Both level and opening words must match, so a change to the logged sentence has to be made
    /// here too.
    /// </summary>
    private static int MendLines(HeadlessHost host) =>
        host.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("The statistics held ", StringComparison.Ordinal));

    /// <summary>
    /// The second case dates its streaks today, so they have not lapsed and only the negative
    /// counts are at fault. The third uses the lowest int, which has no positive counterpart:
    /// changing its sign overflows and leaves it negative.
    /// </summary>
    public static TheoryData<string> NegativeCounts => new()
    {
        "{\"words\":-5,\"bonusWords\":-1,\"goldEarned\":-10,\"goldSpent\":-3}",
        "{\"winStreak\":-2,\"bestWinStreak\":-4,\"dailyStreak\":-1,\"bestDailyStreak\":-9,\"lastWinDay\":\"2026-03-14\",\"lastDailyDay\":\"2026-03-14\"}",
        "{\"words\":-2147483648,\"goldSpent\":-2147483648}",
    };

    [Theory]
    [MemberData(nameof(NegativeCounts))]
    public void Negative_counts_read_as_zero_with_one_line_and_the_screen_shows_no_minus(string stored)
    {
        using var host = Start(stored);
        TapVisible(host, OnScreen("menu", "GoldBand/StatsButton"));
        host.Advance(0.5f);
        var screen = StatsScreen;
        var shown = new[]
        {
            screen.wordsLabel!.Text, screen.bonusWordsLabel!.Text, screen.goldEarnedLabel!.Text, screen.goldSpentLabel!.Text,
            screen.winStreakLabel!.Text, screen.winBestLabel!.Text, screen.dailyStreakLabel!.Text, screen.dailyBestLabel!.Text,
        };
        Assert.All(shown, text => Assert.DoesNotContain("-", text));
        // One line for the whole record, not one per figure: the first case has four bad counts.
        Assert.Equal(1, MendLines(host));
        Assert.Empty(host.Engine.CallbackErrors);
    }

    /// <summary>Stored play times that are no time: counting goes on from zero.</summary>
    [Theory]
    [InlineData("{\"secondsPlayed\":\"NaN\"}")]
    [InlineData("{\"secondsPlayed\":\"Infinity\"}")]
    [InlineData("{\"secondsPlayed\":\"-Infinity\"}")]
    [InlineData("{\"secondsPlayed\":-500}")]
    public void A_play_time_that_is_no_time_starts_again_from_zero_and_counts(string stored)
    {
        using var host = Start(stored);
        Assert.Equal(1, MendLines(host));
        TapVisible(host, OnScreen("menu", "PlayButton"));
        host.Advance(60f);
        // A few frames around the tap may count as well, hence the range. A time left at -500
        // would end near -440, and NaN plus 60 is still NaN; both fall outside.
        Assert.InRange(PlayStatsBook.Of(host.Engine).Stats.secondsPlayed, 59, 62);
    }

    [Fact]
    public void A_play_time_that_is_large_but_a_time_is_kept()
    {
        // 3.6E+9 seconds is a million hours, far beyond real play, yet finite and positive: size
        // alone is no reason to mend.
        using var host = Start("{\"secondsPlayed\":3.6E+9}");
        Assert.Equal(0, MendLines(host));
        Assert.Equal(3.6e9, PlayStatsBook.Of(host.Engine).Stats.secondsPlayed);
    }

    /// <summary>A last day years ahead (a clock set forward once): the streak counts again from today; the best is kept.</summary>
    [Theory]
    [InlineData("{\"lastWinDay\":\"9999-12-31\",\"winStreak\":5,\"bestWinStreak\":5}")]
    [InlineData("{\"lastWinDay\":\"2030-01-01\",\"winStreak\":5,\"bestWinStreak\":5}")]
    public void A_win_streak_whose_last_day_is_years_ahead_counts_again_from_today(string stored)
    {
        using var host = Start(stored);
        var book = PlayStatsBook.Of(host.Engine);
        // Zero before any win, so the 1 below comes from today's win and not from the stored 5.
        Assert.Equal(0, book.CurrentWinStreak);
        TapVisible(host, OnScreen("menu", "PlayButton"));
        WinCurrentLevel(host);
        Claim(host);
        // The best of 5 was reached under the wrong date but stays; only the current streak is
        // dropped.
        Assert.Equal((1, 5), (book.CurrentWinStreak, book.Stats.bestWinStreak));
        Assert.Equal(1, MendLines(host));
    }

    [Fact]
    public void A_streak_a_day_ahead_after_flying_west_is_kept()
    {
        // 2026-03-15 is tomorrow: a time zone can put the last win there
        using var host = Start("{\"lastWinDay\":\"2026-03-15\",\"winStreak\":4,\"bestWinStreak\":4}");
        Assert.Equal(0, MendLines(host));
        // One day ahead is within what a time zone can cause, unlike the years ahead above, so the
        // streak stands at 4.
        Assert.Equal(4, PlayStatsBook.Of(host.Engine).CurrentWinStreak);
    }

    [Fact]
    public void Counting_that_began_years_ahead_began_today()
    {
        using var host = Start("{\"since\":\"9999-12-31\",\"words\":7}");
        var book = PlayStatsBook.Of(host.Engine);
        Assert.Equal(DateOnly.FromDateTime(host.Engine.Clock.Now), book.Since);
        // Only the impossible date is replaced; the words counted under it remain.
        Assert.Equal(7, book.Stats.words);
        Assert.Equal(1, MendLines(host));
    }

    [Fact]
    public void Two_entries_for_one_day_add_up_without_turning_negative()
    {
        using var host = Start("{\"days\":[{\"day\":\"2026-03-14\",\"wins\":2147483647},{\"day\":\"2026-03-14\",\"wins\":2147483647}]}");
        // As plain ints the two would wrap round to -2; the sum stops at the largest int instead.
        // The last entry of WinsPerDay is today.
        Assert.Equal(int.MaxValue, PlayStatsBook.Of(host.Engine).WinsPerDay()[^1]);
    }

    [Fact]
    public void A_mended_record_is_stored_mended_and_the_next_start_says_nothing()
    {
        var profile = Directory.CreateTempSubdirectory("wordfall-stats-mend-").FullName;
        try
        {
            // The first host must be disposed before the second loads the same profile, so that
            // the second reads what the first left on disk.
            using (var host = LoadWith(3, stored: p => p.SetString(PlayStatsBook.Key, "{\"words\":-5,\"bonusWords\":4}"), options: new HeadlessOptions { ProfilePath = profile }))
                Assert.Equal(1, MendLines(host));
            // Scoped to the try block, so this host is closed before the finally deletes its
            // folder.
            using var again = Load(profile);
            // Silence here shows that the mended figures were saved: a -5 still on disk would be
            // reported again.
            Assert.Equal(0, MendLines(again));
            Assert.Equal((0, 4), (PlayStatsBook.Of(again.Engine).Stats.words, PlayStatsBook.Of(again.Engine).Stats.bonusWords));
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }
}

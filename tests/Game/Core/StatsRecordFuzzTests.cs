/*
 * Starts the whole game scene over generated saved data and checks that odd values or unreadable
 * text neither break the start nor leave impossible figures. Two generators supply the stored
 * text, one for the statistics record and one for owed rewards. HostileText.Check passes each text
 * to a test body, which puts it into the preferences before the scene is built, lets 0.2 s pass
 * and then inspects the result. Each case has a scene of its own, so no state carries over.
 */
using FsCheck;
using FsCheck.Fluent;
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Tests.EngineFuzz;

namespace Wordfall.Tests.Game.Core;

/// <summary>The game started over generated statistics records and owed rewards: readable ones with any values, and broken ones.</summary>
public sealed class StatsRecordFuzzTests
{
    /// <summary>
    /// The ends of the int range show overflow and lost signs; the small values lie around the
    /// limits of counts and streaks.
    /// </summary>
    private static readonly int[] Extremes = [int.MinValue, -1, 0, 1, 2, 31, 9999, int.MaxValue];
    /// <summary>
    /// Mixes ordinary days with an empty text, the two ends of DateOnly's range, a day the calendar
    /// does not have and a word that is no date.
    /// </summary>
    private static readonly string[] Days = ["", "2026-03-14", "2026-03-13", "2026-03-16", "9999-12-31", "0001-01-01", "2026-02-30", "soon"];
    private static readonly double[] Seconds = [double.NaN, double.PositiveInfinity, double.NegativeInfinity, -1, 0, 59.5, 1e300];

    /// <summary>
    /// About two in three texts are well-formed records with odd values, the rest are built around
    /// a good record. The array lengths must match the indexes used: n[0] to n[9] and d[0] to d[3].
    /// Both day entries share d[3], so the same day always occurs twice.
    /// </summary>
    private static Gen<string> Records() =>
        Gen.Frequency(
            (2, from n in Gen.ArrayOf(Gen.Elements(Extremes), 10)
                from d in Gen.ArrayOf(Gen.Elements(Days), 4)
                from t in Gen.Elements(Seconds)
                select JsonRecord.ToJson(new PlayStats
                {
                    since = d[0], lastWinDay = d[1], lastDailyDay = d[2],
                    days = [new DayCount { day = d[3], wins = n[0] }, new DayCount { day = d[3], wins = n[1] }],
                    winStreak = n[2], bestWinStreak = n[3], dailyStreak = n[4], bestDailyStreak = n[5],
                    words = n[6], bonusWords = n[7], goldEarned = n[8], goldSpent = n[9], secondsPlayed = t,
                }, GameRecords.Default.PlayStats)),
            (1, HostileText.Around(JsonRecord.ToJson(new PlayStats { since = "2026-03-14", words = 3 }, GameRecords.Default.PlayStats))));

    private static Gen<string> OwedRewards() =>
        Gen.OneOf(HostileText.Around("Gift|50"), from n in Gen.Elements(Extremes) select "LevelReward|" + n);

    [Fact]
    public void Any_stored_statistics_start_the_game_and_read_as_figures_that_are_not_negative()
    {
        // Counts the cases that really ran. Without it, the test would also pass if the check
        // never called its body.
        int tried = 0;
        HostileText.Check(Records(), 120, text =>
        {
            tried++;
            using var s = SessionScene.Start(stored: p => p.SetString(PlayStatsBook.Key, text));
            s.Advance(0.2f);
            var book = PlayStatsBook.Of(s.Host.Engine);
            var st = book.Stats;
            Assert.All(new[] { st.words, st.bonusWords, st.goldEarned, st.goldSpent, st.winStreak, st.bestWinStreak, book.CurrentWinStreak, book.CurrentDailyStreak },
                n => Assert.True(n >= 0, $"a negative figure from {text}"));
            Assert.True(double.IsFinite(st.secondsPlayed) && st.secondsPlayed >= 0, $"play time {st.secondsPlayed} from {text}");
            Assert.All(book.WinsPerDay(), n => Assert.True(n >= 0, $"a negative bar from {text}"));
            // no further ahead than a move between time zones can put a day
            Assert.True(book.Since.DayNumber <= DateOnly.FromDateTime(s.Host.Engine.Clock.Now).DayNumber + 2, $"counting since {book.Since} from {text}");
            // Errors in engine callbacks are collected here, so they have to be asked for; the
            // test would not fail on them by itself.
            Assert.Empty(s.Host.Engine.CallbackErrors);
        });
        Assert.Equal(120, tried);
    }

    [Fact]
    public void Any_stored_owed_reward_is_settled_at_the_start_and_never_takes_gold_away()
    {
        HostileText.Check(OwedRewards(), 120, text =>
        {
            using var s = SessionScene.Start(stored: p =>
            {
                // A known record with 10 gold gives the final comparison its base.
                p.SetString("Data", JsonRecord.ToJson(new DataInGame { gold = 10, lastLevel = 2 }, GameRecords.Default.DataInGame));
                p.SetString(PlayerProgress.OwedRewardKey, text);
            });
            s.Advance(0.2f);
            // The entry must be gone whether or not it could be read, so that the next start does
            // not settle it again.
            Assert.False(s.Prefs.HasKey(PlayerProgress.OwedRewardKey));
            Assert.True(JsonRecord.TryFromJson(s.Prefs.GetString("Data"), GameRecords.Default.DataInGame, out DataInGame? data, out _));
            // At least 10, not exactly 10, since a valid reward may add gold. An unchecked 10 +
            // int.MaxValue would wrap to a negative number and fail here.
            Assert.True(data!.gold >= 10);
            Assert.Empty(s.Host.Engine.CallbackErrors);
        });
    }
}

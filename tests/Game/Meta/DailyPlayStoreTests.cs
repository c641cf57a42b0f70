using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.UI;
using static Wordfall.Tests.Game.Meta.MetaFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Meta;

/// <summary>
/// The daily challenge started and not won, as stored: the menu offers to take it up again only when it is
/// today's and its level exists; anything else is no challenge to take up (an unreadable text says so once).
/// </summary>
public sealed class DailyPlayStoreTests
{
    private static DailyChallenge Daily => OnScreen("menu", "DailyChallengeButton").GetComponent<DailyChallenge>()!;

    /// <summary>(stored text, the level position taken up again or −1, whether the start says it cannot be read).</summary>
    public static TheoryData<string, int, bool> StoredTexts => new()
    {
        { "2026-03-14|3", 3, false },
        { "2026-03-13|3", -1, false },
        { "2026-03-15|3", -1, false },
        { "9999-12-31|3", -1, false },
        { "0001-01-01|3", -1, false },
        { "2026-03-14|99999", -1, false },
        { "2026-03-14|2147483647", -1, false },
        { "2026-03-14|-1", -1, true },
        { "2026-03-14|99999999999", -1, true },
        { "2026-03-14|", -1, true },
        { "2026-03-14", -1, true },
        { "2026-02-30|3", -1, true },
        { "14/03/2026|3", -1, true },
        { "garbage", -1, true },
        { "", -1, false },
    };

    [Theory]
    [MemberData(nameof(StoredTexts))]
    public void A_stored_daily_challenge_is_taken_up_again_only_when_it_is_todays_and_its_level_exists(string stored, int resumed, bool unreadable)
    {
        using var host = LoadWith(6, stored: p => p.SetString(PlayerProgress.DailyPlayKey, stored));
        host.Advance(2f);
        Assert.Equal(resumed >= 0, Daily.CanResume);
        Assert.Equal(resumed >= 0, Daily.resumeMark!.ActiveSelf);
        Assert.Equal(unreadable ? 1 : 0, host.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("The stored daily challenge ", StringComparison.Ordinal)));
        Assert.Equal(resumed >= 0, Session.ResumeDailyChallenge());
        if (resumed >= 0) Assert.Equal(resumed + 1, Session.GetCurrentLevelData.ID);
        Assert.Empty(host.Engine.CallbackErrors);
    }

    [Fact]
    public void A_challenge_left_yesterday_is_not_taken_up_at_the_next_days_start_and_the_day_after_a_flight_east_neither()
    {
        var profile = Directory.CreateTempSubdirectory("wordfall-daily-store-").FullName;
        try
        {
            var day = new DateTime(2026, 3, 14, 23, 0, 0, DateTimeKind.Local);
            using (var host = LoadWith(6, options: new HeadlessOptions { ProfilePath = profile, StartTime = day }))
            {
                host.Engine.Prefs.SetString(PlayerProgress.DailyPlayKey, "2026-03-14|2");
                host.Advance(1f);
                Assert.True(Daily.CanResume);
                // the clock of a flight east passes midnight while the game runs
                host.Clock.Set(day.AddHours(2));
                host.Advance(1f);
                Assert.False(Daily.CanResume);
            }
            using var next = LoadWith(6, options: new HeadlessOptions { ProfilePath = profile, StartTime = day.AddHours(14) });
            next.Advance(1f);
            Assert.False(Daily.CanResume);
            Assert.Equal("2026-03-14|2", next.Engine.Prefs.GetString(PlayerProgress.DailyPlayKey));
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }
}

using System.Globalization;
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.UI;
using static Wordfall.Tests.Game.Meta.MetaFixture;

namespace Wordfall.Tests.Game.Meta;

/// <summary>
/// The next daily challenge's deadline as stored: one written while the clock was set ahead (or by hand, years
/// out) never locks the challenge for longer than a day from now; one a time zone moved stays as it is.
/// </summary>
public sealed class DailyDeadlineStoreTests
{
    private static DailyChallenge Daily => OnScreen("menu", "DailyChallengeButton").GetComponent<DailyChallenge>()!;

    private static readonly DateTime Now = new(2026, 3, 14, 10, 0, 0, DateTimeKind.Local);

    /// <summary>(stored deadline, the deadline then in force, whether it was mended with one line).</summary>
    public static TheoryData<string, string, bool> Deadlines => new()
    {
        { "2026-03-15 09:59:00", "2026-03-15 09:59:00", false },   // spent a minute ago
        { "2026-03-16 12:00:00", "2026-03-16 12:00:00", false },   // spent before a flight west
        { "2026-03-17 09:59:59", "2026-03-17 09:59:59", false },
        { "2026-03-17 10:00:01", "2026-03-15 10:00:00", true },
        { "2027-03-14 10:00:00", "2026-03-15 10:00:00", true },    // the clock was a year ahead when it was spent
        { "9999-12-31 23:59:59", "2026-03-15 10:00:00", true },
        { "0001-01-01 00:00:00", "0001-01-01 00:00:00", false },   // long past: ready
    };

    [Theory]
    [MemberData(nameof(Deadlines))]
    public void A_deadline_is_never_more_than_a_challenge_ever_waits(string stored, string inForce, bool mended)
    {
        using var host = LoadWith(6, stored: p =>
        {
            p.SetInt(PlayerProgress.FirstLoginAppKey, 1); // not the first start, which makes the challenge ready
            p.SetString(PlayerProgress.TimeNextDayKey, stored);
        });
        host.Advance(0.5f);
        var expected = DateTime.ParseExact(inForce, PlayerProgress.DeadlineFormat, CultureInfo.InvariantCulture);
        Assert.Equal(expected, Daily.tomorrow);
        Assert.Equal(inForce, host.Engine.Prefs.GetString(PlayerProgress.TimeNextDayKey));
        Assert.Equal(expected <= Now, Daily.canPlay);
        Assert.Equal(mended ? 1 : 0, host.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("The stored daily-challenge deadline ", StringComparison.Ordinal)));
    }
}

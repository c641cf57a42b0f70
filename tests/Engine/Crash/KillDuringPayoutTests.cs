using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;
using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Tests.EngineCrash;

/// <summary>
/// The real program plays by itself until a payout's coin has flown for a given time, stands still there and
/// is killed (SIGKILL). The stored gold must be exactly what it was before plus the amount earned, and the next
/// start pays nothing twice: the day's gift is not offered again.
/// </summary>
public sealed partial class KillDuringPayoutTests
{
    private const int StartGold = 200;
    private static readonly float[] FlightMoments = [0f, 0.1f, 0.25f, 0.4f, 0.6f];

    /// <summary>A payout, the way the built-in player takes it, and the profile it starts from.</summary>
    private sealed record Case(string Reason, string Way, bool Dev, Action<PreferenceStore>? Seed);

    private static readonly Case[] Payouts =
    [
        new("Gift", "next", Dev: false, Seed: null),
        new("GiftDouble", "double", Dev: true, Seed: null),
        new("LevelReward", "claim", Dev: false, Seed: p => Returning(p, lastLevel: 3)),
        new("LevelRewardDouble", "double", Dev: true, Seed: p => Returning(p, lastLevel: 3)),
        new("GoldMeter", "next", Dev: false, Seed: p => Returning(p, lastLevel: 3, goldMeter: 19)),
        new("BonusWordMeter", "next", Dev: false, Seed: p => Returning(p, lastLevel: 3, bonusMeter: 9)),
        new("FreeCoin", "free-gold", Dev: true, Seed: p => Returning(p, lastLevel: 3)),
        new("DailyChallengeReward", "daily", Dev: true, Seed: p => Returning(p, lastLevel: 6)),
    ];

    [Fact]
    public void A_kill_during_any_payouts_flight_keeps_the_payout_once()
    {
        var cases = Payouts.SelectMany(c => FlightMoments.Select(at => (c, at))).ToList();
        var failures = new ConcurrentBag<string>();
        Parallel.ForEach(cases, new ParallelOptions { MaxDegreeOfParallelism = 4 }, item =>
        {
            var (payout, at) = item;
            string? fault = KillOnce(payout, at);
            if (fault is not null) failures.Add($"{payout.Way}/{payout.Reason} at {at.ToString(CultureInfo.InvariantCulture)} s: {fault}");
        });
        Assert.Empty(failures);
    }

    /// <summary>One run to the moment, one SIGKILL, one check, one restart; the fault found, or null.</summary>
    private static string? KillOnce(Case payout, float secondsIntoFlight)
    {
        var profile = Directory.CreateTempSubdirectory("wordfall-payout-kill-").FullName;
        try
        {
            if (payout.Seed is { } seed)
            {
                var prefs = new PreferenceStore(Path.Combine(profile, "prefs.json"), new Logger());
                seed(prefs);
                prefs.Save();
            }
            List<string> args = ["--headless", "--autoplay=" + payout.Way, "--hold-in-flight", secondsIntoFlight.ToString(CultureInfo.InvariantCulture),
                "--profile", profile, "--seed", "7"];
            if (payout.Dev) args.Add("--dev");
            Match earned;
            using (var game = new GameProcess([.. args]))
            {
                if (!WaitFor(game, l => l == "holding in flight", 60_000))
                    return "the run never held in a flight: " + string.Join(" | ", game.ErrorLines.TakeLast(5));
                game.Kill();
                game.WaitForExit();
                var line = game.Lines.FirstOrDefault(l => EarnLine().IsMatch(l));
                if (line is null) return "no gold was earned before the flight";
                earned = EarnLine().Match(line);
            }
            if (earned.Groups["reason"].Value != payout.Reason) return $"the first payout was {earned.Value}";
            int amount = int.Parse(earned.Groups["amount"].Value, CultureInfo.InvariantCulture);
            int total = int.Parse(earned.Groups["total"].Value, CultureInfo.InvariantCulture);
            if (total != StartGold + amount) return $"{earned.Value} does not follow the {StartGold} gold the run started with";

            if (StoredRecord(profile) is not { } killed) return "the stored record is not a whole record";
            if (killed.gold != total) return $"stored gold {killed.gold} after the kill, earned {total}";

            // the next start: nothing is paid twice, and the day's gift is not offered again
            // 400 frames: past the start-up scenes, so the game scene loads the record it would pay twice from
            using (var again = new GameProcess("--headless", "--autoplay", "--frames", "400", "--profile", profile, "--seed", "8"))
            {
                again.WaitForExit(60_000);
                if (again.Lines.FirstOrDefault(l => l.StartsWith("earned Gift", StringComparison.Ordinal)) is { } gift) return "the gift was offered again: " + gift;
            }
            if (StoredRecord(profile) is not { } restarted) return "the record after the restart is not whole";
            return restarted.gold == total ? null : $"stored gold {restarted.gold} after the restart, earned {total}";
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    private static bool WaitFor(GameProcess game, Func<string, bool> line, int timeoutMs)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < timeoutMs)
        {
            if (game.Lines.Exists(l => line(l))) return true;
            Thread.Sleep(10);
        }
        return false;
    }

    private static DataInGame? StoredRecord(string profile)
    {
        var prefs = new PreferenceStore(Path.Combine(profile, "prefs.json"), new Logger());
        return JsonRecord.TryFromJson(prefs.GetString("Data", ""), GameRecords.Default.DataInGame, out DataInGame? data, out _) ? data : null;
    }

    /// <summary>A returning player who took today's gift, at <paramref name="lastLevel"/>, with the meters as given.</summary>
    private static void Returning(PreferenceStore prefs, int lastLevel, int goldMeter = 0, int bonusMeter = 0)
    {
        var today = new SystemClock().Now;
        var record = new DataInGame
        {
            gold = StartGold, lastLevel = lastLevel, boosterShuffle = 2, boosterWordHintTile = 2, boosterSelectedWordBall = 2,
            ProgressEarnReward = goldMeter, dayGift = today.Day, monthGift = today.Month, yearGift = today.Year,
            extraWordFound = [.. Enumerable.Range(1, bonusMeter).Select(i => "Z" + i.ToString(CultureInfo.InvariantCulture))],
        };
        record.Save();
        prefs.SetString("Data", JsonRecord.ToJson(record, GameRecords.Default.DataInGame));
        for (int id = 1; id < lastLevel; id++) prefs.SetInt($"LevelCompleted_{id}", 1);
        if (bonusMeter > 0) prefs.SetString(ExtraWordData.Key, JsonArray.ToJson(StartsOfWords(lastLevel)));
    }

    /// <summary>Every start of a word of the level that is no word itself: the first ball of a cut word spells a bonus word.</summary>
    private static List<string> StartsOfWords(int level)
    {
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "resources", "Levels", level.ToString(CultureInfo.InvariantCulture) + ".txt"));
        var words = lines.Skip(1).Select(LevelData.CleanWord).Where(w => w.Length > 0).ToHashSet(StringComparer.Ordinal);
        return [.. words.SelectMany(w => Enumerable.Range(1, w.Length - 1).Select(n => w[..n])).Where(s => !words.Contains(s)).Distinct()];
    }

    [GeneratedRegex(@"^earned (?<reason>\w+) (?<amount>\d+) (?<total>\d+)$")]
    private static partial Regex EarnLine();
}

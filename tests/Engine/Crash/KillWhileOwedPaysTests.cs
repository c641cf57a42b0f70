using System.Collections.Concurrent;
using System.Globalization;
using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Tests.EngineCrash;

/// <summary>
/// The real program starts on a profile that owes a reward (the last run ended during a "×2" video) and is
/// killed with SIGKILL at moments spread over its whole start. Whenever the kill lands, the profile either
/// still owes the reward with the gold unchanged or has paid it with nothing owed; the next start leaves it paid once.
/// </summary>
public sealed class KillWhileOwedPaysTests
{
    private const int StartGold = 200, Owed = 50;

    [Fact]
    public void A_kill_at_any_moment_of_the_start_that_pays_an_owed_reward_pays_it_once()
    {
        var moments = Enumerable.Range(0, 26).Select(i => i * 120).ToList();
        var failures = new ConcurrentBag<string>();
        var outcomes = new ConcurrentBag<bool>();
        Parallel.ForEach(moments, new ParallelOptions { MaxDegreeOfParallelism = 4 }, ms =>
        {
            if (KillOnce(ms, outcomes) is { } fault) failures.Add($"killed {ms.ToString(CultureInfo.InvariantCulture)} ms in: {fault}");
        });
        Assert.True(failures.IsEmpty, string.Join("\n", failures));
        // the moments reach past the payout: some kills land before it, some after
        Assert.Contains(true, outcomes);
    }

    private static string? KillOnce(int killAfterMs, ConcurrentBag<bool> paidBeforeKill)
    {
        var profile = Directory.CreateTempSubdirectory("wordfall-owed-kill-").FullName;
        try
        {
            var seed = new PreferenceStore(Path.Combine(profile, "prefs.json"), new Logger());
            var today = new SystemClock().Now;
            seed.SetString("Data", JsonRecord.ToJson(new DataInGame
            {
                gold = StartGold, lastLevel = 3, boosterShuffle = 2, boosterWordHintTile = 2, boosterSelectedWordBall = 2,
                dayGift = today.Day, monthGift = today.Month, yearGift = today.Year,
            }, GameRecords.Default.DataInGame));
            for (int id = 1; id < 3; id++) seed.SetInt($"LevelCompleted_{id}", 1);
            seed.SetString(PlayerProgress.OwedRewardKey, "Gift|" + Owed.ToString(CultureInfo.InvariantCulture));
            seed.Save();

            using (var game = new GameProcess("--headless", "--frames", "600", "--profile", profile, "--seed", "7"))
            {
                Thread.Sleep(killAfterMs);
                game.Kill();
                game.WaitForExit();
            }
            var (gold, owes) = Stored(profile);
            if (!(gold == StartGold && owes) && !(gold == StartGold + Owed && !owes))
                return $"after the kill the store holds {gold} gold and {(owes ? "still owes" : "owes nothing")}";
            paidBeforeKill.Add(!owes);

            // 600 frames: past the start-up scenes, the game scene loads the record and pays
            using (var again = new GameProcess("--headless", "--frames", "600", "--profile", profile, "--seed", "8"))
                again.WaitForExit(60_000);
            var (after, stillOwes) = Stored(profile);
            return after == StartGold + Owed && !stillOwes ? null : $"after the next start the store holds {after} gold and {(stillOwes ? "still owes" : "owes nothing")}";
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    private static (int Gold, bool Owes) Stored(string profile)
    {
        var prefs = new PreferenceStore(Path.Combine(profile, "prefs.json"), new Logger());
        bool whole = JsonRecord.TryFromJson(prefs.GetString("Data", ""), GameRecords.Default.DataInGame, out DataInGame? data, out _);
        return (whole ? data!.gold : -1, prefs.HasKey(PlayerProgress.OwedRewardKey));
    }
}

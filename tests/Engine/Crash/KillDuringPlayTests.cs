/*
 * Runs the headless game as a child process, ends it with a signal, and compares the profile it
 * leaves on disk with the "saved " lines it printed. The kill test splits its rounds over parallel
 * lanes, each with a profile and random generator of its own, and KillOnce does one round. Rounds
 * of a lane must run in order, because previousLevel carries the stored level from one round into
 * the next. The signal test ends the game with TERM or HUP instead and expects store and output to
 * agree exactly.
 */
using System.Globalization;
using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Tests.EngineCrash;

/// <summary>
/// The real program plays by itself without a window and is killed (SIGKILL) at random moments, again and
/// again on the same profile. After each kill the stored progress record must be one the program wrote
/// whole, never older than the last save it reported as done, and the next start must go on from it.
/// </summary>
public sealed class KillDuringPlayTests
{
    /// <summary>
    /// The rest of such a line is the record's JSON, which is parsed and also compared with the
    /// store character by character.
    /// </summary>
    private const string SavedPrefix = "saved ";

    /// <summary>Kills in all; CI raises it with WORDFALL_KILL_ROUNDS.</summary>
    private static int Rounds =>
        int.TryParse(Environment.GetEnvironmentVariable("WORDFALL_KILL_ROUNDS"), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 40;

    private const int Lanes = 4;

    [Fact]
    public void Progress_survives_kills_at_random_moments_of_play()
    {
        // Integer division drops the remainder: 42 rounds give 10 per lane, so 40 run, while 3
        // rounds still give one per lane, so 4 run.
        int perLane = Math.Max(1, Rounds / Lanes);
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        int survived = 0;
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            var profile = Directory.CreateTempSubdirectory("wordfall-kill-").FullName;
            // Random is not safe to share between threads, hence one per lane. The fixed seed
            // repeats the delays, not the exact point in play where a kill lands.
            var random = new Random(1000 + lane);
            try
            {
                int previousLevel = 0;
                for (int round = 0; round < perLane; round++)
                {
                    string? fault = KillOnce(profile, random, lane * 1000 + round, ref previousLevel);
                    if (fault is not null)
                    {
                        failures.Add($"lane {lane}, round {round}: {fault}");
                        // The lane stops at its first fault, since later rounds would go on from
                        // the same damaged profile.
                        return;
                    }
                    Interlocked.Increment(ref survived);
                }
            }
            finally
            {
                Directory.Delete(profile, recursive: true);
            }
        });
        Assert.Empty(failures);
        Assert.Equal(perLane * Lanes, survived);
    }

    /// <summary>One start, some play, one SIGKILL, one check; the fault found, or null.</summary>
    private static string? KillOnce(string profile, Random random, int seed, ref int previousLevel)
    {
        List<string> saved;
        using (var game = new GameProcess("--headless", "--autoplay", "--profile", profile, "--seed", seed.ToString(CultureInfo.InvariantCulture)))
        {
            if (!game.WaitForLines(1)) return "the program saved nothing: " + string.Join(" | ", game.ErrorLines);
            // The delay of 0 to 699 ms counts from the first line of output, so start-up time does
            // not use it up.
            Thread.Sleep(random.Next(0, 700));
            game.Kill();
            game.WaitForExit();
            saved = game.Lines.Where(l => l.StartsWith(SavedPrefix, StringComparison.Ordinal)).Select(l => l[SavedPrefix.Length..]).ToList();
        }
        // the kill can cut the last line short: that record reached the disk, but its line did not arrive whole
        if (saved.Count > 0 && Parse(saved[^1]) is null) saved.RemoveAt(saved.Count - 1);
        if (saved.Count > 0)
        {
            // The first save of this run shows where it went on from. After a stored level 5, a
            // first save at level 5 or 6 passes and one at level 4 is a fault.
            var first = Parse(saved[0]);
            if (first is null) return "a reported record does not parse";
            if (first.lastLevel < previousLevel) return $"the start went back from level {previousLevel} to {first.lastLevel}";
        }

        var log = new Logger();
        var prefs = new PreferenceStore(Path.Combine(profile, "prefs.json"), log);
        // Only the log matters here: the value is dropped, and anything above Info written while
        // opening or reading either store fails the round below.
        _ = new EncryptedPreferenceStore(Path.Combine(profile, "secure-prefs.dat"), log,
            StoreKeySource.FromKeyFile(Path.Combine(profile, "secure-prefs.key"))).GetInt("ORVANE_numAppLaunch");
        string stored = prefs.GetString("Data", "");
        var record = Parse(stored);
        if (record is null) return $"the stored record is not a whole record: {StoredText.Excerpt(stored)}";
        // Parsing alone would let through text with other spacing or field order, so the record is
        // written again and must give the same characters.
        if (JsonRecord.ToJson(record, GameRecords.Default.DataInGame) != stored) return "the stored record is not one the game wrote";
        int lastSaved = saved.Count > 0 ? Parse(saved[^1])!.lastLevel : previousLevel;
        // The kill can land after the write but before the line is printed, so the store may be
        // ahead of the output. With level 7 reported last, a stored level 8 passes and a stored
        // level 6 fails.
        if ((saved.Count == 0 || stored != saved[^1]) && record.lastLevel < lastSaved)
            return $"the stored record (level {record.lastLevel}) is older than the last completed save (level {lastSaved})";
        var complaint = log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text).FirstOrDefault();
        if (complaint is not null) return "reading the profile logged: " + complaint;
        if (Directory.GetFiles(profile, "*.broken*").Length > 0) return "a store file was found broken";
        // Taken from the store and not from the last line, because the next start reads the store.
        previousLevel = record.lastLevel;
        return null;
    }

    private static DataInGame? Parse(string text) => JsonRecord.TryFromJson(text, GameRecords.Default.DataInGame, out DataInGame? d, out _) ? d : null;

    /// <summary>
    /// The codes are 128 + 15 for TERM and 128 + 1 for HUP.
    /// </summary>
    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("HUP", 129)]
    public void A_quit_signal_mid_level_runs_the_quit_path_and_exits_with_128_plus_its_number(string signal, int exitCode)
    {
        var profile = Directory.CreateTempSubdirectory("wordfall-signal-").FullName;
        try
        {
            using var game = new GameProcess("--headless", "--autoplay", "--profile", profile, "--seed", "5");
            Assert.True(game.WaitForLines(3), string.Join(" | ", game.ErrorLines));
            game.Signal(signal);

            Assert.Equal(exitCode, game.WaitForExit());
            string last = game.Lines.Last(l => l.StartsWith(SavedPrefix, StringComparison.Ordinal))[SavedPrefix.Length..];
            // Stricter than after a kill: the quit path gets to finish, so the stored text must
            // equal the last reported record.
            Assert.Equal(last, new PreferenceStore(Path.Combine(profile, "prefs.json"), new Logger()).GetString("Data"));
            Assert.Contains("Signal received: quitting", File.ReadAllText(Path.Combine(profile, "wordfall.log")), StringComparison.Ordinal);
            Assert.True(File.Exists(Path.Combine(profile, "secure-prefs.dat")), "the encrypted store was not flushed");
            Assert.Empty(Directory.GetFiles(profile, "*.tmp"));
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }
}

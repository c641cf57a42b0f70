/*
 * Starts the headless program as a separate process and sends it signals while it plays. Its
 * stdout lines serve as a sign of progress and its stderr lines carry the counts, so each signal
 * is sent only after output has shown that the run is under way.
 */
using System.Diagnostics;
using Wordfall.Tests.EngineCrash;

namespace Wordfall.Tests.Desktop;

/// <summary>The headless program answers SIGUSR1 with its counts, as the windowed one does, and goes on running.</summary>
public sealed class HeadlessSignalTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wordfall-usr1-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Sigusr1_logs_the_counts_and_the_run_goes_on_to_write_its_stores()
    {
        using var game = new GameProcess("--headless", "--autoplay", "--verbose", "--profile", _dir, "--seed", "3"); // --verbose: the info lines read below come on stderr
        Assert.True(game.WaitForLines(1), string.Join(" | ", game.ErrorLines));

        game.Signal("USR1");
        var watch = Stopwatch.StartNew();
        // Polls for up to ten seconds; on a timeout the loop just ends and the assertion below
        // fails.
        while (!game.ErrorLines.Any(l => l.StartsWith("Managed memory: ", StringComparison.Ordinal)) && watch.ElapsedMilliseconds < 10_000)
            Thread.Sleep(10);

        Assert.Contains(game.ErrorLines, l => l.StartsWith("Managed memory: ", StringComparison.Ordinal));
        Assert.Contains(game.ErrorLines, l => l.StartsWith("Frames: ", StringComparison.Ordinal));
        // Counted after the report has appeared, so the wait below needs a new stdout line.
        int saved = game.Lines.Count;
        Assert.True(game.WaitForLines(saved + 1), "the run stopped after SIGUSR1");
        game.Signal("TERM");
        // 143 is 128 + 15, the usual exit code for SIGTERM; the store is read only after the
        // process has ended.
        Assert.Equal(143, game.WaitForExit());
        string record = new Wordfall.Engine.PreferenceStore(Path.Combine(_dir, "prefs.json"), new Wordfall.Engine.Logger()).GetString("Data");
        Assert.Contains("\"lastLevel\"", record, StringComparison.Ordinal);
    }
}

/*
 * Tests DesktopAppEvents, which appends analytics events to a local file as lines of JSON. The
 * tests log through it with a manual clock and a fresh Logger, then read back the file or the
 * logged warnings. They cover the line format, targets that cannot or must not be written, the
 * file's permissions, and the service as registered in a running host. Failures to write are
 * expected to surface as a single warning, not as an exception.
 */
using System.Text.Json;
using Wordfall.Engine;
using Wordfall.Platform;

namespace Wordfall.Tests.Platform;

public class DesktopAppEventsTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests that run side by side apart. Only the path is made here; the
    /// folder does not exist until a test or the event writer creates it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wordfall-events-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit makes a new instance of the class for each test and disposes it afterwards. The check
    /// is needed because some tests never create the folder, and deleting a missing one throws.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Each_event_is_appended_as_one_json_line()
    {
        var clock = new ManualClock(new DateTime(2026, 3, 14, 10, 0, 0));
        var file = Path.Combine(_dir, "analytics-events.jsonl");
        var events = new DesktopAppEvents(file, clock, new Logger());

        // The quotes and the line break inside the value must be escaped, or the event would
        // spread over two lines and break the line count below.
        events.LogAppEvent("Show", 1f, new Dictionary<string, object?> { ["screenName"] = "Main \"Menu\"\n" });
        events.LogAppEvent("Coins_Added", 1f, new Dictionary<string, object?> { ["origin"] = null, ["coins"] = 50, ["ok"] = true });
        events.LogAppEvent("Friends_Invited", 3f, null);

        var lines = File.ReadAllText(file).Split('\n');
        // Three events each end in a newline, so splitting gives three texts and an empty last
        // one.
        Assert.Equal(4, lines.Length);
        Assert.Equal("", lines[3]);
        var docs = lines.Take(3).Select(l => JsonDocument.Parse(l).RootElement).ToArray();

        Assert.Equal("Show", docs[0].GetProperty("name").GetString());
        Assert.Equal(1.0, docs[0].GetProperty("valueToSum").GetDouble());
        Assert.Equal("Main \"Menu\"\n", docs[0].GetProperty("parameters").GetProperty("screenName").GetString());
        Assert.StartsWith("2026-03-14T10:00:00", docs[0].GetProperty("time").GetString());

        var coins = docs[1].GetProperty("parameters");
        Assert.Equal(JsonValueKind.Null, coins.GetProperty("origin").ValueKind);
        Assert.Equal(50, coins.GetProperty("coins").GetInt32());
        Assert.True(coins.GetProperty("ok").GetBoolean());

        Assert.Equal(3.0, docs[2].GetProperty("valueToSum").GetDouble());
        // Missing parameters are written as a JSON null, so the property is present and a reader
        // need not test for its absence.
        Assert.Equal(JsonValueKind.Null, docs[2].GetProperty("parameters").ValueKind);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_the_game_goes_on()
    {
        Directory.CreateDirectory(_dir);
        var log = new Logger();
        // the target path is a folder: every append fails
        var events = new DesktopAppEvents(_dir, new ManualClock(new DateTime(2026, 1, 1)), log);
        events.LogAppEvent("A", 1f, null);
        // The second failure must not log again: the assertion wants exactly one matching warning
        // for both calls.
        events.LogAppEvent("B", 1f, null);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("App events: could not write", StringComparison.Ordinal));
    }

    [Fact]
    public void Initialising_completes_at_once()
    {
        var events = new DesktopAppEvents(Path.Combine(_dir, "x.jsonl"), new ManualClock(new DateTime(2026, 1, 1)), new Logger());
        bool done = false;
        events.Initialize(() => done = true, null);
        // The callback has already run when Initialize returns, with no frame or wait in between.
        Assert.True(done);
        Assert.True(events.IsInitialized);
    }

    [Fact]
    public void The_desktop_service_writes_into_the_player_data_folder()
    {
        using var host = TestHost.New();
        var service = host.Engine.Services.Get<IAppEvents>();
        service.LogAppEvent("Show", 1f, null);
        // Exactly one line also means that starting the host wrote no event of its own to this
        // file.
        Assert.Single(File.ReadAllLines(Path.Combine(host.ProfilePath, "analytics-events.jsonl")));
    }

    [Fact]
    public void A_symbolic_link_in_place_of_the_event_file_is_not_followed()
    {
        // The folder has to be made by the test here, since the link and its target are put in it
        // before the event writer runs.
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, "analytics-events.jsonl");
        var elsewhere = Path.Combine(_dir, "someone-elses-file");
        File.WriteAllText(elsewhere, "keep\n");
        File.CreateSymbolicLink(file, elsewhere);
        var log = new Logger();

        new DesktopAppEvents(file, new ManualClock(new DateTime(2026, 3, 14)), log).LogAppEvent("Show", 1f, null);

        // Appending through the link would have added a line to the target, so the unchanged text
        // shows that the write was refused before any data went out.
        Assert.Equal("keep\n", File.ReadAllText(elsewhere));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text == $"App events: could not write to '{file}': it is a symbolic link");
    }

    [Fact]
    public void A_fifo_in_place_of_the_event_file_is_not_written_and_does_not_stall()
    {
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, "analytics-events.jsonl");
        // Opening a named pipe for writing normally blocks until something reads from it. Nothing
        // reads here, so a plain open would hang the test instead of failing it.
        Assert.True(Wordfall.Tests.Game.Core.HostileLevelFileTests.Mkfifo(file));
        var log = new Logger();
        var events = new DesktopAppEvents(file, new ManualClock(new DateTime(2026, 3, 14)), log);

        events.LogAppEvent("Show", 1f, null);
        events.LogAppEvent("Show", 1f, null);

        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith($"App events: could not write to '{file}'", StringComparison.Ordinal));
    }

    [Fact]
    public void The_event_file_is_readable_by_its_owner_only()
    {
        // File.GetUnixFileMode is not supported on Windows, so there the test ends without
        // checking anything.
        if (OperatingSystem.IsWindows()) return;
        var file = Path.Combine(_dir, "analytics-events.jsonl");
        new DesktopAppEvents(file, new ManualClock(new DateTime(2026, 3, 14)), new Logger()).LogAppEvent("Show", 1f, null);
        // Compares the whole mode, so any group or other permission bit fails the test, whatever
        // the process's umask allows.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
    }
}

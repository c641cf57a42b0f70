/*
 * Feeds malformed level files to the game and to the resource loader and checks that they are
 * refused, logged and harmless to stored progress. One test passes bad text through a session, one
 * runs the level check over the shipped levels so that it does not refuse real ones, and one puts
 * unreadable files on disk for the loader.
 */
using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Tests.Game.Core;

/// <summary>Level files that are not level files: refused with one line, and the level's stored progress kept.</summary>
public sealed class HostileLevelFileTests
{
    private const string Record = "{\"private_ad\":[{\"word\":\"FIG\",\"hintShow\":0,\"completed\":true}]}";

    /// <summary>
    /// The first string names the case in a failure message; the second is the file's text, with
    /// the level name on its first line and the words below.
    /// </summary>
    public static TheoryData<string, string> Garbage => new()
    {
        { "NUL bytes", "Fruits\nFIG\0\0\0\nPEAR" },
        { "undecodable bytes", "Fruits\nF\uFFFDG\nPEAR" },
        { "a lone surrogate", "Fruits\nFI\uD800G\nPEAR" },
        { "one endless word", "Fruits\n" + new string('A', 10_000) },
        { "a thousand words", "Fruits\n" + string.Join('\n', Enumerable.Range(0, 1000).Select(i => "W" + i)) },
        { "a huge file", "Fruits\n" + string.Concat(Enumerable.Repeat("FIG\n", 20_000)) },
        { "an endless name", new string('N', 5000) + "\nFIG" },
    };

    [Theory]
    [MemberData(nameof(Garbage))]
    public void A_level_file_that_is_not_a_level_is_refused_and_never_erases_the_stored_progress(string what, string file)
    {
        using var s = SessionScene.Start(levels: [file, "Home\nDOOR\nHOUSE"], stored: p => p.SetString("LevelData_1", Record));

        // The index counts from 0 while stored records and log lines count from 1, so index 0 is
        // level 1.
        Assert.False(s.Game.SetCurrentLevelData(0), what);
        s.Game.allLevel[0].CheckLevelIntegrity();

        Assert.Equal(Record, s.StoredLevel(1));
        // one line for each read: the set-up and the integrity check
        var errors = s.Host.Log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.All(errors, l => Assert.StartsWith("Level 1: the level file 'TestLevels/1' is not a level file (", l.Text, StringComparison.Ordinal));
        // the next level still plays
        Assert.True(s.Game.SetCurrentLevelData(1));
    }

    [Fact]
    public void The_shipped_levels_pass_the_check()
    {
        using var host = TestHost.New();
        // Only names ending in a digit are taken as levels; a null problem means the file is
        // accepted.
        foreach (string name in host.Engine.Resources.List("Levels").Where(n => char.IsDigit(n[^1])))
            Assert.Null(LevelFileCheck.Problem(host.Engine.Resources.LoadText(name)!));
    }

    [Fact]
    public void Level_files_on_disk_that_are_not_text_or_not_files_are_refused_without_blocking()
    {
        var root = Directory.CreateTempSubdirectory("wordfall-res-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Levels"));
            // Not valid UTF-8: 0xC3 needs a continuation byte after it, and 0x28 is not one.
            File.WriteAllBytes(Path.Combine(root, "Levels", "bad.txt"), [0x46, 0xC3, 0x28, 0x0A, 0xFF, 0xFE]);
            // Opening a named pipe for reading normally waits for a writer, so a loader that
            // simply opened it would hang this test.
            Assert.True(Mkfifo(Path.Combine(root, "Levels", "fifo.txt")));
            var log = new Logger();
            var resources = new ResourceLoader(root, log);

            Assert.Null(resources.LoadText("Levels/bad"));
            Assert.Null(resources.LoadText("Levels/fifo"));
            Assert.Contains(log.Lines, l => l.Text == "Resource 'Levels/bad' could not be read: it is not UTF-8 text");
            Assert.Contains(log.Lines, l => l.Text == "Resource 'Levels/fifo' could not be read: it is not a regular file");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Needs the system's mkfifo command; where it is absent, Process.Start throws and no false is
    /// returned.
    /// </summary>
    internal static bool Mkfifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        // ExitCode can be read only after the process has ended.
        p.WaitForExit();
        return p.ExitCode == 0;
    }
}

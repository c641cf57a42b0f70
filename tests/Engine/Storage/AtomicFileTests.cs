/*
 * Tests that AtomicFile never loses both the new and the previous content of a file. A write goes
 * to a .tmp file, the main file becomes .bak, and the temp file is then renamed to the main name;
 * a read takes the main file if it is valid and otherwise the backup. Some tests go through Write,
 * while others plant the files directly to imitate a crash or damage. Reads go through the Read
 * helper, and the logger shows how serious the store judged the state: silence, a warning when the
 * backup helped, an error when nothing was left.
 */
using System.Text;
using Wordfall.Engine;

namespace Wordfall.Tests.EngineStorage;

public sealed class AtomicFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the folder and the logger
    /// start fresh and log lines can be counted exactly.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly Logger _log = new();
    /// <summary>
    /// The main file; tests add .tmp, .bak and .broken-N to this path to reach its companions.
    /// </summary>
    private readonly string _path;

    public AtomicFileTests()
    {
        _path = _folder.File("store.json");
    }

    public void Dispose() => _folder.Dispose();

    // Stands in for a format check: our stores reject text that does not parse, like a truncated file.
    private static bool IsValid(byte[] data) => data.Length > 0 && Encoding.UTF8.GetString(data).EndsWith('!');

    private static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Decodes the data even when the read fails, so TryRead has to hand back a non-null array in
    /// that case too, as GetString throws on null.
    /// </summary>
    private bool Read(out string text)
    {
        bool ok = AtomicFile.TryRead(_path, IsValid, _log, out byte[] data);
        text = Encoding.UTF8.GetString(data);
        return ok;
    }

    [Fact]
    public void Write_replaces_the_content_and_keeps_the_previous_version_as_backup()
    {
        AtomicFile.Write(_path, Text("first!"));
        // The second write is what creates a backup, because the first has no earlier file to
        // keep.
        AtomicFile.Write(_path, Text("second!"));

        Assert.True(Read(out string text));
        Assert.Equal("second!", text);
        Assert.Equal("first!", File.ReadAllText(_path + ".bak"));
        Assert.False(File.Exists(_path + ".tmp"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Write_creates_the_missing_folder()
    {
        string nested = Path.Combine(_folder.Path, "a", "b", "store.json");
        AtomicFile.Write(nested, Text("x!"));
        Assert.Equal("x!", File.ReadAllText(nested));
    }

    [Fact]
    public void Nothing_stored_yet_reads_false_without_a_log_line()
    {
        // With neither a main file nor a backup there is nothing broken, so this must stay
        // distinct from the error cases below.
        Assert.False(Read(out _));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Every state a kill during <see cref="AtomicFile.Write"/> can leave, after "old!" was stored over
    /// "older!" and "new!" is being written. The read must give the new or the previous state.
    /// </summary>
    [Theory]
    [InlineData("killed while writing the temp file", "old!", "ne", "older!", "old!")]
    [InlineData("killed after the temp file was flushed", "old!", "new!", "older!", "old!")]
    [InlineData("killed after the main file became the backup", null, "new!", "old!", "old!")]
    [InlineData("killed after the rename, before the folder sync", "new!", null, "old!", "new!")]
    public void A_kill_at_any_step_leaves_the_new_or_the_previous_state(
        string step, string? main, string? temp, string backup, string expected)
    {
        // A null stands for a file that does not exist at that step. In the third row the main
        // file has already become the backup, so the read returns "old!" from there and ignores
        // the temp file, even though "new!" is complete in it.
        if (main is not null) File.WriteAllText(_path, main);
        if (temp is not null) File.WriteAllText(_path + ".tmp", temp);
        File.WriteAllText(_path + ".bak", backup);

        // The step is passed as the failure message, so a failing row names the moment of the
        // kill.
        Assert.True(Read(out string text), step);
        Assert.Equal(expected, text);
    }

    [Fact]
    public void A_leftover_temp_file_and_a_valid_main_file_read_the_main_file_silently()
    {
        AtomicFile.Write(_path, Text("kept!"));
        File.WriteAllText(_path + ".tmp", "half-writ");

        Assert.True(Read(out string text));
        Assert.Equal("kept!", text);
        Assert.Empty(_log.Lines);

        // The next write starts its temp file afresh.
        AtomicFile.Write(_path, Text("next!"));
        Assert.True(Read(out text));
        Assert.Equal("next!", text);
    }

    [Fact]
    public void A_missing_main_file_falls_back_to_the_backup_with_a_warning()
    {
        File.WriteAllText(_path + ".bak", "backup!");

        Assert.True(Read(out string text));
        Assert.Equal("backup!", text);
        // Using the backup is reported once, as a warning, because content was still found.
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(_path, line.Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("trunc")]           // truncated
    [InlineData("\0\u0001garbage")] // garbage
    [InlineData("")]                // empty
    public void A_broken_main_file_falls_back_to_the_backup_and_is_kept_aside(string broken)
    {
        AtomicFile.Write(_path, Text("good!"));
        // After two writes the main file holds "newer!" and the backup "good!", so the read below
        // shows which one was used.
        AtomicFile.Write(_path, Text("newer!"));
        File.WriteAllText(_path, broken);

        Assert.True(Read(out string text));
        Assert.Equal("good!", text);
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        // The closing quote right after the path makes sure the line names the main file and not
        // one of its suffixed companions.
        Assert.Contains($"'{_path}'", line.Text, StringComparison.Ordinal);
        Assert.Equal(broken, File.ReadAllText(_path + ".broken-1"));

        // The broken file is out of the way, so the next write cannot make it the backup.
        AtomicFile.Write(_path, Text("recovered!"));
        // Had the broken file stayed in place, this write would have moved it over the only good
        // backup.
        Assert.Equal("good!", File.ReadAllText(_path + ".bak"));
    }

    [Fact]
    public void Broken_main_and_backup_read_false_with_an_error_and_keep_both_files()
    {
        File.WriteAllText(_path, "broken main");
        File.WriteAllText(_path + ".bak", "broken backup");
        // The first number is already taken, so the main file must go to .broken-2 without
        // overwriting this copy. The backup counts separately and gets .bak.broken-1.
        File.WriteAllText(_path + ".broken-1", "an earlier broken copy");

        Assert.False(Read(out _));

        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains($"'{_path}'", line.Text, StringComparison.Ordinal);
        Assert.Equal("an earlier broken copy", File.ReadAllText(_path + ".broken-1"));
        Assert.Equal("broken main", File.ReadAllText(_path + ".broken-2"));
        Assert.Equal("broken backup", File.ReadAllText(_path + ".bak.broken-1"));
        // The broken file is moved, not copied.
        Assert.False(File.Exists(_path));
    }

    [Theory]
    [InlineData(true, false)]  // broken main, no backup
    [InlineData(false, true)]  // no main, broken backup
    public void A_lone_broken_file_reads_false_with_an_error_and_is_kept(bool main, bool backup)
    {
        if (main) File.WriteAllText(_path, "broken");
        if (backup) File.WriteAllText(_path + ".bak", "broken");

        Assert.False(Read(out _));

        // Without a second file to fall back on, the level is an error rather than the warning
        // given when a backup helps.
        Assert.Equal(LogLevel.Error, Assert.Single(_log.Lines).Level);
        string kept = main ? _path + ".broken-1" : _path + ".bak.broken-1";
        Assert.Equal("broken", File.ReadAllText(kept));
    }

    [Fact]
    public void The_folder_sync_reaches_libc_on_linux()
    {
        // The platform check is itself the expected value, so the flush must return true on Linux
        // and false elsewhere.
        Assert.Equal(OperatingSystem.IsLinux(), DirectorySync.Flush(_folder.Path));
    }
}

/*
 * Puts damaged, foreign, oversized or special files where PreferenceStore expects its own, then
 * opens a store and checks what is read, logged and left on disk. Several tests save twice first,
 * which leaves the newest values in the main file and the previous ones in the ".bak" file, and
 * then overwrite the main file to force the fallback. A rejected file is expected under
 * ".broken-1" with its content unchanged. The remaining tests cover file modes, concurrent
 * writers, leftover temporary files, open descriptors and the limits of numbers and text. Stores
 * used only for checking often get a Logger of their own, so that their lines stay out of _log.
 */
using System.Text;
using Wordfall.Engine;

namespace Wordfall.Tests.EngineStorage;

/// <summary>Store files as a hostile user or a crash leaves them: whole or nothing, never blocking, never stranding data.</summary>
public sealed class HostileStoreFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Logger _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The store's other files are named after this path with a suffix: ".bak", ".broken-1" and
    /// ".tmp", the last one also with an id before it.
    /// </summary>
    private string Prefs => _folder.File("prefs.json");

    [Fact]
    public void A_store_with_one_value_of_the_wrong_type_gives_nothing_of_it_and_is_kept_aside()
    {
        File.WriteAllText(Prefs, "{\"ints\":{\"a\":7,\"b\":\"x\"}}");

        var store = new PreferenceStore(Prefs, _log);

        // The value of "a" is valid by itself, but the text under "b" rejects the whole file, so
        // no half-read store appears.
        Assert.False(store.HasKey("a"));
        Assert.Equal("{\"ints\":{\"a\":7,\"b\":\"x\"}}", File.ReadAllText(Prefs + ".broken-1"));
    }

    [Fact]
    public void A_section_from_a_later_version_is_skipped_and_the_rest_is_read()
    {
        // An unknown section is skipped without a log line when it is an object and known sections
        // stand beside it.
        File.WriteAllText(Prefs, "{\"ints\":{\"a\":7},\"doubles\":{\"z\":1.5},\"strings\":{\"s\":\"t\"}}");

        var store = new PreferenceStore(Prefs, _log);

        Assert.Equal(7, store.GetInt("a"));
        Assert.Equal("t", store.GetString("s"));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Without a known section the file counts as foreign and not as an empty store. The last case
    /// does have "ints", but its unknown member "note" is a string and not an object, and that is
    /// enough to refuse the file.
    /// </summary>
    [Theory]
    [InlineData("an exported progress file", "{\"format\":\"wordfall-progress\",\"version\":1,\"prefs\":{\"ints\":{\"level\":9}},\"secure\":{}}")]
    [InlineData("an object of unknown keys only", "{\"name\":\"notes\",\"items\":[1,2]}")]
    [InlineData("unknown sections only", "{\"doubles\":{\"z\":1.5}}")]
    [InlineData("a section that is no object", "{\"ints\":{\"level\":9},\"note\":\"x\"}")]
    public void A_file_of_none_of_the_store_s_sections_is_no_empty_store_the_backup_is_used_and_it_is_kept(string what, string foreign)
    {
        var store = new PreferenceStore(Prefs, _log);
        // The two saves leave 5 in the main file and 4 in the backup, so 4 after reopening comes
        // from the backup.
        store.SetInt("level", 4);
        store.Save();
        store.SetInt("level", 5);
        store.Save();
        File.WriteAllText(Prefs, foreign);

        var reopened = new PreferenceStore(Prefs, _log);

        Assert.True(4 == reopened.GetInt("level"), what);
        Assert.Equal(foreign, File.ReadAllText(Prefs + ".broken-1"));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith($"Store file '{Prefs}' is unreadable; using its backup", StringComparison.Ordinal));
        // Saving after the recovery must not push the foreign file into the backup's place; the
        // backup still has to give 4.
        reopened.SetInt("other", 1);
        reopened.Save();
        Assert.Equal(4, new PreferenceStore(Prefs + ".bak", new Logger()).GetInt("level"));
    }

    /// <summary>
    /// The one exception to the rule that a file needs a known section: an object with no members
    /// at all is accepted, with no log line and no copy put aside.
    /// </summary>
    [Fact]
    public void The_empty_object_is_the_empty_store()
    {
        File.WriteAllText(Prefs, "{}");

        Assert.False(new PreferenceStore(Prefs, _log).HasKey("level"));
        Assert.Empty(_log.Lines);
        Assert.False(File.Exists(Prefs + ".broken-1"));
    }

    /// <summary>
    /// The JSON escapes give half of a surrogate pair, once in a value and once in a key. That is
    /// no valid text, so the whole copy is refused.
    /// </summary>
    [Theory]
    [InlineData("{\"strings\":{\"s\":\"\\ud800\"}}")]
    [InlineData("{\"strings\":{\"\\udfff\":\"x\"}}")]
    public void A_lone_surrogate_makes_the_copy_unreadable_and_the_backup_is_used(string broken)
    {
        var store = new PreferenceStore(Prefs, _log);
        store.SetInt("level", 4);
        store.Save();
        store.SetInt("level", 5);
        store.Save();
        File.WriteAllText(Prefs, broken);

        Assert.Equal(4, new PreferenceStore(Prefs, _log).GetInt("level"));
    }

    [Fact]
    public void A_fifo_in_place_of_the_store_neither_blocks_nor_is_read()
    {
        // Opening a pipe for reading normally waits until something writes to it, so the store has
        // to recognise it without such an open, or this test would hang.
        Assert.True(Game.Core.HostileLevelFileTests.Mkfifo(Prefs));

        var store = new PreferenceStore(Prefs, _log);
        store.SetInt("a", 1);
        store.Save();

        Assert.Contains(_log.Lines, l => l.Text == $"Store file '{Prefs}' cannot be read: it is not a regular file");
        // The save put a regular file in the pipe's place, which a new store can read.
        Assert.Equal(1, new PreferenceStore(Prefs, new Logger()).GetInt("a"));
    }

    [Fact]
    public void A_store_file_beyond_the_size_limit_is_refused_and_kept()
    {
        using (var f = File.Create(Prefs)) f.SetLength(AtomicFile.MaxFileBytes + 1); // sparse: costs no disk

        var store = new PreferenceStore(Prefs, _log);

        Assert.False(store.HasKey("a"));
        Assert.Contains(_log.Lines, l => l.Text.Contains("is larger than", StringComparison.Ordinal));
        // Comparing the length is enough to recognise the file and avoids loading it.
        Assert.Equal(AtomicFile.MaxFileBytes + 1, new FileInfo(Prefs + ".broken-1").Length);
    }

    [Fact]
    public void Files_are_owner_only_and_the_folder_too()
    {
        if (OperatingSystem.IsWindows()) return;
        // Two levels that the test does not create, so the store has to make them itself. It saves
        // twice because the backup's mode is checked as well.
        string folder = Path.Combine(_folder.Path, "profile", "deeper");
        var store = new PreferenceStore(Path.Combine(folder, "prefs.json"), _log);
        store.SetInt("a", 1);
        store.Save();
        store.SetInt("a", 2);
        store.Save();

        const UnixFileMode file = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        Assert.Equal(file, File.GetUnixFileMode(Path.Combine(folder, "prefs.json")));
        Assert.Equal(file, File.GetUnixFileMode(Path.Combine(folder, "prefs.json.bak")));
        // The folder also needs the execute bit, without which its owner could not enter it: 0700
        // against 0600 for the files.
        Assert.Equal(file | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
    }

    [Fact]
    public void The_main_file_is_never_missing_while_writes_go_on()
    {
        var store = new PreferenceStore(Prefs, _log);
        store.SetInt("n", 0);
        store.Save();
        using var stop = new CancellationTokenSource();
        int missing = 0, reads = 0;
        // Looks for the file in a tight loop while the main thread saves, to catch a moment
        // between removing the old file and placing the new one. The counters need no lock because
        // the main thread reads them only after Join.
        var watcher = new Thread(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                if (!File.Exists(Prefs)) missing++;
                reads++;
            }
        });
        watcher.Start();
        for (int i = 1; i <= 300; i++)
        {
            store.SetInt("n", i);
            store.Save();
        }
        stop.Cancel();
        watcher.Join();

        // Without a single look at the file, zero misses would prove nothing.
        Assert.True(reads > 0);
        Assert.Equal(0, missing);
        // The last save wrote 300 and left the one before it, 299, in the backup.
        Assert.Equal(299, new PreferenceStore(Prefs + ".bak", new Logger()).GetInt("n"));
    }

    [Fact]
    public void Two_writers_of_one_file_never_share_a_temporary_file()
    {
        var a = new PreferenceStore(Prefs, _log);
        var b = new PreferenceStore(Prefs, _log);
        Parallel.For(0, 400, i =>
        {
            // Even numbers go to one store and odd ones to the other, so two stores, each used
            // from several threads, compete for the same path.
            var store = i % 2 == 0 ? a : b;
            store.SetInt("n", i);
            store.Save();
        });

        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);
        // Which write comes last is not fixed, so any value from 0 to 399 will do; the default of
        // -1 would reveal a missing or unreadable file.
        Assert.InRange(new PreferenceStore(Prefs, new Logger()).GetInt("n", -1), 0, 399);
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
    }

    [Fact]
    public void Temporary_files_left_by_a_crash_are_removed_when_the_store_opens()
    {
        File.WriteAllText(Prefs + ".tmp", "half");
        File.WriteAllText(Prefs + ".0a1b2c3d4e5f.tmp", "half");
        // Has the same form as the store's own leftovers but belongs to another file name, so the
        // cleanup must go by the store's name and not by the ending alone.
        File.WriteAllText(_folder.File("other.json.0a1b2c3d4e5f.tmp"), "someone else's");

        _ = new PreferenceStore(Prefs, _log);

        Assert.Equal([_folder.File("other.json.0a1b2c3d4e5f.tmp")], Directory.GetFiles(_folder.Path, "*.tmp"));
    }

    [Fact]
    public void Saving_keeps_no_folder_descriptor_open()
    {
        if (!OperatingSystem.IsLinux()) return;
        var store = new PreferenceStore(Prefs, _log);
        // On Linux this folder has one entry for each descriptor the process holds, so the
        // difference after the loop shows what saving left open.
        int before = Directory.GetFiles("/proc/self/fd").Length;
        for (int i = 0; i < 1000; i++)
        {
            store.SetInt("n", i);
            store.Save();
        }
        // other tests run alongside and open files too: a leak would show as about a thousand
        Assert.InRange(Directory.GetFiles("/proc/self/fd").Length - before, int.MinValue, 200);
    }

    /// <summary>
    /// 2147483647 is int.MaxValue and is read; one more does not fit. 1e3 equals 1000 but is
    /// refused because of its exponent form. The -1 is the default passed to GetInt, so it means
    /// that no value was read.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"lastLevel\":2147483647}}", 2147483647)]
    [InlineData("{\"ints\":{\"lastLevel\":2147483648}}", -1)]
    [InlineData("{\"ints\":{\"lastLevel\":1e3}}", -1)]
    public void Ints_read_only_when_they_fit(string text, int expected)
    {
        File.WriteAllText(Prefs, text);
        Assert.Equal(expected, new PreferenceStore(Prefs, _log).GetInt("lastLevel", -1));
    }

    [Fact]
    public void A_store_written_as_text_of_any_unicode_reads_back_whole()
    {
        var store = new PreferenceStore(Prefs, _log);
        // Combines a two-byte letter, a surrogate pair, a NUL, a quote and a backslash, which take
        // different paths through encoding and escaping.
        store.SetString("s", "é😀\u0000\"\\");
        store.Save();
        Assert.Equal("é😀\u0000\"\\", new PreferenceStore(Prefs, _log).GetString("s"));
        Assert.DoesNotContain("\\ud", Encoding.UTF8.GetString(File.ReadAllBytes(Prefs)), StringComparison.Ordinal);
    }
}

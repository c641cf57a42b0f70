/*
 * Fills profiles with known values, moves them through a progress file with
 * ProgressTransfer.Export and Import, and compares both stores and the files on disk before and
 * after. Fill writes one level number into the plain and the encrypted store alike, so a
 * half-finished import shows up as two different levels. Some tests call the transfer directly,
 * with RecordingFileSteps to make a chosen disk step fail; others run the program through
 * GameProcess and check exit codes and printed lines. Results are read through newly opened stores
 * or a new HeadlessHost, so they come from disk and not from the objects that wrote them.
 */
using System.Text;
using Wordfall.Engine;
using Wordfall.Tests.EngineCrash;

namespace Wordfall.Tests.EngineStorage;

/// <summary>The whole progress moved between two installs, each with its own key; a bad file changes nothing.</summary>
public sealed class ProgressTransferTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees another's
    /// profiles.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly Logger _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Creating a folder that exists does nothing, so a second call with the same name returns the
    /// same profile untouched.
    /// </summary>
    private string Profile(string name) => Directory.CreateDirectory(_folder.File(name)).FullName;

    /// <summary>
    /// Opens both stores of a profile anew, the encrypted one with the key file in that same
    /// folder. Two profiles therefore have separate keys, and a value read here proves that the
    /// data fits the key beside it.
    /// </summary>
    private static (PreferenceStore Prefs, EncryptedPreferenceStore Secure) Stores(string profile) =>
        (new PreferenceStore(Path.Combine(profile, "prefs.json"), new Logger()),
         new EncryptedPreferenceStore(Path.Combine(profile, "secure-prefs.dat"), new Logger(),
             StoreKeySource.FromKeyFile(Path.Combine(profile, "secure-prefs.key"))));

    /// <summary>
    /// Puts the level in both stores, as lastLevel inside the Data text and as ORVANE_levels in the
    /// encrypted one. Save and Flush must both run before returning, because callers read the files
    /// or open stores of their own. The accented letter and the emoji check that text beyond ASCII
    /// survives the move.
    /// </summary>
    private static void Fill(string profile, int level)
    {
        var (prefs, secure) = Stores(profile);
        prefs.SetString("Data", $"{{\"gold\":340,\"lastLevel\":{level}}}");
        prefs.SetInt("LevelCompleted_1", 1);
        prefs.SetFloat("f", 0.25f);
        prefs.Save();
        secure.SetInt("ORVANE_levels", level);
        secure.SetBool("musicON", false);
        secure.SetString("RateManager::gameTime", "é😀");
        secure.Flush();
    }

    [Fact]
    public void Progress_exported_from_one_install_is_imported_under_the_other_install_s_key()
    {
        string from = Profile("from"), to = Profile("to"), file = _folder.File("progress.json");
        Fill(from, 12);
        Fill(to, 3);
        // Taken before the import, to be compared byte for byte with the copies it keeps in
        // before-import-1.
        byte[] oldPrefs = File.ReadAllBytes(Path.Combine(to, "prefs.json"));
        byte[] oldSecure = File.ReadAllBytes(Path.Combine(to, "secure-prefs.dat"));

        Assert.Equal(ProgressTransfer.Outcome.Done, ProgressTransfer.Export(from, file, _log, out string exported));
        Assert.StartsWith("Progress exported to ", exported, StringComparison.Ordinal);
        Assert.Equal(ProgressTransfer.Outcome.Done, ProgressTransfer.Import(to, file, _log, out string imported));

        var (prefs, secure) = Stores(to);
        Assert.Equal("{\"gold\":340,\"lastLevel\":12}", prefs.GetString("Data"));
        // The expected values differ from what a missing key would give: 1 and 0.25 are not zero,
        // and musicON is read with a default of true while false was stored.
        Assert.Equal((1, 0.25f), (prefs.GetInt("LevelCompleted_1"), prefs.GetFloat("f")));
        Assert.Equal((12, false, "é😀"), (secure.GetInt("ORVANE_levels"), secure.GetBool("musicON", true), secure.GetString("RateManager::gameTime")));
        // The header is fourteen ASCII bytes including the line feed, so only those are decoded
        // and the encrypted bytes after them are left out.
        Assert.StartsWith("WFES1 aes-gcm\n", Encoding.ASCII.GetString(File.ReadAllBytes(Path.Combine(to, "secure-prefs.dat"))[..14]), StringComparison.Ordinal);
        // The values were encrypted again under the receiver's key; had the import copied the
        // sender's key file, the two would be equal.
        Assert.NotEqual(File.ReadAllBytes(Path.Combine(from, "secure-prefs.key")), File.ReadAllBytes(Path.Combine(to, "secure-prefs.key")));

        // The number counts up from 1, and this is the first import into the profile.
        string kept = Path.Combine(to, "before-import-1");
        Assert.Contains(kept, imported, StringComparison.Ordinal);
        Assert.Equal(oldPrefs, File.ReadAllBytes(Path.Combine(kept, "prefs.json")));
        Assert.Equal(oldSecure, File.ReadAllBytes(Path.Combine(kept, "secure-prefs.dat")));
        Assert.DoesNotContain("é😀", File.ReadAllText(Path.Combine(to, "secure-prefs.dat")), StringComparison.Ordinal);
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "not JSON", "{\"format\":\"wordfall-progress\",\"version\":1,\"prefs\":{" },
        { "another format", "{\"format\":\"photos\",\"version\":1,\"prefs\":{},\"secure\":{}}" },
        { "a later version", "{\"format\":\"wordfall-progress\",\"version\":2,\"prefs\":{},\"secure\":{}}" },
        { "a value of the wrong type", "{\"format\":\"wordfall-progress\",\"version\":1,\"prefs\":{\"ints\":{\"a\":\"x\"}},\"secure\":{}}" },
        { "a store missing", "{\"format\":\"wordfall-progress\",\"version\":1,\"prefs\":{}}" },
        { "a lone surrogate", "{\"format\":\"wordfall-progress\",\"version\":1,\"prefs\":{\"strings\":{\"Data\":\"\\ud800\"}},\"secure\":{}}" },
        { "nothing", "" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_progress_file_is_refused_before_anything_is_replaced(string what, string content)
    {
        string to = Profile("to"), file = _folder.File("progress.json");
        Fill(to, 3);
        File.WriteAllText(file, content);
        // Every file's bytes by path, so that the later checks cover the key file as well as the
        // two stores.
        var before = Directory.GetFiles(to).ToDictionary(f => f, File.ReadAllBytes);

        // Compared inside Assert.True and not with Assert.Equal, so that a failure names the row.
        Assert.True(ProgressTransfer.Outcome.BadFile == ProgressTransfer.Import(to, file, _log, out string message), what);

        Assert.EndsWith("; nothing was changed", message, StringComparison.Ordinal);
        // The list of names is compared as well as the contents, since a staged file left behind
        // would alter no existing one.
        Assert.Equal(before.Keys.Order(), Directory.GetFiles(to).Order());
        Assert.All(before, f => Assert.Equal(f.Value, File.ReadAllBytes(f.Key)));
    }

    [Fact]
    public void The_program_exports_and_imports_from_the_command_line()
    {
        string from = Profile("from"), to = Profile("to"), file = _folder.File("p.json");
        Fill(from, 7);

        // The block ends the export's process before the import starts, so the file is complete by
        // then.
        using (var export = new GameProcess("--profile", from, "--export-progress", file))
            Assert.Equal(0, export.WaitForExit());
        using (var import = new GameProcess("--profile", to, "--import-progress", file))
        {
            Assert.Equal(0, import.WaitForExit());
            // Assert.Single returns the one line it found, so this also checks that the import
            // prints nothing else.
            Assert.StartsWith("Progress imported from ", Assert.Single(import.Lines), StringComparison.Ordinal);
        }
        // This profile was never filled, so the 7 can only have come from the file, and the import
        // works on an empty profile too.
        Assert.Equal(7, Stores(to).Secure.GetInt("ORVANE_levels"));

        File.WriteAllText(file, "garbage");
        using var bad = new GameProcess("--profile", to, "--import-progress", file);
        // A file that cannot be used exits with 2; a refusal for a missing key or a profile in use
        // exits with 1 in the tests below.
        Assert.Equal(2, bad.WaitForExit());
        Assert.Equal(7, Stores(to).Secure.GetInt("ORVANE_levels"));
    }

    [Fact]
    public void An_import_replaces_the_whole_progress_keys_the_file_does_not_hold_are_gone()
    {
        string from = Profile("from"), to = Profile("to"), file = _folder.File("p.json");
        Fill(from, 7);
        Fill(to, 3);
        var (oldPrefs, oldSecure) = Stores(to);
        // These three keys exist only in the receiving profile, so an import that merged instead
        // of replacing would leave them behind.
        oldPrefs.SetInt("LevelCompleted_2", 1);
        oldPrefs.SetString("Theme_3", "1");
        oldPrefs.Save();
        oldSecure.SetInt("RetentionDay4", 1);
        oldSecure.Flush();
        Assert.Equal(0, ProgressCommand("--profile", from, "--export-progress", file));

        Assert.Equal(0, ProgressCommand("--profile", to, "--import-progress", file));

        var (prefs, secure) = Stores(to);
        // The plain store is compared by its whole set of keys; the encrypted one is checked for
        // its one extra key.
        Assert.Equal(Stores(from).Prefs.Snapshot().Keys.Order(), prefs.Snapshot().Keys.Order());
        Assert.False(prefs.HasKey("LevelCompleted_2") || prefs.HasKey("Theme_3") || secure.HasKey("RetentionDay4"));
        Assert.Equal(7, secure.GetInt("ORVANE_levels"));
    }

    /// <summary>
    /// The first two fail while the new stores are still being written beside the old ones, the
    /// third once the old ones are being replaced. That difference decides which progress the next
    /// start must show.
    /// </summary>
    public static TheoryData<string> FailingSteps => new()
    {
        "staging the game store",
        "staging the SDK store",
        "switching in the SDK store",
    };

    [Theory]
    [MemberData(nameof(FailingSteps))]
    public void An_import_that_could_not_write_a_store_does_not_report_success_and_never_leaves_one_store_new_beside_the_other_old(string failing)
    {
        string from = Profile("from"), to = Profile("to"), file = _folder.File("p.json");
        Fill(from, 12);
        Fill(to, 3);
        Assert.Equal(ProgressTransfer.Outcome.Done, ProgressTransfer.Export(from, file, _log, out _));
        // For a rename FailOn is given the target path, for a flush the path of the file being
        // written. So the first case matches the end of the staged name, the second only looks for
        // it inside a temporary's longer name, and the last wants exactly the live store.
        var steps = new RecordingFileSteps
        {
            FailOn = (step, path) => failing switch
            {
                "staging the game store" => step == "rename" && path.EndsWith("prefs.json.import", StringComparison.Ordinal),
                "staging the SDK store" => step == "flush" && path.Contains("secure-prefs.dat.import", StringComparison.Ordinal),
                _ => step == "rename" && path == Path.Combine(to, "secure-prefs.dat"),
            },
        };

        var outcome = ProgressTransfer.Import(to, file, _log, out string message, steps);

        Assert.NotEqual(ProgressTransfer.Outcome.Done, outcome);
        Assert.DoesNotContain("imported from", message, StringComparison.Ordinal);
        // what the next start finds: the old progress whole, or the new one whole
        using var host = new HeadlessHost(new HeadlessOptions { ProfilePath = to });
        // A failure while staging leaves the old level 3. When only the last switch fails, the new
        // stores are already staged, so the next start completes the import and both show 12.
        int level = failing == "switching in the SDK store" ? 12 : 3;
        Assert.Contains($"\"lastLevel\":{level}", host.Engine.Prefs.GetString("Data"), StringComparison.Ordinal);
        Assert.Equal(level, host.Engine.SecurePrefs.GetInt("ORVANE_levels"));
        // The start has also cleared up after the import: a mark or staged store left here could
        // be acted on again at a later start.
        Assert.False(File.Exists(Path.Combine(to, "import-pending")));
        Assert.Empty(Directory.GetFiles(to, "*.import"));
    }

    [Fact]
    public void A_progress_file_larger_than_a_store_may_be_is_refused()
    {
        string to = Profile("to"), file = _folder.File("big.json");
        Fill(to, 3);
        // One byte over the limit is the smallest size to be refused. Setting the length avoids
        // building that much content in memory.
        using (var f = File.Create(file)) f.SetLength(AtomicFile.MaxFileBytes + 1);

        Assert.Equal(ProgressTransfer.Outcome.BadFile, ProgressTransfer.Import(to, file, _log, out string message));
        Assert.Contains($"larger than {AtomicFile.MaxFileBytes} bytes", message, StringComparison.Ordinal);
        Assert.Equal(3, Stores(to).Secure.GetInt("ORVANE_levels"));
    }

    [Fact]
    public void An_export_writes_only_its_file_through_a_temporary_beside_it_and_leaves_a_neighbour_named_like_a_backup_alone()
    {
        string from = Profile("from");
        Fill(from, 5);
        // The target already exists and has a neighbour with the name its backup would take, so an
        // export saving the way that keeps a .bak would overwrite the older notes.
        string notes = _folder.File("notes.txt");
        File.WriteAllText(notes, "my old notes");
        File.WriteAllText(notes + ".bak", "my older notes");
        // Listed with both notes files present: the export replaces one of them, so the same list
        // afterwards means no temporary or backup was added.
        var before = Directory.GetFileSystemEntries(_folder.Path).Order().ToList();

        Assert.Equal(ProgressTransfer.Outcome.Done, ProgressTransfer.Export(from, notes, _log, out _));

        Assert.Equal("my older notes", File.ReadAllText(notes + ".bak"));
        Assert.StartsWith("{\"format\":\"wordfall-progress\"", File.ReadAllText(notes), StringComparison.Ordinal);
        Assert.Equal(before, Directory.GetFileSystemEntries(_folder.Path).Order().ToList());
    }

    /// <summary>
    /// Each row pairs a target with the part of the message that must explain the refusal, so a
    /// target refused for the wrong reason fails too.
    /// </summary>
    public static TheoryData<string, string> BadTargets => new()
    {
        { "the profile's own store", "lies inside the profile" },
        { "a file inside the profile", "lies inside the profile" },
        { "a symbolic link", "is a symbolic link" },
        { "a FIFO", "is not a regular file" },
        { "a device", "is not a regular file" },
        { "a folder", "is a folder" },
    };

    [Theory]
    [MemberData(nameof(BadTargets))]
    public void An_export_onto_anything_but_a_regular_file_outside_the_profile_is_refused_and_changes_nothing(string what, string reason)
    {
        string from = Profile("from");
        Fill(from, 5);
        string elsewhere = _folder.File("elsewhere.txt");
        File.WriteAllText(elsewhere, "not the game's");
        // Only the folder is made here. The store exists since Fill, export.json stays absent, and
        // the link, FIFO and device are made below.
        string target = what switch
        {
            "the profile's own store" => Path.Combine(from, "prefs.json"),
            "a file inside the profile" => Path.Combine(from, "export.json"),
            "a symbolic link" => _folder.File("link.json"),
            "a FIFO" => _folder.File("fifo"),
            "a device" => _folder.File("null-device"),
            _ => Directory.CreateDirectory(_folder.File("folder")).FullName,
        };
        if (what == "a symbolic link") File.CreateSymbolicLink(target, elsewhere);
        // Opening a FIFO for writing can wait for a reader, so an export that opened it before
        // checking its kind could hang here.
        if (what == "a FIFO") Assert.True(Game.Core.HostileLevelFileTests.Mkfifo(target));
        // a device node of its own, like /dev/null: a fault here must never replace a real one
        if (what == "a device" && !MakeNullDevice(target)) Assert.True(Game.Core.HostileLevelFileTests.Mkfifo(target));
        // Taken after the target is in place, so that the comparison shows only what the export
        // did.
        var profileBefore = Directory.GetFiles(from).ToDictionary(f => f, File.ReadAllBytes);

        Assert.True(ProgressTransfer.Outcome.BadFile == ProgressTransfer.Export(from, target, _log, out string message), what);

        Assert.Contains(reason, message, StringComparison.Ordinal);
        // This is the file the link points to, so it shows that the export did not write through
        // the link.
        Assert.Equal("not the game's", File.ReadAllText(elsewhere));
        Assert.Equal(profileBefore.Keys.Order(), Directory.GetFiles(from).Order());
        Assert.All(profileBefore, f => Assert.Equal(f.Value, File.ReadAllBytes(f.Key)));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
    }

    /// <summary>
    /// Without its key the encrypted store cannot be read, and an export that treated it as empty
    /// would look like a success while losing that progress.
    /// </summary>
    [Fact]
    public void With_the_key_file_missing_the_export_refuses_rather_than_write_an_empty_sdk_store()
    {
        string from = Profile("from"), file = _folder.File("p.json");
        Fill(from, 9);
        File.Move(Path.Combine(from, "secure-prefs.key"), _folder.File("moved.key"));

        using var export = new GameProcess("--profile", from, "--export-progress", file);
        Assert.Equal(1, export.WaitForExit());

        Assert.False(File.Exists(file));
        Assert.Contains(export.ErrorLines, l => l == $"Progress not exported: the encrypted store's key in '{from}' is unavailable");
        // Moving the key back fails if a file of that name exists, so this also shows that the
        // export made no new key. The 9 then shows that the store still fits the old one.
        File.Move(_folder.File("moved.key"), Path.Combine(from, "secure-prefs.key"));
        Assert.Equal(9, Stores(from).Secure.GetInt("ORVANE_levels"));
    }

    [Fact]
    public void A_read_only_profile_exports_under_a_shared_lock_and_is_left_as_it_was()
    {
        string from = Profile("from"), file = _folder.File("p.json");
        Fill(from, 6);
        // The lock file is put there beforehand, as nothing can be created once the folder is
        // read-only.
        File.WriteAllText(Path.Combine(from, ".lock"), "");
        // A normal start would delete this leftover; an export that only reads must leave it.
        File.WriteAllText(Path.Combine(from, "prefs.json.0123456789ab.tmp"), "an unfinished write");
        var before = Directory.GetFiles(from).ToDictionary(f => f, File.ReadAllBytes);

        // The block makes the folder writable again before the profile is compared and the
        // temporary folder is deleted.
        using (new ReadOnlyFolder(from))
        {
            using var export = new GameProcess("--profile", from, "--export-progress", file);
            // The program's error lines are the assertion's message, so a failure shows why the
            // export stopped.
            Assert.True(export.WaitForExit() == 0, string.Join(" | ", export.ErrorLines));
            Assert.EndsWith("; the profile was read under a shared lock", Assert.Single(export.Lines), StringComparison.Ordinal);
        }

        Assert.Equal(before.Keys.Order(), Directory.GetFiles(from).Order());
        Assert.All(before, f => Assert.Equal(f.Value, File.ReadAllBytes(f.Key)));
        // The exported file is imported into a new profile, which shows that reading under the
        // shared lock gave complete progress.
        Assert.Equal(ProgressTransfer.Outcome.Done, ProgressTransfer.Import(Profile("to"), file, _log, out _));
        Assert.Equal(6, Stores(_folder.File("to")).Secure.GetInt("ORVANE_levels"));
    }

    [Fact]
    public void An_export_while_a_game_plays_on_the_profile_is_refused()
    {
        string from = Profile("from"), file = _folder.File("p.json");
        using var game = new GameProcess("--headless", "--autoplay", "--profile", from, "--seed", "4");
        // Waits for the game's first line, since an export started sooner might run before the
        // game holds the profile.
        Assert.True(game.WaitForLines(1), string.Join(" | ", game.ErrorLines));

        using var export = new GameProcess("--profile", from, "--export-progress", file);
        Assert.Equal(1, export.WaitForExit());
        Thread.Sleep(50);
        // The whole list is compared, so the refusal must be the only error line.
        Assert.Equal([$"The profile '{from}' is in use by another copy of the game; close it first"], export.ErrorLines);
        // The game is ended and waited for so that it no longer writes to the profile when the
        // folder is deleted.
        game.Signal("TERM");
        game.WaitForExit();
    }

    /// <summary>
    /// Returns false when mknod exits with an error, as it does for a user who may not create
    /// device nodes. The caller then uses a FIFO, which must be refused for the same reason.
    /// </summary>
    private static bool MakeNullDevice(string path)
    {
        using var mknod = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mknod", [path, "c", "1", "3"]) { RedirectStandardError = true })!;
        mknod.WaitForExit();
        return mknod.ExitCode == 0;
    }

    /// <summary>
    /// Runs the program to its end and returns its exit code. The process is gone by then, so the
    /// next command can open the same profile.
    /// </summary>
    private static int ProgressCommand(params string[] args)
    {
        using var game = new GameProcess(args);
        return game.WaitForExit();
    }
}

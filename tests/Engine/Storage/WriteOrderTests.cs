/*
 * Checks the order of file operations behind each kind of save, and what happens when a backup
 * cannot be replaced. For the order, the writers are given one RecordingFileSteps, and after the
 * chosen writer has run, CheckDurable reports which files were renamed into place and the first
 * fault it found, if any. The backup tests use the stores' default file steps on a real folder,
 * with a directory standing where the backup belongs. There each save is confirmed by reading the
 * file with a new store.
 */
using Wordfall.Engine;
using Wordfall.Platform;

namespace Wordfall.Tests.EngineStorage;

/// <summary>
/// Every store's write reaches the disk before it counts: its temporary file is written and flushed before the
/// rename that makes it current, and the folder is flushed after the rename.
/// </summary>
public sealed class WriteOrderTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly RecordingFileSteps _steps = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Creates the folder on each access, which does nothing once it exists, so a path built from
    /// it has its parent in place. The files to import and export lie one level up, outside the
    /// profile.
    /// </summary>
    private string Profile => Directory.CreateDirectory(_folder.File("profile")).FullName;

    /// <summary>
    /// Each row names a case of the switch below and the files that must have been renamed into
    /// place by it. A name without a matching case would run no writer and fail on the missing
    /// rename.
    /// </summary>
    public static TheoryData<string, string[]> Writers => new()
    {
        { "preference store", ["prefs.json"] },
        { "preference store, second save", ["prefs.json.bak", "prefs.json"] },
        { "encrypted store and its new key", ["secure-prefs.key", "secure-prefs.dat"] },
        { "encrypted store, second flush", ["secure-prefs.dat.bak", "secure-prefs.dat"] },
        { "consent answers", ["consent.json"] },
        { "exported progress", ["exported.json"] },
        { "imported progress", ["prefs.json", "secure-prefs.dat"] },
    };

    [Theory]
    [MemberData(nameof(Writers))]
    public void A_write_is_flushed_before_its_rename_and_the_folder_after_it(string writer, string[] files)
    {
        var log = new Logger();
        // The stores and the key source share _steps, so a single record covers the key, the data
        // and the backups.
        var prefs = new PreferenceStore(Path.Combine(Profile, "prefs.json"), log, _steps);
        var secure = new EncryptedPreferenceStore(Path.Combine(Profile, "secure-prefs.dat"), log,
            StoreKeySource.FromKeyFile(Path.Combine(Profile, "secure-prefs.key"), _steps), _steps);
        switch (writer)
        {
            case "preference store":
                prefs.SetInt("a", 1);
                prefs.Save();
                break;
            case "preference store, second save":
                prefs.SetInt("a", 1);
                prefs.Save();
                // A backup needs an earlier file to be made from, so only the second save can
                // produce prefs.json.bak.
                prefs.SetInt("a", 2);
                prefs.Save();
                break;
            case "encrypted store and its new key":
                secure.SetInt("a", 1);
                secure.Flush();
                break;
            case "encrypted store, second flush":
                secure.SetInt("a", 1);
                secure.Flush();
                secure.SetInt("a", 2);
                secure.Flush();
                break;
            case "consent answers":
                new ConsentStore(Profile, log, _steps).AcceptTerms();
                break;
            case "exported progress":
                // The export works from the profile on disk, so the value has to be saved first;
                // the record then holds that save as well.
                prefs.SetInt("a", 1);
                prefs.Save();
                Assert.Equal(ProgressTransfer.Outcome.Done, ProgressTransfer.Export(Profile, _folder.File("exported.json"), log, out _, _steps));
                break;
            case "imported progress":
                // Written directly, so it does not enter the record. It carries both a "prefs" and
                // a "secure" part because the row expects both store files to be written.
                File.WriteAllText(_folder.File("in.json"), "{\"format\":\"wordfall-progress\",\"version\":1,\"prefs\":{\"ints\":{\"a\":3}},\"secure\":{\"ints\":{\"b\":4}}}");
                Assert.Equal(ProgressTransfer.Outcome.Done, ProgressTransfer.Import(Profile, _folder.File("in.json"), log, out _, _steps));
                break;
        }

        var (renamed, fault) = _steps.CheckDurable();
        // The fault doubles as the failure message, so a broken order is described in the test
        // result.
        Assert.True(fault is null, fault);
        // The exported file goes to the temp folder itself, the others to the profile. Only
        // presence is checked here; the order was CheckDurable's part.
        foreach (string file in files) Assert.Contains(Path.Combine(file == "exported.json" ? _folder.Path : Profile, file), renamed);
    }

    [Fact]
    public void A_backup_that_cannot_be_replaced_does_not_stop_the_saves_and_is_said_once()
    {
        var log = new Logger();
        string prefsPath = Path.Combine(Profile, "prefs.json");
        var prefs = new PreferenceStore(prefsPath, log);
        prefs.SetInt("level", 1);
        prefs.Save();
        // something the rename cannot replace stands where the backup goes
        Directory.CreateDirectory(prefsPath + ".bak/held");

        // Three saves with the backup blocked: each must leave the store clean and its value
        // readable from disk, while the warning asserted after the loop may appear once in total.
        for (int level = 2; level <= 4; level++)
        {
            prefs.SetInt("level", level);
            prefs.Save();
            Assert.False(prefs.IsDirty);
            Assert.Equal(level, new PreferenceStore(prefsPath, new Logger()).GetInt("level"));
        }
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith($"Store file '{prefsPath}' was saved, but its backup '{prefsPath}.bak' could not be replaced: ", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);

        // With the obstacle gone the next save makes a backup again, and it holds the state before
        // that save: 4, while the main file has 5.
        Directory.Delete(prefsPath + ".bak", recursive: true);
        prefs.SetInt("level", 5);
        prefs.Save();
        Assert.Contains(log.Lines, l => l.Text == $"Store file '{prefsPath}' has its backup again");
        Assert.Equal(4, new PreferenceStore(prefsPath + ".bak", new Logger()).GetInt("level"));
    }

    [Fact]
    public void The_encrypted_store_saves_past_a_backup_it_cannot_replace()
    {
        var log = new Logger();
        string path = Path.Combine(Profile, "secure-prefs.dat");
        var key = StoreKeySource.FromKeyFile(Path.Combine(Profile, "secure-prefs.key"));
        var secure = new EncryptedPreferenceStore(path, log, key);
        secure.SetInt("a", 1);
        secure.Flush();
        // One call creates two levels, so the backup's place is taken by a folder that is not
        // empty and that a file cannot replace.
        Directory.CreateDirectory(path + ".bak/held");

        secure.SetInt("a", 2);
        secure.Flush();

        Assert.False(secure.IsDirty);
        // The new store loads the key from its file again, so this shows that key and data on disk
        // still belong together.
        Assert.Equal(2, new EncryptedPreferenceStore(path, new Logger(), StoreKeySource.FromKeyFile(Path.Combine(Profile, "secure-prefs.key"))).GetInt("a"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("could not be replaced", StringComparison.Ordinal));
    }
}

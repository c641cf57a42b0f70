/*
 * Runs the encrypted store against damaged or missing key files and damaged data files in a temp
 * folder, and looks at what is left on disk and in the log. StoreSomething first writes a main
 * file and a backup with different values, so the value read later tells which copy was used.
 * Break then spoils the key, and Open builds a new store over the same paths, as a restart of the
 * game would. The tests share the paths, while _log takes only the messages of stores opened
 * without a logger of their own.
 */
using System.Text;
using Wordfall.Engine;

namespace Wordfall.Tests.EngineStorage;

/// <summary>
/// The encrypted store whose key cannot be had is not broken data: nothing is moved aside, no new key is
/// made, the store runs in memory and says so once. And a plain-text file is accepted only in plain mode.
/// </summary>
public sealed class StoreKeyUnavailableTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Logger _log = new();
    private readonly string _path;
    private readonly string _keyFile;

    public StoreKeyUnavailableTests()
    {
        _path = _folder.File("secure-prefs.dat");
        _keyFile = _folder.File("secure-prefs.key");
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each call gives a store with nothing loaded by an earlier one, so whatever it reads came
    /// from disk.
    /// </summary>
    private EncryptedPreferenceStore Open(Logger? log = null) => new(_path, log ?? _log, StoreKeySource.FromKeyFile(_keyFile));

    /// <summary>Two flushes, so the main file and its backup both hold encrypted data.</summary>
    private (byte[] Main, byte[] Backup) StoreSomething()
    {
        // A logger of its own keeps these writes out of _log, whose error lines are counted later.
        var store = Open(new Logger());
        store.SetInt("ORVANE_levels", 1);
        store.Flush();
        // The second flush turns the first file into the backup: afterwards the main file holds 2
        // and the backup 1.
        store.SetInt("ORVANE_levels", 2);
        store.Flush();
        return (File.ReadAllBytes(_path), File.ReadAllBytes(_path + ".bak"));
    }

    public static TheoryData<string> Breakages => ["wrong length", "folder", "link", "missing", "another well-formed key"];

    private void Break(string how)
    {
        // The key is read before the delete because three of the cases build their replacement
        // from it. "missing" has no case below: the delete alone is that breakage.
        byte[] key = File.ReadAllBytes(_keyFile);
        File.Delete(_keyFile);
        switch (how)
        {
            case "wrong length": File.WriteAllBytes(_keyFile, key[..31]); break;
            // Inverting every bit keeps the length right and makes each byte differ, so only
            // decryption can tell that the key is wrong.
            case "another well-formed key": File.WriteAllBytes(_keyFile, [.. key.Select(b => (byte)~b)]); break;
            case "folder": Directory.CreateDirectory(_keyFile); break;
            case "link":
                // The link leads to the correct key, so a refusal can only come from its being a
                // link, not from its content.
                File.WriteAllBytes(_folder.File("elsewhere.key"), key);
                File.CreateSymbolicLink(_keyFile, _folder.File("elsewhere.key"));
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_key_that_cannot_be_had_leaves_the_data_alone_and_the_store_runs_in_memory(string how)
    {
        var (main, backup) = StoreSomething();
        Break(how);

        var store = Open();
        // 0 is what GetInt gives for an absent entry; the stored values are 2 and 1, so neither
        // copy was read.
        Assert.Equal(0, store.GetInt("ORVANE_levels"));
        store.SetInt("ORVANE_levels", 9);
        // Flushed twice to show that a repeated flush neither writes to disk nor repeats the
        // error.
        store.Flush();
        store.Flush();
        Assert.Equal(9, store.GetInt("ORVANE_levels"));
        Assert.True(store.RunsInMemory);

        Assert.Equal(main, File.ReadAllBytes(_path));
        Assert.Equal(backup, File.ReadAllBytes(_path + ".bak"));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.broken*"));
        Assert.Empty(Directory.GetDirectories(_folder.Path, "*.broken*"));
        // Path.Exists also counts a folder, which File.Exists would not. A missing key must still
        // be missing, so none was created, and each other breakage must still stand where Break
        // put it.
        Assert.Equal(how == "missing", !Path.Exists(_keyFile));
        var errors = _log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        // the key's own line and the store's, each once; a key that reads well has no line of its own
        Assert.Equal(how == "another well-formed key" ? 1 : 2, errors.Count);
        Assert.Contains(errors, l => l.Text.Contains("runs in memory", StringComparison.Ordinal));
    }

    [Fact]
    public void The_target_of_a_linked_key_file_keeps_its_mode()
    {
        if (OperatingSystem.IsWindows()) return;
        StoreSomething();
        Break("link");
        // Readable by group and others, so any tightening of the mode through the link would show
        // as a difference.
        var loose = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        File.SetUnixFileMode(_folder.File("elsewhere.key"), loose);

        _ = Open().GetInt("ORVANE_levels");

        Assert.Equal(loose, File.GetUnixFileMode(_folder.File("elsewhere.key")));
    }

    [Fact]
    public void With_the_key_back_the_data_reads_again()
    {
        StoreSomething();
        byte[] key = File.ReadAllBytes(_keyFile);
        File.Move(_keyFile, _keyFile + ".away");
        Assert.Equal(0, Open().GetInt("ORVANE_levels"));

        // File.Move does not overwrite, so this would also throw if the open without a key had
        // created a new one at the old place.
        File.Move(_keyFile + ".away", _keyFile);
        Assert.Equal(2, Open().GetInt("ORVANE_levels"));
        Assert.Equal(key, File.ReadAllBytes(_keyFile));
    }

    [Fact]
    public void A_temporary_key_left_by_a_crash_during_the_first_creation_does_not_block_a_new_key()
    {
        // Five bytes cannot be a whole 32-byte key, so the leftover has to be replaced rather than
        // finished by a rename.
        File.WriteAllBytes(_keyFile + ".tmp", new byte[5]);

        var store = Open();
        store.SetInt("x", 1);
        store.Flush();

        Assert.Equal(32, File.ReadAllBytes(_keyFile).Length);
        Assert.False(File.Exists(_keyFile + ".tmp"));
        // A second store can read the value only if the key saved on disk is the one that
        // encrypted it.
        Assert.Equal(1, Open().GetInt("x"));
    }

    [Fact]
    public void A_truncated_encrypted_file_beside_a_valid_backup_reads_the_backup()
    {
        StoreSomething();
        byte[] main = File.ReadAllBytes(_path);
        // 20 bytes keep the 14-byte header and 6 bytes of the nonce, so the file is recognisable
        // but cannot be decrypted.
        File.WriteAllBytes(_path, main[..20]);

        Assert.Equal(1, Open().GetInt("ORVANE_levels"));
        // The damaged file is kept byte for byte under a new name, not deleted.
        Assert.Equal(main[..20], File.ReadAllBytes(_path + ".broken-1"));
    }

    [Fact]
    public void A_plain_text_file_is_refused_while_encryption_is_on_and_read_when_it_is_off()
    {
        StoreSomething();
        // 999 is in neither the main file nor the backup, so reading it would prove that the plain
        // file was accepted.
        byte[] forged = Encoding.ASCII.GetBytes("WFES1 plain\n{\"ints\":{\"ORVANE_levels\":999}}");
        File.WriteAllBytes(_path, forged);

        Assert.Equal(1, Open().GetInt("ORVANE_levels")); // the backup
        Assert.Equal(forged, File.ReadAllBytes(_path + ".broken-1"));
        Assert.Contains(_log.Lines, l => l.Text.Contains("plain text, which is accepted only when encryption is switched off", StringComparison.Ordinal));

        File.WriteAllBytes(_path, forged);
        // The initializer sets EncryptionEnabled after the constructor and before the first read,
        // which is the read that must obey it.
        var plain = new EncryptedPreferenceStore(_path, _log, StoreKeySource.FromKeyFile(_keyFile)) { EncryptionEnabled = false };
        Assert.Equal(999, plain.GetInt("ORVANE_levels"));
    }
}

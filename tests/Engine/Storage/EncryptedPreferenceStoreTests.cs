/*
 * Runs EncryptedPreferenceStore against a real file: a store takes values in memory, Flush writes
 * them, and a second store on the same path shows what reached the disk. The file starts with a
 * header line that names its mode, encrypted or plain. Further tests damage the file, change the
 * key or change the source of the key, then check the values read, the log lines and the copies
 * left beside the file. The first flush creates the file and a second one leaves the earlier
 * content as its backup, so the number of flushes in a test decides whether a fallback exists.
 * Stores within one test share the path and the log.
 */
using System.Security.Cryptography;
using System.Text;
using Wordfall.Engine;

namespace Wordfall.Tests.EngineStorage;

public sealed class EncryptedPreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Both keys have 32 bytes, the length AES-256 needs: KeyA holds 1 to 32 and KeyB 101 to 132.
    /// KeyB is therefore well formed and fails only because it is a different key.
    /// </summary>
    private static readonly string KeyA = Convert.ToBase64String(Enumerable.Range(1, 32).Select(i => (byte)i).ToArray());
    private static readonly string KeyB = Convert.ToBase64String(Enumerable.Range(101, 32).Select(i => (byte)i).ToArray());

    private readonly TempFolder _folder = new();
    /// <summary>
    /// Collects lines from the writing and the reading store alike, so a check for an empty log
    /// covers both. xUnit creates a new instance of the class for each test case, so lines do not
    /// carry over.
    /// </summary>
    private readonly Logger _log = new();
    private readonly string _path;

    public EncryptedPreferenceStoreTests()
    {
        _path = _folder.File("sdk.store");
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each call gives a new store on the same path, much like a restart, so it sees only what was
    /// flushed. The mode is set in the initializer, before the store is used. Only a null key falls
    /// back to KeyA; any other setting is passed on unchanged, which the bad-key test relies on.
    /// </summary>
    private EncryptedPreferenceStore Open(bool encrypted = true, string? key = null) =>
        new(_path, _log, StoreKeySource.FromSetting(key ?? KeyA)) { EncryptionEnabled = encrypted };

    /// <summary>
    /// One value for each type the store offers, and both bool values. 0.1f has no exact binary
    /// form, so a float format that loses digits would show.
    /// </summary>
    private static void Fill(EncryptedPreferenceStore store)
    {
        store.SetInt("ORVANE_levels", 42);
        store.SetFloat("RateManager::gameTime", 0.1f);
        store.SetString("RetentionDay7", "2025-12-30");
        store.SetBool("musicON", false);
        store.SetBool("soundsON", true);
    }

    private static void AssertFilled(EncryptedPreferenceStore store)
    {
        Assert.Equal(42, store.GetInt("ORVANE_levels"));
        Assert.Equal(0.1f, store.GetFloat("RateManager::gameTime"));
        Assert.Equal("2025-12-30", store.GetString("RetentionDay7"));
        // The default passed is the opposite of the stored value, so a missing key would fail here
        // instead of passing as false.
        Assert.False(store.GetBool("musicON", true));
        Assert.True(store.GetBool("soundsON"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_type_round_trips_in_both_modes(bool encrypted)
    {
        var store = Open(encrypted);
        Fill(store);
        store.Flush();

        // Read through a new store, so the values cannot come from the first one's memory.
        AssertFilled(Open(encrypted));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Encrypted_content_shows_no_stored_text_and_plain_content_is_json()
    {
        var encrypted = Open(encrypted: true);
        Fill(encrypted);
        encrypted.Flush();
        // Latin-1 maps each byte to one character, so binary content can be searched as text
        // without losing bytes.
        string encryptedText = Encoding.Latin1.GetString(File.ReadAllBytes(_path));
        Assert.StartsWith("WFES1 aes-gcm\n", encryptedText, StringComparison.Ordinal);
        Assert.DoesNotContain("2025-12-30", encryptedText, StringComparison.Ordinal);
        Assert.DoesNotContain("ORVANE_levels", encryptedText, StringComparison.Ordinal);

        var plain = Open(encrypted: false);
        plain.SetInt("ORVANE_levels", 43); // a change, so the flush has something to write
        plain.Flush();
        string plainText = File.ReadAllText(_path);
        Assert.StartsWith("WFES1 plain\n{", plainText, StringComparison.Ordinal);
        Assert.Contains("\"ORVANE_levels\":43", plainText, StringComparison.Ordinal);
        // This store never set musicON, so finding it shows that the values were carried over from
        // the encrypted file.
        Assert.Contains("\"musicON\":false", plainText, StringComparison.Ordinal);
    }

    [Fact]
    public void Two_writes_of_the_same_content_use_different_nonces()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Flush();
        byte[] first = File.ReadAllBytes(_path);
        // Changing the value and changing it back gives the flush a reason to write while the
        // content stays the same as in the first write.
        store.SetInt("a", 2);
        store.SetInt("a", 1);
        store.Flush();
        byte[] second = File.ReadAllBytes(_path);

        // With the same key, nonce and plaintext AES-GCM gives the same bytes. Equal lengths with
        // different bytes therefore point to a new nonce.
        Assert.Equal(first.Length, second.Length);
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void Writes_reach_storage_only_on_flush()
    {
        var store = Open();
        Fill(store);
        Assert.True(store.IsDirty);
        Assert.False(File.Exists(_path));
        // A second store looks at the disk, where nothing has been written yet.
        Assert.False(Open().HasKey("ORVANE_levels"));

        store.Flush();
        Assert.False(store.IsDirty);
        Assert.True(Open().HasKey("ORVANE_levels"));

        // A deletion is held back like any other change: the file keeps the key until the next
        // flush.
        store.DeleteKey("RetentionDay7");
        Assert.True(Open().HasKey("RetentionDay7"));
        store.Flush();
        Assert.False(Open().HasKey("RetentionDay7"));
    }

    /// <summary>
    /// The header, and not the reader's own setting, decides how the file is decoded. The setting
    /// decides how it is written next.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    public void A_file_written_in_the_other_mode_is_read_and_rewritten_in_the_current_mode(bool writtenEncrypted, bool nowEncrypted)
    {
        var writer = Open(writtenEncrypted);
        Fill(writer);
        writer.Flush();

        var reader = Open(nowEncrypted);
        AssertFilled(reader);
        reader.Flush(); // nothing changed, but the file is in the other mode

        // ASCII decoding turns bytes above 127 into question marks, which does not matter as only
        // the header is compared.
        bool fileEncrypted = Encoding.ASCII.GetString(File.ReadAllBytes(_path)).StartsWith("WFES1 aes-gcm\n", StringComparison.Ordinal);
        Assert.Equal(nowEncrypted, fileEncrypted);
        AssertFilled(Open(nowEncrypted));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_wrong_key_gives_an_empty_store_with_log_lines_and_keeps_the_file()
    {
        var writer = Open(key: KeyA);
        Fill(writer);
        writer.Flush();
        byte[] original = File.ReadAllBytes(_path);

        // Only one flush has happened, so there is no backup to fall back on. The store starts
        // empty and the unreadable file is kept byte for byte under another name.
        var reader = Open(key: KeyB);

        Assert.False(reader.HasKey("ORVANE_levels"));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("integrity", StringComparison.Ordinal));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(_path, StringComparison.Ordinal));
        Assert.Equal(original, File.ReadAllBytes(_path + ".broken-1"));
    }

    [Fact]
    public void A_well_formed_key_that_opens_neither_the_file_nor_its_backup_is_a_key_unavailable_not_broken_data()
    {
        var writer = Open(key: KeyA);
        Fill(writer);
        writer.Flush();
        // The second flush leaves a backup, also under KeyA. With neither copy opening, the store
        // must take the key to be at fault and not the data.
        writer.SetInt("ORVANE_levels", 99);
        writer.Flush();
        // Names and contents of the whole folder, taken before the wrong key is tried, to prove
        // that nothing is added, moved or rewritten.
        var before = Directory.GetFiles(Path.GetDirectoryName(_path)!).ToDictionary(f => f, File.ReadAllBytes);

        var reader = Open(key: KeyB);
        Assert.False(reader.HasKey("ORVANE_levels"));
        Assert.True(reader.RunsInMemory);
        // A change and a flush in this state must not reach the disk, or they would replace data
        // that the right key can still open.
        reader.SetInt("ORVANE_levels", 1);
        reader.Flush();

        Assert.Single(_log.Lines, l => l.Level == LogLevel.Error && l.Text == $"Encrypted preference store '{_path}': its key opens neither the file nor its backup, so its data is left as it is and the store runs in memory this run (its changes are not saved)");
        Assert.Equal(before.Keys.Order(), Directory.GetFiles(Path.GetDirectoryName(_path)!).Order());
        Assert.All(before, f => Assert.Equal(f.Value, File.ReadAllBytes(f.Key)));
        Assert.Equal(99, Open(key: KeyA).GetInt("ORVANE_levels"));
    }

    /// <summary>Offsets into the file: the header, the nonce, the tag, the ciphertext and its last byte.</summary>
    [Theory]
    [InlineData(3)]
    [InlineData(14)]
    [InlineData(30)]
    [InlineData(45)]
    [InlineData(-1)]
    public void A_tampered_byte_is_detected_and_the_backup_is_used(int offset)
    {
        // Two flushes leave 2 in the file and 1 in the backup, so reading 1 below proves that the
        // backup was used.
        var store = Open();
        store.SetInt("ORVANE_levels", 1);
        store.Flush();
        store.SetInt("ORVANE_levels", 2);
        store.Flush();
        byte[] content = File.ReadAllBytes(_path);
        // A negative offset counts from the end, so -1 is the last byte. The header takes 14
        // bytes, which puts 3 inside it and 14 just after it. Flipping one bit guarantees that the
        // byte changes.
        content[offset < 0 ? content.Length + offset : offset] ^= 0x01;
        File.WriteAllBytes(_path, content);

        var reader = Open();

        Assert.Equal(1, reader.GetInt("ORVANE_levels"));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains($"'{_path}'", StringComparison.Ordinal));
        Assert.True(File.Exists(_path + ".broken-1"));
    }

    [Fact]
    public void A_tampered_file_without_backup_gives_an_empty_store()
    {
        var store = Open();
        Fill(store);
        store.Flush();
        byte[] content = File.ReadAllBytes(_path);
        // Flips the top bit of the last byte. After a single flush there is no backup, so the
        // store comes up empty.
        content[^1] ^= 0x80;
        File.WriteAllBytes(_path, content);

        var reader = Open();

        Assert.False(reader.HasKey("ORVANE_levels"));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(content, File.ReadAllBytes(_path + ".broken-1"));
    }

    [Fact]
    public void The_mode_can_be_switched_after_construction_before_first_use()
    {
        // Encryption is on unless switched off, and the switch has to come before the first value
        // is set or read.
        var store = new EncryptedPreferenceStore(_path, _log, StoreKeySource.FromSetting(KeyA));
        Assert.True(store.EncryptionEnabled);
        store.EncryptionEnabled = false;
        store.SetBool("soundsON", false);
        store.Flush();
        Assert.StartsWith("WFES1 plain\n", File.ReadAllText(_path), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("not base64!")]
    [InlineData("AQID")] // three bytes: too short for AES-256
    [InlineData("")]
    public void A_bad_key_setting_refuses_to_flush_encrypted_and_keeps_the_changes(string setting)
    {
        var store = Open(key: setting);
        store.SetInt("a", 1);

        // Flushed twice, yet "Could not flush" may appear once only, so a repeated failure does
        // not fill the log.
        store.Flush();
        store.Flush();

        // The store stays dirty and writes no file at all, neither encrypted nor as plain text, so
        // the changes remain in memory.
        Assert.True(store.IsDirty);
        Assert.False(File.Exists(_path));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("key", StringComparison.Ordinal));
        Assert.Single(_log.Lines, l => l.Text.StartsWith("Could not flush", StringComparison.Ordinal));
    }

    [Fact]
    public void A_generated_key_file_is_owner_only_reused_and_never_logged()
    {
        string keyFile = _folder.File("keys/store.key");
        var store = new EncryptedPreferenceStore(_path, _log, StoreKeySource.FromKeyFile(keyFile));
        Fill(store);
        store.Flush();

        byte[] key = File.ReadAllBytes(keyFile);
        Assert.Equal(32, key.Length);
        // Unix file modes are not supported on Windows, where the call would throw.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
        }
        Assert.False(File.Exists(keyFile + ".tmp"));

        // A new key source on the same path has to load the existing key; a newly generated one
        // could not open the data.
        AssertFilled(new EncryptedPreferenceStore(_path, _log, StoreKeySource.FromKeyFile(keyFile)));
        Assert.Equal(key, File.ReadAllBytes(keyFile));

        string base64 = Convert.ToBase64String(key);
        string hex = Convert.ToHexString(key);
        // Looks for the key in both common text forms. Hex is compared without case because
        // ToHexString gives capitals and a log line might not.
        Assert.All(_log.Lines, l =>
        {
            Assert.DoesNotContain(base64, l.Text, StringComparison.Ordinal);
            Assert.DoesNotContain(hex, l.Text, StringComparison.OrdinalIgnoreCase);
        });
        // The text form of a key source can end up in a message, so it must not contain the key
        // either.
        Assert.DoesNotContain(base64, StoreKeySource.FromSetting(base64).ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Key_files_from_different_installs_differ()
    {
        var a = new EncryptedPreferenceStore(_folder.File("a.store"), _log, StoreKeySource.FromKeyFile(_folder.File("a.key")));
        var b = new EncryptedPreferenceStore(_folder.File("b.store"), _log, StoreKeySource.FromKeyFile(_folder.File("b.key")));
        a.SetInt("x", 1);
        b.SetInt("x", 1);
        a.Flush();
        b.Flush();

        // Equal bytes would mean that the key is fixed or derived instead of generated for each
        // file.
        Assert.NotEqual(File.ReadAllBytes(_folder.File("a.key")), File.ReadAllBytes(_folder.File("b.key")));
    }

    [Fact]
    public void A_key_file_readable_by_others_is_restricted_to_its_owner()
    {
        if (OperatingSystem.IsWindows()) return;
        string keyFile = _folder.File("store.key");
        File.WriteAllBytes(keyFile, RandomNumberGenerator.GetBytes(32));
        // Sets mode 0644 explicitly, because the mode of a newly created file depends on the
        // process umask. Afterwards it must be 0600, with a warning that names the file.
        File.SetUnixFileMode(keyFile, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        var store = new EncryptedPreferenceStore(_path, _log, StoreKeySource.FromKeyFile(keyFile));
        store.SetInt("x", 1);
        store.Flush();

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(keyFile, StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_key_file_is_kept_aside_and_replaced()
    {
        string keyFile = _folder.File("store.key");
        // Five bytes instead of 32, so the content cannot serve as a key.
        File.WriteAllText(keyFile, "short");

        var store = new EncryptedPreferenceStore(_path, _log, StoreKeySource.FromKeyFile(keyFile));
        store.SetInt("x", 1);
        store.Flush();

        Assert.Equal("short", File.ReadAllText(keyFile + ".broken-1"));
        Assert.Equal(32, File.ReadAllBytes(keyFile).Length);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(keyFile, StringComparison.Ordinal));
        // A new key source can read the value only if the replacement key was saved to the file
        // and not just held in memory.
        Assert.Equal(1, new EncryptedPreferenceStore(_path, _log, StoreKeySource.FromKeyFile(keyFile)).GetInt("x"));
    }

    [Fact]
    public void A_setting_key_wins_over_the_key_file_when_given()
    {
        string keyFile = _folder.File("store.key");
        var fromSetting = new EncryptedPreferenceStore(_path, _log, StoreKeySource.FromSettingOrKeyFile(KeyA, keyFile));
        fromSetting.SetInt("x", 5);
        fromSetting.Flush();

        Assert.False(File.Exists(keyFile));
        Assert.Equal(5, Open(key: KeyA).GetInt("x"));
        // A setting of nothing but spaces counts as not given, so the key file is chosen.
        Assert.Equal(keyFile, StoreKeySource.FromSettingOrKeyFile("  ", keyFile).KeyFilePath);
    }
}

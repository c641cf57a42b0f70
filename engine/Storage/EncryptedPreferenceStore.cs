namespace Wordfall.Engine;

/// <summary>
/// The SDK layer's persistent store of ints, floats, strings and bools by string key. Changes reach storage
/// only on <see cref="Flush"/>. With <see cref="EncryptionEnabled"/> the file is AES-256-GCM encrypted (random
/// nonce per write, tag checked on read); without it the same content is stored as plain JSON. An encrypted
/// file is read in either mode, a plain one only when encryption is switched off (else it could be forged),
/// and a flush rewrites a file stored in the other mode. A tampered file, a wrong key or a broken file reads
/// as unreadable: backup, else an empty store, with log lines. When the key itself is unavailable while
/// encrypted data exists, or opens neither the file nor its backup (another install's key), the data is not
/// touched: the store runs in memory for the run and says so once.
/// The file is loaded on first use, so the mode can be set right after construction.
/// Safe to call from any thread.
/// </summary>
public sealed class EncryptedPreferenceStore
{
    private readonly StoreEntries _entries;
    private readonly Logger _log;
    private readonly StoreKeySource _keySource;
    private readonly FileSteps _steps;
    private readonly BackupWarning _backupWarning;
    private readonly bool _readOnly;
    private bool? _storedEncrypted;
    private bool _encryptionEnabled = true;
    private bool _lastFlushFailed;
    private bool _inMemory;

    /// <param name="steps">The disk steps of its writes; the real disk unless a test records them.</param>
    /// <param name="readOnly">Only read the file (an export): no leftover removed, no broken file moved aside.</param>
    public EncryptedPreferenceStore(string filePath, Logger log, StoreKeySource keySource, FileSteps? steps = null, bool readOnly = false)
    {
        _readOnly = readOnly;
        FilePath = filePath;
        _log = log;
        _keySource = keySource;
        _steps = steps ?? FileSteps.Disk;
        _backupWarning = new BackupWarning(filePath, log);
        _entries = new StoreEntries(Load);
    }

    /// <summary>The main file of the store (its backup and temporary file sit beside it).</summary>
    public string FilePath { get; }

    /// <summary>Where the store's key comes from.</summary>
    internal StoreKeySource KeySource => _keySource;

    /// <summary>Whether flushes write encrypted content; true unless the start-up switches it off.</summary>
    public bool EncryptionEnabled
    {
        get { lock (_entries.Gate) { return _encryptionEnabled; } }
        set { lock (_entries.Gate) { _encryptionEnabled = value; } }
    }

    /// <summary>True when the key is unavailable and the store keeps its changes in memory only, this run.</summary>
    public bool RunsInMemory
    {
        get { lock (_entries.Gate) { _entries.EnsureLoaded(); return _inMemory; } }
    }

    /// <summary>True when there are changes that <see cref="Flush"/> has not written yet.</summary>
    public bool IsDirty => _entries.IsDirty;

    public int GetInt(string key, int defaultValue = 0) => _entries.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _entries.SetInt(key, value);

    public float GetFloat(string key, float defaultValue = 0f) => _entries.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => _entries.SetFloat(key, value);

    public string GetString(string key, string defaultValue = "") => _entries.GetString(key, defaultValue);

    /// <summary>Stores <paramref name="value"/>; null is stored as the empty string.</summary>
    public void SetString(string key, string value) => _entries.SetString(key, value);

    public bool GetBool(string key, bool defaultValue = false) => _entries.GetBool(key, defaultValue);

    public void SetBool(string key, bool value) => _entries.SetBool(key, value);

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key) => _entries.HasKey(key);

    public void DeleteKey(string key) => _entries.DeleteKey(key);

    public void DeleteAll() => _entries.DeleteAll();

    /// <summary>A copy of every entry (for moving progress between installs).</summary>
    internal Dictionary<string, StoreValue> Snapshot() => _entries.Snapshot();

    /// <summary>Replaces every entry; written by the next save.</summary>
    internal void ReplaceAll(IReadOnlyDictionary<string, StoreValue> entries) => _entries.ReplaceAll(entries);

    /// <summary>
    /// Writes the store when it has unwritten changes or its file is in the other mode. A failed write
    /// (disk, missing key) is logged once until a flush succeeds again; the changes stay pending.
    /// </summary>
    public void Flush()
    {
        lock (_entries.Gate)
        {
            // Loading first tells which mode the file is stored in.
            _entries.EnsureLoaded();
            if (_inMemory || _readOnly) return; // said once at load; the stored data waits for its key
            bool modeChanged = _storedEncrypted is bool stored && stored != _encryptionEnabled;
            if (!_entries.IsDirty && !modeChanged) return;

            byte[] json = _entries.Serialize();
            byte[] content;
            if (_encryptionEnabled)
            {
                if (!StoreCipher.IsSupported)
                {
                    ReportFlushFailure("AES-GCM is not available on this system");
                    return;
                }
                if (!_keySource.TryGetKey(_log, out byte[] key))
                {
                    ReportFlushFailure("no encryption key");
                    return;
                }
                content = EncryptedStoreCodec.EncodeEncrypted(json, key);
            }
            else
            {
                content = EncryptedStoreCodec.EncodePlain(json);
            }

            AtomicFile.WriteReport report;
            try
            {
                report = AtomicFile.Write(FilePath, content, _steps);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                ReportFlushFailure(ex.Message);
                return;
            }
            _entries.MarkWritten();
            _backupWarning.After(report);
            _storedEncrypted = _encryptionEnabled;
            if (_lastFlushFailed) _log.Info($"Encrypted preference store '{FilePath}' flushed again");
            _lastFlushFailed = false;
        }
    }

    /// <summary>Reads the file on first use of the entries (under their lock); null when nothing readable is stored.</summary>
    private Dictionary<string, StoreValue>? Load()
    {
        if (!_readOnly) AtomicFile.RemoveLeftovers(FilePath);
        var encrypted = EncryptedCopies();
        byte[] key = [];
        if (encrypted.Count > 0 && !_keySource.TryGetKey(_log, out key, mayCreate: false))
        {
            // "key unavailable" is not "data broken": nothing is moved aside and no new key is made
            _inMemory = true;
            _log.Error($"Encrypted preference store '{FilePath}': its key is unavailable, so its data is left as it is and the store runs in memory this run (its changes are not saved)");
            return null;
        }
        // a key that opens neither the file nor its backup is another install's key (or another key put in
        // place), not two broken copies: the data waits for its own key like a missing one
        if (encrypted.Count == 2 && !encrypted.Any(copy => EncryptedStoreCodec.TryDecode(copy, () => key, out _, out _)))
        {
            _inMemory = true;
            _log.Error($"Encrypted preference store '{FilePath}': its key opens neither the file nor its backup, so its data is left as it is and the store runs in memory this run (its changes are not saved)");
            return null;
        }

        Dictionary<string, StoreValue>? loaded = null;
        bool Decode(byte[] content)
        {
            loaded = null;
            if (_encryptionEnabled && EncryptedStoreCodec.IsPlain(content))
            {
                // anyone can write plain text: with encryption on it would be a forged store
                _log.Warning($"Encrypted preference store '{FilePath}': a stored copy is plain text, which is accepted only when encryption is switched off");
                return false;
            }
            byte[]? GetKey() => _keySource.TryGetKey(_log, out byte[] key, mayCreate: false) ? key : null;
            if (!EncryptedStoreCodec.TryDecode(content, GetKey, out byte[] json, out string reason))
            {
                _log.Warning($"Encrypted preference store '{FilePath}': a stored copy is unreadable: {reason}");
                return false;
            }
            if (!StoreFormat.TryParse(json, out var parsed))
            {
                _log.Warning($"Encrypted preference store '{FilePath}': a stored copy is unreadable: its content is not a store");
                return false;
            }
            loaded = parsed;
            return true;
        }

        if (_readOnly ? AtomicFile.TryReadInPlace(FilePath, Decode, _log, out byte[] data) : AtomicFile.TryRead(FilePath, Decode, _log, out data))
        {
            _storedEncrypted = EncryptedStoreCodec.IsEncrypted(data);
            return loaded!;
        }
        return null;
    }

    /// <summary>The encrypted content of the main file and its backup, those that hold some whole.</summary>
    private List<byte[]> EncryptedCopies()
    {
        var copies = new List<byte[]>(2);
        foreach (string path in new[] { FilePath, AtomicFile.BackupPath(FilePath) })
        {
            if (RegularFile.TryRead(path, AtomicFile.MaxFileBytes, out byte[] content, out _) == RegularFileRead.Read
                && EncryptedStoreCodec.IsWhole(content))
                copies.Add(content);
        }
        return copies;
    }

    private void ReportFlushFailure(string reason)
    {
        if (!_lastFlushFailed) _log.Error($"Could not flush the encrypted preference store '{FilePath}': {reason}");
        _lastFlushFailed = true;
    }
}

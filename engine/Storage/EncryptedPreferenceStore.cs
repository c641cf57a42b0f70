using System.Security.Cryptography;

namespace Wordfall.Engine;

/// <summary>
/// The SDK layer's persistent store of ints, floats, strings and bools by string key. Changes reach storage
/// only on <see cref="Flush"/>. With <see cref="EncryptionEnabled"/> the file is AES-256-GCM encrypted (random
/// nonce per write, tag checked on read); without it the same content is stored as plain JSON. Files of
/// either mode are read whatever the current mode, and a flush rewrites a file stored in the other mode.
/// A tampered file, a wrong key or a broken file reads as unreadable: backup, else an empty store, with log
/// lines. The file is loaded on first use, so the mode can be set right after construction.
/// Safe to call from any thread.
/// </summary>
public sealed class EncryptedPreferenceStore
{
    private readonly Logger _log;
    private readonly StoreKeySource _keySource;
    private readonly Lock _gate = new();
    private Dictionary<string, StoreValue>? _entries;
    private bool? _storedEncrypted;
    private bool _encryptionEnabled = true;
    private bool _dirty;
    private bool _lastFlushFailed;

    public EncryptedPreferenceStore(string filePath, Logger log, StoreKeySource keySource)
    {
        FilePath = filePath;
        _log = log;
        _keySource = keySource;
    }

    /// <summary>The main file of the store (its backup and temporary file sit beside it).</summary>
    public string FilePath { get; }

    /// <summary>Whether flushes write encrypted content; true unless the start-up switches it off.</summary>
    public bool EncryptionEnabled
    {
        get { lock (_gate) { return _encryptionEnabled; } }
        set { lock (_gate) { _encryptionEnabled = value; } }
    }

    /// <summary>True when there are changes that <see cref="Flush"/> has not written yet.</summary>
    public bool IsDirty
    {
        get { lock (_gate) { return _dirty; } }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, StoreValueKind.Int, out var value) ? value.IntValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoreValue.OfInt(value));

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, StoreValueKind.Float, out var value) ? value.FloatValue : defaultValue;

    public void SetFloat(string key, float value) => Set(key, StoreValue.OfFloat(value));

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, StoreValueKind.String, out var value) ? value.StringValue : defaultValue;

    /// <summary>Stores <paramref name="value"/>; null is stored as the empty string.</summary>
    public void SetString(string key, string value) => Set(key, StoreValue.OfString(value));

    public bool GetBool(string key, bool defaultValue = false) =>
        TryGet(key, StoreValueKind.Bool, out var value) ? value.BoolValue : defaultValue;

    public void SetBool(string key, bool value) => Set(key, StoreValue.OfBool(value));

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        lock (_gate) { return Entries.ContainsKey(key); }
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (Entries.Remove(key)) _dirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (Entries.Count == 0) return;
            Entries.Clear();
            _dirty = true;
        }
    }

    /// <summary>
    /// Writes the store when it has unwritten changes or its file is in the other mode. A failed write
    /// (disk, missing key) is logged once until a flush succeeds again; the changes stay pending.
    /// </summary>
    public void Flush()
    {
        lock (_gate)
        {
            var entries = Entries;
            bool modeChanged = _storedEncrypted is bool stored && stored != _encryptionEnabled;
            if (!_dirty && !modeChanged) return;

            byte[] json = StoreFormat.Serialize(entries);
            byte[] content;
            if (_encryptionEnabled)
            {
                if (!AesGcm.IsSupported)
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

            try
            {
                AtomicFile.Write(FilePath, content);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                ReportFlushFailure(ex.Message);
                return;
            }
            _dirty = false;
            _storedEncrypted = _encryptionEnabled;
            if (_lastFlushFailed) _log.Info($"Encrypted preference store '{FilePath}' flushed again");
            _lastFlushFailed = false;
        }
    }

    /// <summary>The entries, loaded from the file on first use. Callers hold the lock.</summary>
    private Dictionary<string, StoreValue> Entries => _entries ??= Load();

    private Dictionary<string, StoreValue> Load()
    {
        Dictionary<string, StoreValue>? loaded = null;
        bool Decode(byte[] content)
        {
            byte[]? GetKey() => _keySource.TryGetKey(_log, out byte[] key) ? key : null;
            if (!EncryptedStoreCodec.TryDecode(content, GetKey, out byte[] json, out string reason))
            {
                _log.Warning($"Encrypted preference store '{FilePath}': a stored copy is unreadable: {reason}");
                return false;
            }
            if (!StoreFormat.TryParse(json, out loaded))
            {
                _log.Warning($"Encrypted preference store '{FilePath}': a stored copy is unreadable: its content is not a store");
                return false;
            }
            return true;
        }

        if (AtomicFile.TryRead(FilePath, Decode, _log, out byte[] data))
        {
            _storedEncrypted = EncryptedStoreCodec.IsEncrypted(data);
            return loaded!;
        }
        return new Dictionary<string, StoreValue>(StringComparer.Ordinal);
    }

    private void ReportFlushFailure(string reason)
    {
        if (!_lastFlushFailed) _log.Error($"Could not flush the encrypted preference store '{FilePath}': {reason}");
        _lastFlushFailed = true;
    }

    private bool TryGet(string key, StoreValueKind kind, out StoreValue value)
    {
        lock (_gate)
        {
            return Entries.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    private void Set(string key, StoreValue value)
    {
        lock (_gate)
        {
            var entries = Entries;
            if (entries.TryGetValue(key, out var old) && old.SameAs(value)) return;
            entries[key] = value;
            _dirty = true;
        }
    }
}

namespace Wordfall.Engine;

/// <summary>
/// The game's persistent store of ints, floats and strings by string key. A key holds one typed value;
/// reading it as another type gives the default. Changes live in memory until <see cref="Save"/>, which
/// the engine calls at the end of every frame, on pause and on quit, and which writes only when something
/// changed. The file is loaded in the constructor; a broken file gives an empty store (see
/// <see cref="AtomicFile.TryRead"/> for the log lines and where the broken file is kept).
/// Safe to call from any thread.
/// </summary>
public sealed class PreferenceStore
{
    private readonly StoreEntries _entries;
    private readonly Logger _log;
    private readonly FileSteps _steps;
    private readonly BackupWarning _backupWarning;
    private bool _lastSaveFailed;

    /// <param name="steps">The disk steps of its writes; the real disk unless a test records them.</param>
    /// <param name="readOnly">Only read the file (an export): no leftover removed, no broken file moved aside.</param>
    public PreferenceStore(string filePath, Logger log, FileSteps? steps = null, bool readOnly = false)
    {
        FilePath = filePath;
        _log = log;
        _steps = steps ?? FileSteps.Disk;
        _backupWarning = new BackupWarning(filePath, log);
        if (!readOnly) AtomicFile.RemoveLeftovers(filePath);
        _entries = new StoreEntries(() =>
        {
            Dictionary<string, StoreValue>? loaded = null;
            // what a rejected copy held before its fault is never used: only the copy that was read whole
            bool Parse(byte[] bytes) => StoreFormat.TryParse(bytes, out loaded);
            bool read = readOnly ? AtomicFile.TryReadInPlace(filePath, Parse, log, out _) : AtomicFile.TryRead(filePath, Parse, log, out _);
            return read ? loaded : null;
        });
        _entries.EnsureLoaded();
    }

    /// <summary>The main file of the store (its backup and temporary file sit beside it).</summary>
    public string FilePath { get; }

    /// <summary>True when there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool IsDirty => _entries.IsDirty;

    public int GetInt(string key, int defaultValue = 0) => _entries.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _entries.SetInt(key, value);

    public float GetFloat(string key, float defaultValue = 0f) => _entries.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => _entries.SetFloat(key, value);

    public string GetString(string key, string defaultValue = "") => _entries.GetString(key, defaultValue);

    /// <summary>Stores <paramref name="value"/>; null is stored as the empty string.</summary>
    public void SetString(string key, string value) => _entries.SetString(key, value);

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key) => _entries.HasKey(key);

    public void DeleteKey(string key) => _entries.DeleteKey(key);

    public void DeleteAll() => _entries.DeleteAll();

    /// <summary>A copy of every entry (for moving progress between installs).</summary>
    internal Dictionary<string, StoreValue> Snapshot() => _entries.Snapshot();

    /// <summary>Replaces every entry; written by the next save.</summary>
    internal void ReplaceAll(IReadOnlyDictionary<string, StoreValue> entries) => _entries.ReplaceAll(entries);

    /// <summary>
    /// Writes the store when it has unsaved changes. A failed write is logged (once until a write succeeds
    /// again) and the changes stay pending, so the next call retries.
    /// </summary>
    public void Save()
    {
        lock (_entries.Gate)
        {
            if (!_entries.IsDirty) return;
            try
            {
                var report = AtomicFile.Write(FilePath, _entries.Serialize(), _steps);
                _entries.MarkWritten();
                _backupWarning.After(report);
                if (_lastSaveFailed) _log.Info($"Preference store '{FilePath}' saved again");
                _lastSaveFailed = false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (!_lastSaveFailed) _log.Error($"Could not save the preference store '{FilePath}': {ex.Message}");
                _lastSaveFailed = true;
            }
        }
    }
}

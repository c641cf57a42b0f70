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
    private readonly Dictionary<string, StoreValue> _entries;
    private readonly Logger _log;
    private readonly Lock _gate = new();
    private bool _dirty;
    private bool _lastSaveFailed;

    public PreferenceStore(string filePath, Logger log)
    {
        FilePath = filePath;
        _log = log;
        Dictionary<string, StoreValue>? loaded = null;
        AtomicFile.TryRead(filePath, bytes => StoreFormat.TryParse(bytes, out loaded), log, out _);
        _entries = loaded ?? new Dictionary<string, StoreValue>(StringComparer.Ordinal);
    }

    /// <summary>The main file of the store (its backup and temporary file sit beside it).</summary>
    public string FilePath { get; }

    /// <summary>True when there are changes that <see cref="Save"/> has not written yet.</summary>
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

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        lock (_gate) { return _entries.ContainsKey(key); }
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (_entries.Remove(key)) _dirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_entries.Count == 0) return;
            _entries.Clear();
            _dirty = true;
        }
    }

    /// <summary>
    /// Writes the store when it has unsaved changes. A failed write is logged (once until a write succeeds
    /// again) and the changes stay pending, so the next call retries.
    /// </summary>
    public void Save()
    {
        lock (_gate)
        {
            if (!_dirty) return;
            try
            {
                AtomicFile.Write(FilePath, StoreFormat.Serialize(_entries));
                _dirty = false;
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

    private bool TryGet(string key, StoreValueKind kind, out StoreValue value)
    {
        lock (_gate)
        {
            return _entries.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    private void Set(string key, StoreValue value)
    {
        lock (_gate)
        {
            // Writing the value a key already holds is no change: the game sets the same keys every frame.
            if (_entries.TryGetValue(key, out var old) && old.SameAs(value)) return;
            _entries[key] = value;
            _dirty = true;
        }
    }
}

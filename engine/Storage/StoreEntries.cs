namespace Wordfall.Engine;

/// <summary>
/// The in-memory table of a key-value store: typed values by string key, and whether anything changed since
/// the last write. A key holds one typed value; reading it as another type gives the default. The table is
/// loaded by the owner's loader on first use. Every member takes <see cref="Gate"/>, so it is safe from any
/// thread; an owner holds the same lock around its own state and its writes so they see one consistent table.
/// </summary>
internal sealed class StoreEntries
{
    private readonly Func<Dictionary<string, StoreValue>?> _load;
    private Dictionary<string, StoreValue>? _entries;
    private bool _dirty;

    /// <param name="load">Reads the stored table; null when there is none to read, which gives an empty table.
    /// Runs once, under <see cref="Gate"/>.</param>
    public StoreEntries(Func<Dictionary<string, StoreValue>?> load)
    {
        _load = load;
    }

    /// <summary>The lock of the table. Reentrant, so an owner holding it may call any member.</summary>
    public Lock Gate { get; } = new();

    /// <summary>True when there are changes that have not been written (see <see cref="MarkWritten"/>).</summary>
    public bool IsDirty
    {
        get { lock (Gate) { return _dirty; } }
    }

    /// <summary>Loads the table now when it has not been loaded yet.</summary>
    public void EnsureLoaded()
    {
        lock (Gate) { _ = Entries; }
    }

    public int GetInt(string key, int defaultValue) =>
        TryGet(key, StoreValueKind.Int, out var value) ? value.IntValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoreValue.OfInt(value));

    public float GetFloat(string key, float defaultValue) =>
        TryGet(key, StoreValueKind.Float, out var value) ? value.FloatValue : defaultValue;

    public void SetFloat(string key, float value) => Set(key, StoreValue.OfFloat(value));

    public string GetString(string key, string defaultValue) =>
        TryGet(key, StoreValueKind.String, out var value) ? value.StringValue : defaultValue;

    /// <summary>Stores <paramref name="value"/>; null is stored as the empty string.</summary>
    public void SetString(string key, string? value) => Set(key, StoreValue.OfString(value));

    public bool GetBool(string key, bool defaultValue) =>
        TryGet(key, StoreValueKind.Bool, out var value) ? value.BoolValue : defaultValue;

    public void SetBool(string key, bool value) => Set(key, StoreValue.OfBool(value));

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        lock (Gate) { return Entries.ContainsKey(key); }
    }

    public void DeleteKey(string key)
    {
        lock (Gate)
        {
            if (Entries.Remove(key)) _dirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (Gate)
        {
            var entries = Entries;
            if (entries.Count == 0) return;
            entries.Clear();
            _dirty = true;
        }
    }

    /// <summary>
    /// The table in the stored format. An owner that writes it holds <see cref="Gate"/> from here to
    /// <see cref="MarkWritten"/>, so no change made in between is marked as written.
    /// </summary>
    public byte[] Serialize()
    {
        lock (Gate) { return StoreFormat.Serialize(Entries); }
    }

    /// <summary>A copy of every entry.</summary>
    public Dictionary<string, StoreValue> Snapshot()
    {
        lock (Gate) { return new Dictionary<string, StoreValue>(Entries, StringComparer.Ordinal); }
    }

    /// <summary>Replaces every entry with <paramref name="entries"/>; the next write stores them.</summary>
    public void ReplaceAll(IReadOnlyDictionary<string, StoreValue> entries)
    {
        lock (Gate)
        {
            var table = Entries;
            table.Clear();
            foreach (var (key, value) in entries) table[key] = value;
            _dirty = true;
        }
    }

    /// <summary>Records that the table as it stands now has reached storage.</summary>
    public void MarkWritten()
    {
        lock (Gate) { _dirty = false; }
    }

    /// <summary>The entries, loaded on first use. Callers hold the lock.</summary>
    private Dictionary<string, StoreValue> Entries =>
        _entries ??= _load() ?? new Dictionary<string, StoreValue>(StringComparer.Ordinal);

    private bool TryGet(string key, StoreValueKind kind, out StoreValue value)
    {
        lock (Gate)
        {
            return Entries.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    private void Set(string key, StoreValue value)
    {
        lock (Gate)
        {
            var entries = Entries;
            // Writing the value a key already holds is no change: the game sets the same keys every frame.
            if (entries.TryGetValue(key, out var old) && old.SameAs(value)) return;
            entries[key] = value;
            _dirty = true;
        }
    }
}

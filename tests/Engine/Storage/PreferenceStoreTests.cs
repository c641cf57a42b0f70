/*
 * Covers the everyday contract of PreferenceStore: typed values that survive a save and reopen,
 * defaults for missing keys, the dirty flag, and recovery from a broken file. Tests work on one
 * path in a temporary folder and call Open whenever they need to see what is on disk, since each
 * call builds a new store from the file. SavedAndReopened wraps the usual round of fill, save and
 * open. The stores made by Open share _log, so an assertion on a single line also proves that
 * earlier opens and saves in that test logged nothing.
 */
using Wordfall.Engine;
using Wordfall.Tests.EngineJson;

namespace Wordfall.Tests.EngineStorage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Logger _log = new();
    private readonly string _path;

    public PreferenceStoreTests()
    {
        _path = _folder.File("prefs.json");
    }

    public void Dispose() => _folder.Dispose();

    private PreferenceStore Open() => new(_path, _log);

    /// <summary>
    /// The filled store is dropped and a new one returned, so a value seen by the caller has been
    /// through the file and not just through memory.
    /// </summary>
    private PreferenceStore SavedAndReopened(Action<PreferenceStore> fill)
    {
        var store = Open();
        fill(store);
        store.Save();
        return Open();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Ints_round_trip(int value)
    {
        // The default of 7 is not among the tested values, so a lost key cannot pass for a stored
        // one.
        Assert.Equal(value, SavedAndReopened(s => s.SetInt("k", value)).GetInt("k", 7));
    }

    /// <summary>
    /// These are the values that text formats tend to lose: the smallest and largest floats,
    /// negative zero, and NaN and the infinities, which JSON numbers cannot express. 16777217 has
    /// no exact float and is already 16777216 before it is stored.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0.1f, 1f / 3f, -2.5e-8f, float.Epsilon, float.MaxValue, float.MinValue, 16777217f, -0f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_round_trip_bit_for_bit(float value)
    {
        float read = SavedAndReopened(s => s.SetFloat("k", value)).GetFloat("k", 7f);
        // Bits are compared because -0 and 0 are equal as numbers, so a lost sign would go
        // unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    /// <summary>
    /// The cases include quotes, control characters, an emoji outside the basic plane and a string
    /// that is itself JSON, which must come back as text and not merge with the store's own
    /// structure.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("\"quoted\" \\ back\nslash\ttab\u0001")]
    [InlineData("é ü ñ 中文 😀")]
    [InlineData("{\"private_ad\":[\"SOL\"]}")]
    public void Strings_round_trip(string value)
    {
        Assert.Equal(value, SavedAndReopened(s => s.SetString("k", value)).GetString("k", "default"));
    }

    [Fact]
    public void Keys_with_any_characters_round_trip()
    {
        var store = SavedAndReopened(s =>
        {
            s.SetInt("LevelCompleted_12", 1);
            s.SetString("BackEndManager.playerID", "p-1");
            s.SetInt("clé \"x\"", 3);
        });
        Assert.Equal(1, store.GetInt("LevelCompleted_12"));
        Assert.Equal("p-1", store.GetString("BackEndManager.playerID"));
        Assert.Equal(3, store.GetInt("clé \"x\""));
    }

    [Fact]
    public void A_key_holds_one_typed_value_and_other_types_read_as_default()
    {
        var store = Open();
        store.SetInt("k", 5);
        Assert.Equal(9f, store.GetFloat("k", 9f));
        Assert.Equal("d", store.GetString("k", "d"));

        // Setting a string under the same key drops the integer, so GetInt falls back to its
        // default of 0.
        store.SetString("k", "text");
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("text", store.GetString("k"));

        store.Save();
        var reopened = Open();
        // If the old integer had stayed in the file beside the string, this would give 5 instead
        // of -1.
        Assert.Equal(-1, reopened.GetInt("k", -1));
        Assert.Equal("text", reopened.GetString("k"));
    }

    [Fact]
    public void Missing_keys_read_as_the_given_default()
    {
        var store = Open();
        Assert.Equal(0, store.GetInt("none"));
        Assert.Equal(4, store.GetInt("none", 4));
        Assert.Equal(0f, store.GetFloat("none"));
        Assert.Equal("", store.GetString("none"));
        Assert.False(store.HasKey("none"));
    }

    [Fact]
    public void Delete_key_and_delete_all_persist()
    {
        var store = SavedAndReopened(s =>
        {
            s.SetInt("a", 1);
            s.SetFloat("b", 2f);
            s.SetString("c", "3");
        });
        // The deletion reaches the disk only with the Save that follows; the untouched key b shows
        // that nothing else went with it.
        store.DeleteKey("a");
        store.Save();
        var reopened = Open();
        Assert.False(reopened.HasKey("a"));
        Assert.True(reopened.HasKey("b"));

        reopened.DeleteAll();
        reopened.Save();
        Assert.False(Open().HasKey("b"));
        Assert.False(Open().HasKey("c"));
    }

    [Fact]
    public void Save_writes_only_when_something_changed()
    {
        var store = Open();
        Assert.False(store.IsDirty);
        // Saving an untouched store must not even create the file.
        store.Save();
        Assert.False(File.Exists(_path));

        store.SetInt("gold", 10);
        Assert.True(store.IsDirty);
        store.Save();
        Assert.False(store.IsDirty);
        Assert.True(File.Exists(_path));

        // Setting the value a key already holds, or deleting what is not there, is no change.
        store.SetInt("gold", 10);
        store.DeleteKey("absent");
        Assert.False(store.IsDirty);
        store.Save();
        // A second write would have turned the first file into a backup, so a missing .bak proves
        // that this Save wrote nothing.
        Assert.False(File.Exists(_path + ".bak"));

        // -0 and 0 are different floats: the change must not be lost.
        store.SetFloat("f", 0f);
        store.Save();
        store.SetFloat("f", -0f);
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void Numbers_are_stored_in_the_invariant_culture_whatever_the_current_one()
    {
        // German writes 1.5 as 1,5 and uses the dot to group thousands, so formatting or parsing
        // by the current culture would change the numbers.
        using (new CurrentCultureScope("de-DE"))
        {
            var store = Open();
            store.SetFloat("speed", 1.5f);
            store.SetFloat("big", 1234567.8f);
            store.SetInt("negative", -1234567);
            store.Save();

            string text = File.ReadAllText(_path);
            Assert.Contains("1.5", text, StringComparison.Ordinal);
            Assert.DoesNotContain("1,5", text, StringComparison.Ordinal);
            // The nearest float is 1234567.75; the text holds the shortest digits that lead back
            // to it.
            Assert.Contains("1234567.8", text, StringComparison.Ordinal);
            Assert.Contains("-1234567", text, StringComparison.Ordinal);

            Assert.Equal(1.5f, Open().GetFloat("speed"));
        }
        // Reads the file written under the German culture, so writer and reader need not share
        // one.
        using (new CurrentCultureScope("fr-FR"))
        {
            Assert.Equal(1234567.8f, Open().GetFloat("big"));
        }
    }

    [Fact]
    public void A_broken_file_falls_back_to_the_backup_with_a_warning()
    {
        // This save of 100 becomes the backup when 200 is saved below. Cutting the main file in
        // half then loses 200, and 100 is what remains.
        SavedAndReopened(s => s.SetInt("gold", 100));
        var store = Open();
        store.SetInt("gold", 200);
        store.Save();
        byte[] full = File.ReadAllBytes(_path);
        File.WriteAllBytes(_path, full[..(full.Length / 2)]); // truncated

        var reopened = Open();
        Assert.Equal(100, reopened.GetInt("gold"));
        // One warning in total: opening a path with no file yet, as the first store did, is not
        // worth a line.
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(_path, line.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The same content goes into the main file and the backup, so neither can rescue the other.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"ints\":{\"gold\":1.5}}")]   // well-formed JSON that is not a store
    [InlineData("[1,2,3]")]
    [InlineData("\u00ff\u00fe\0\0")]
    public void Broken_file_and_backup_give_an_empty_store_an_error_and_keep_the_file(string content)
    {
        File.WriteAllText(_path, content);
        File.WriteAllText(_path + ".bak", content);

        var store = Open();

        Assert.False(store.HasKey("gold"));
        // With no copy left to read, the level is Error, where a good backup would have made it a
        // Warning.
        Assert.Equal(LogLevel.Error, Assert.Single(_log.Lines).Level);
        Assert.Equal(content, File.ReadAllText(_path + ".broken-1"));

        // The store works on from empty.
        store.SetInt("gold", 3);
        store.Save();
        Assert.Equal(3, Open().GetInt("gold"));
    }

    [Fact]
    public void A_leftover_temp_file_does_not_hide_the_saved_state()
    {
        SavedAndReopened(s => s.SetString("name", "kept"));
        File.WriteAllText(_path + ".tmp", "{\"strings\":{\"na");

        Assert.Equal("kept", Open().GetString("name"));
        // A half-written temporary file beside a good main file is an ordinary leftover and is not
        // reported.
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_failed_save_is_logged_once_and_retried_later()
    {
        // A plain file where a folder is needed makes every save fail until it is deleted.
        string blocked = Path.Combine(_folder.Path, "blocker");
        File.WriteAllText(blocked, "a file where the store's folder should be");
        var store = new PreferenceStore(Path.Combine(blocked, "prefs.json"), _log);
        store.SetInt("gold", 1);

        store.Save();
        store.Save();

        // The store must stay dirty after a failure, because a clean one would skip the later Save
        // and lose the value. The second failed attempt adds no further log line.
        Assert.True(store.IsDirty);
        Assert.Equal(LogLevel.Error, Assert.Single(_log.Lines).Level);

        // With the blocker gone, the next Save creates the folder itself and writes the value
        // still held in memory.
        File.Delete(blocked);
        store.Save();
        Assert.False(store.IsDirty);
        Assert.Equal(1, new PreferenceStore(Path.Combine(blocked, "prefs.json"), _log).GetInt("gold"));
    }
}

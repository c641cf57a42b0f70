/*
 * Opens stored files kept in the repository with the current code and compares every expected
 * value with a literal, so a change of format, key handling or number parsing shows up here.
 * CopyIn puts the wanted files into a temp folder and Open builds a store over them; the fixtures
 * themselves are only read. An empty log after opening is part of the contract, since a store that
 * recovered from trouble would have said so. The last test pins the names of reminder timers in
 * the same spirit.
 */
using Wordfall.Engine;
using Wordfall.Platform;
using Wordfall.Tests.Content;

namespace Wordfall.Tests.EngineStorage;

/// <summary>
/// Files written by an earlier build (the game's own profile after five levels, and a store of every kind)
/// must open with whatever cipher the store uses now: a player's progress outlives the code that wrote it.
/// </summary>
public sealed class StoreWrittenBeforeTests : IDisposable
{
    /// <summary>
    /// Found from the repository root, so the tests need the source tree and not just their build
    /// output.
    /// </summary>
    private static string Fixtures => Path.Combine(ContentFiles.RepositoryRoot, "tests", "Engine", "Storage", "Fixtures", "StoreWrittenBefore");

    private readonly TempFolder _folder = new();
    private readonly Logger _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Copies the named fixture files into the temp folder (the key readable by its owner only, as written).</summary>
    private void CopyIn(params string[] names)
    {
        foreach (string name in names)
        {
            string target = _folder.File(name);
            // File.Copy refuses to overwrite, so naming a file twice in one test throws.
            File.Copy(Path.Combine(Fixtures, name), target);
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(target, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }

    /// <summary>
    /// Stores opened here share _log, so an empty log after a second open speaks for both.
    /// </summary>
    private EncryptedPreferenceStore Open(string data, string key) =>
        new(_folder.File(data), _log, StoreKeySource.FromKeyFile(_folder.File(key)));

    /// <summary>
    /// Holds only entries that the tests leave alone, so it can be asserted both before and after a
    /// write to the same store.
    /// </summary>
    private static void AssertGameProfile(EncryptedPreferenceStore store)
    {
        Assert.Equal(1, store.GetInt("FirstStartRetention"));
        Assert.Equal(1, store.GetInt("ORVANE_numAppLaunch"));
        Assert.Equal(5400f, store.GetFloat("RateManager::showTime"));
        Assert.Equal("2027-01-08", store.GetString("RetentionDay3"));
        Assert.Equal("2027-01-12", store.GetString("RetentionDay7"));
        Assert.Equal("2027-02-02", store.GetString("RetentionDay28"));
    }

    [Fact]
    public void The_games_own_store_opens_and_stays_readable_after_a_new_write()
    {
        CopyIn("secure-prefs.dat", "secure-prefs.dat.bak", "secure-prefs.key");
        var store = Open("secure-prefs.dat", "secure-prefs.key");
        AssertGameProfile(store);
        // Compared without tolerance: the float has to come back from its stored form bit for bit,
        // and 50.000004 would betray any rounding to 50.
        Assert.Equal(50.000004f, store.GetFloat("RateManager::gameTime"));
        Assert.Empty(_log.Lines);

        // Changing one value and flushing writes the whole store again in today's form; the other
        // entries must survive that.
        store.SetFloat("RateManager::gameTime", 60f);
        store.Flush();
        // The first 14 bytes are the readable header line, newline included, which names the
        // cipher.
        Assert.StartsWith("WFES1 aes-gcm\n", System.Text.Encoding.ASCII.GetString(File.ReadAllBytes(_folder.File("secure-prefs.dat"))[..14]));
        var again = Open("secure-prefs.dat", "secure-prefs.key");
        AssertGameProfile(again);
        Assert.Equal(60f, again.GetFloat("RateManager::gameTime"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void The_games_own_backup_opens_when_the_main_file_is_gone()
    {
        // The main file is deliberately not copied, so the values below can only come from the
        // backup.
        CopyIn("secure-prefs.dat.bak", "secure-prefs.key");
        var store = Open("secure-prefs.dat", "secure-prefs.key");
        Assert.Equal(1, store.GetInt("ORVANE_numAppLaunch"));
        Assert.Equal("2027-01-08", store.GetString("RetentionDay3"));
    }

    [Fact]
    public void A_store_of_every_kind_opens_with_every_value()
    {
        CopyIn("every-kind.dat", "every-kind.key");
        var store = Open("every-kind.dat", "every-kind.key");
        Assert.Equal(42, store.GetInt("ORVANE_levels"));
        Assert.Equal(-7, store.GetInt("negative"));
        Assert.Equal(0.1f, store.GetFloat("RateManager::gameTime"));
        Assert.Equal("2025-12-30", store.GetString("RetentionDay7"));
        // The text runs from "word0 " to "word39 " and ends in accented letters, a symbol outside
        // Latin-1 and quotation marks, so it covers length, UTF-8 and JSON escaping together.
        Assert.Equal(string.Concat(Enumerable.Range(0, 40).Select(i => $"word{i} ")) + "\u00e9t\u00e9 \u2603 \"quoted\"", store.GetString("long"));
        // The default passed is true, so false can only be the stored value.
        Assert.False(store.GetBool("musicON", true));
        Assert.True(store.GetBool("soundsON"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_changed_byte_in_an_old_store_is_still_caught()
    {
        CopyIn("every-kind.dat", "every-kind.key");
        string path = _folder.File("every-kind.dat");
        byte[] content = File.ReadAllBytes(path);
        // The cipher text comes last in the file, so the third byte from the end lies in it, and
        // one flipped bit has to fail the tag. No backup is copied, so there is nothing to fall
        // back on and the entry is absent.
        content[^3] ^= 0x20;
        File.WriteAllBytes(path, content);

        var store = Open("every-kind.dat", "every-kind.key");
        Assert.False(store.HasKey("ORVANE_levels"));
        Assert.Contains(_log.Lines, l => l.Text.Contains("failed its integrity check", StringComparison.Ordinal));
    }

    [Fact]
    public void Reminder_timer_names_stay_those_earlier_builds_gave_the_same_data_folder()
    {
        // a pending timer started by an earlier build must still be found, stopped and replaced by name
        var service = new DesktopNotificationService("/home/player/.local/share/wordfall/reminders.json",
            new ManualClock(new DateTime(2027, 1, 5, 12, 0, 0)), new Logger(), null);
        // The literals are the contract: if one stops matching, timers already pending under the
        // old name can no longer be found. The argument appears as the last part, the rest stays
        // the same for one data folder.
        Assert.Equal("wordfall-reminder-0b3328b5-1", service.UnitName(1));
        Assert.Equal("wordfall-reminder-0b3328b5-27", service.UnitName(27));
    }
}

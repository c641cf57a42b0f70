/*
 * Tests the moving of all progress between installs through ProgressTransfer and through the
 * game's command line. Fill writes a plain and an encrypted store into a profile, an export
 * gathers both into one file, and an import replaces the stores of another profile, which keeps
 * its own key. Stores opens both anew on each call, so the assertions after an import see what is
 * on disk. The rest checks refusal: a bad file must leave the target as it was.
 */
using System.Text;
using Wordfall.Engine;
using Wordfall.Tests.EngineCrash;

namespace Wordfall.Tests.EngineStorage;

/// <summary>The whole progress moved between two installs, each with its own key; a bad file changes nothing.</summary>
public sealed class ProgressTransferTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Logger _log = new();

    public void Dispose() => _folder.Dispose();

    private string Profile(string name) => Directory.CreateDirectory(_folder.File(name)).FullName;

    /// <summary>
    /// Each store gets a logger of its own, so its lines stay out of _log. The key file lies in the
    /// profile, which is why two profiles encrypt under different keys.
    /// </summary>
    private static (PreferenceStore Prefs, EncryptedPreferenceStore Secure) Stores(string profile) =>
        (new PreferenceStore(Path.Combine(profile, "prefs.json"), new Logger()),
         new EncryptedPreferenceStore(Path.Combine(profile, "secure-prefs.dat"), new Logger(),
             StoreKeySource.FromKeyFile(Path.Combine(profile, "secure-prefs.key"))));

    /// <summary>
    /// Only level varies between profiles, and it goes into both stores, so a later check can tell
    /// whose progress it sees. Save and Flush are needed because the transfer works from the files.
    /// </summary>
    private static void Fill(string profile, int level)
    {
        var (prefs, secure) = Stores(profile);
        prefs.SetString("Data", $"{{\"gold\":340,\"lastLevel\":{level}}}");
        prefs.SetInt("LevelCompleted_1", 1);
        prefs.SetFloat("f", 0.25f);
        prefs.Save();
        secure.SetInt("ORVANE_levels", level);
        secure.SetBool("musicON", false);
        secure.SetString("RateManager::gameTime", "é😀");
        secure.Flush();
    }

    [Fact]
    public void Progress_exported_from_one_install_is_imported_under_the_other_install_s_key()
    {
        string from = Profile("from"), to = Profile("to"), file = _folder.File("progress.json");
        Fill(from, 12);
        Fill(to, 3);
        // Taken before the import, to compare with the copies it sets aside.
        byte[] oldPrefs = File.ReadAllBytes(Path.Combine(to, "prefs.json"));
        byte[] oldSecure = File.ReadAllBytes(Path.Combine(to, "secure-prefs.dat"));

        Assert.Equal(ProgressTransfer.Outcome.Done, ProgressTransfer.Export(from, file, _log, out string exported));
        Assert.StartsWith("Progress exported to ", exported, StringComparison.Ordinal);
        Assert.Equal(ProgressTransfer.Outcome.Done, ProgressTransfer.Import(to, file, _log, out string imported));

        var (prefs, secure) = Stores(to);
        Assert.Equal("{\"gold\":340,\"lastLevel\":12}", prefs.GetString("Data"));
        Assert.Equal((1, 0.25f), (prefs.GetInt("LevelCompleted_1"), prefs.GetFloat("f")));
        // The default for musicON is true, so false can only come from the imported store.
        Assert.Equal((12, false, "é😀"), (secure.GetInt("ORVANE_levels"), secure.GetBool("musicON", true), secure.GetString("RateManager::gameTime")));
        // The header is exactly 14 bytes, newline included, and shows that the imported store is
        // written encrypted.
        Assert.StartsWith("WFES1 aes-gcm\n", Encoding.ASCII.GetString(File.ReadAllBytes(Path.Combine(to, "secure-prefs.dat"))[..14]), StringComparison.Ordinal);
        // The two keys differ, so the values read above with the target's key cannot come from a
        // plain copy of the source's encrypted file.
        Assert.NotEqual(File.ReadAllBytes(Path.Combine(from, "secure-prefs.key")), File.ReadAllBytes(Path.Combine(to, "secure-prefs.key")));

        string kept = Path.Combine(to, "before-import-1");
        Assert.Contains(kept, imported, StringComparison.Ordinal);
        // The replaced stores are kept byte for byte, so the earlier progress can still be
        // recovered.
        Assert.Equal(oldPrefs, File.ReadAllBytes(Path.Combine(kept, "prefs.json")));
        Assert.Equal(oldSecure, File.ReadAllBytes(Path.Combine(kept, "secure-prefs.dat")));
        Assert.DoesNotContain("é😀", File.ReadAllText(Path.Combine(to, "secure-prefs.dat")), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each case breaks one thing in an otherwise acceptable file, except the empty one. The first
    /// string names the case in a failure message.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "not JSON", "{\"format\":\"wordfall-progress\",\"version\":1,\"prefs\":{" },
        { "another format", "{\"format\":\"photos\",\"version\":1,\"prefs\":{},\"secure\":{}}" },
        { "a later version", "{\"format\":\"wordfall-progress\",\"version\":2,\"prefs\":{},\"secure\":{}}" },
        { "a value of the wrong type", "{\"format\":\"wordfall-progress\",\"version\":1,\"prefs\":{\"ints\":{\"a\":\"x\"}},\"secure\":{}}" },
        { "a store missing", "{\"format\":\"wordfall-progress\",\"version\":1,\"prefs\":{}}" },
        { "a lone surrogate", "{\"format\":\"wordfall-progress\",\"version\":1,\"prefs\":{\"strings\":{\"Data\":\"\\ud800\"}},\"secure\":{}}" },
        { "nothing", "" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_progress_file_is_refused_before_anything_is_replaced(string what, string content)
    {
        string to = Profile("to"), file = _folder.File("progress.json");
        Fill(to, 3);
        File.WriteAllText(file, content);
        // Holds the names and bytes of the files in the profile, key included, so an added,
        // removed or rewritten file shows up below.
        var before = Directory.GetFiles(to).ToDictionary(f => f, File.ReadAllBytes);

        // Assert.True is used in place of Assert.Equal because it takes a message, here the name
        // of the case.
        Assert.True(ProgressTransfer.Outcome.BadFile == ProgressTransfer.Import(to, file, _log, out string message), what);

        Assert.EndsWith("; nothing was changed", message, StringComparison.Ordinal);
        Assert.Equal(before.Keys.Order(), Directory.GetFiles(to).Order());
        Assert.All(before, f => Assert.Equal(f.Value, File.ReadAllBytes(f.Key)));
    }

    [Fact]
    public void The_program_exports_and_imports_from_the_command_line()
    {
        string from = Profile("from"), to = Profile("to"), file = _folder.File("p.json");
        Fill(from, 7);

        using (var export = new GameProcess("--profile", from, "--export-progress", file))
            Assert.Equal(0, export.WaitForExit());
        // This profile was never filled, so the import also has to work where there are no stores
        // to replace.
        using (var import = new GameProcess("--profile", to, "--import-progress", file))
        {
            Assert.Equal(0, import.WaitForExit());
            Assert.StartsWith("Progress imported from ", Assert.Single(import.Lines), StringComparison.Ordinal);
        }
        Assert.Equal(7, Stores(to).Secure.GetInt("ORVANE_levels"));

        File.WriteAllText(file, "garbage");
        using var bad = new GameProcess("--profile", to, "--import-progress", file);
        // A refused file ends the program with code 2, where success gives 0, so a script can tell
        // them apart. The level of 7 from the earlier import must survive.
        Assert.Equal(2, bad.WaitForExit());
        Assert.Equal(7, Stores(to).Secure.GetInt("ORVANE_levels"));
    }
}

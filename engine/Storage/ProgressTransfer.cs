using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Wordfall.Engine;

/// <summary>
/// Moves a player's whole progress between installs: both stores of a profile in one versioned file,
/// <c>{"format":"wordfall-progress","version":1,"prefs":{..},"secure":{..}}</c>, each store in its own
/// format. The encrypted store is decrypted on export and encrypted under the receiving install's key on
/// import. An import checks the whole file before it replaces anything, and keeps the replaced store files
/// in a folder "before-import-N" of the profile. Call it on a profile no running game holds.
/// </summary>
public static class ProgressTransfer
{
    public const string Format = "wordfall-progress";
    public const int Version = 1;
    public const string PrefsFile = "prefs.json";
    public const string SecureFile = "secure-prefs.dat";
    public const string KeyFile = "secure-prefs.key";

    /// <summary>How a transfer ended.</summary>
    public enum Outcome { Done, BadFile, StoreUnavailable }

    public static Outcome Export(string profile, string file, Logger log, out string message, FileSteps? steps = null)
    {
        var (prefs, secure) = OpenStores(profile, log, steps);
        if (secure.RunsInMemory)
        {
            message = $"Progress not exported: the encrypted store's key in '{profile}' is unavailable";
            return Outcome.StoreUnavailable;
        }
        var prefsEntries = prefs.Snapshot();
        var secureEntries = secure.Snapshot();
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("format", Format);
            writer.WriteNumber("version", Version);
            writer.WritePropertyName("prefs");
            writer.WriteRawValue(StoreFormat.Serialize(prefsEntries), skipInputValidation: true);
            writer.WritePropertyName("secure");
            writer.WriteRawValue(StoreFormat.Serialize(secureEntries), skipInputValidation: true);
            writer.WriteEndObject();
        }
        try
        {
            AtomicFile.Write(file, buffer.ToArray(), steps);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            message = $"Progress not exported: '{file}' cannot be written: {ex.Message}";
            return Outcome.BadFile;
        }
        message = string.Create(CultureInfo.InvariantCulture,
            $"Progress exported to '{Path.GetFullPath(file)}' ({prefsEntries.Count} game entries, {secureEntries.Count} SDK entries)");
        return Outcome.Done;
    }

    public static Outcome Import(string profile, string file, Logger log, out string message, FileSteps? steps = null)
    {
        if (!TryRead(file, out var prefsEntries, out var secureEntries, out string problem))
        {
            message = $"Progress not imported: '{file}' {problem}; nothing was changed";
            return Outcome.BadFile;
        }
        var (prefs, secure) = OpenStores(profile, log, steps);
        if (secure.RunsInMemory)
        {
            message = $"Progress not imported: the encrypted store's key in '{profile}' is unavailable; nothing was changed";
            return Outcome.StoreUnavailable;
        }
        string backup;
        try
        {
            backup = KeepCurrent(profile);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            message = $"Progress not imported: the current progress could not be kept aside: {ex.Message}; nothing was changed";
            return Outcome.StoreUnavailable;
        }

        prefs.ReplaceAll(prefsEntries);
        prefs.Save();
        secure.EncryptionEnabled = true;
        secure.ReplaceAll(secureEntries);
        secure.Flush();
        if (prefs.IsDirty || secure.IsDirty)
        {
            message = $"Progress import failed while writing the stores (see the log); the replaced progress is in '{backup}'";
            return Outcome.StoreUnavailable;
        }
        message = $"Progress imported from '{Path.GetFullPath(file)}'; the replaced progress is kept in '{backup}'";
        return Outcome.Done;
    }

    private static (PreferenceStore Prefs, EncryptedPreferenceStore Secure) OpenStores(string profile, Logger log, FileSteps? steps) =>
        (new PreferenceStore(Path.Combine(profile, PrefsFile), log, steps),
         new EncryptedPreferenceStore(Path.Combine(profile, SecureFile), log, StoreKeySource.FromKeyFile(Path.Combine(profile, KeyFile), steps), steps));

    /// <summary>Reads and checks the whole file; false with what is wrong with it.</summary>
    private static bool TryRead(string file, out Dictionary<string, StoreValue> prefs, out Dictionary<string, StoreValue> secure, out string problem)
    {
        prefs = secure = [];
        var status = RegularFile.TryRead(file, 2 * AtomicFile.MaxFileBytes, out byte[] bytes, out problem);
        if (status == RegularFileRead.Missing) problem = "does not exist";
        if (status != RegularFileRead.Read)
        {
            if (status == RegularFileRead.Refused) problem = "cannot be read: " + problem;
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != Format)
            {
                problem = "is not a progress file";
                return false;
            }
            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out int v) || v != Version)
            {
                problem = $"is a progress file of another version (this game reads version {Version})";
                return false;
            }
            if (!TryStore(root, "prefs", out prefs) || !TryStore(root, "secure", out secure))
            {
                problem = "holds a store that cannot be read";
                return false;
            }
            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException)
        {
            problem = "is not a progress file";
            return false;
        }
    }

    private static bool TryStore(JsonElement root, string name, out Dictionary<string, StoreValue> entries)
    {
        entries = [];
        return root.TryGetProperty(name, out var store) && store.ValueKind == JsonValueKind.Object
            && StoreFormat.TryParse(Encoding.UTF8.GetBytes(store.GetRawText()), out entries);
    }

    /// <summary>Copies the store files as they are into a fresh "before-import-N" folder of the profile.</summary>
    private static string KeepCurrent(string profile)
    {
        string folder = "";
        for (int n = 1; ; n++)
        {
            folder = Path.Combine(profile, "before-import-" + n.ToString(CultureInfo.InvariantCulture));
            if (!Path.Exists(folder)) break;
        }
        AtomicFile.CreateFolder(folder);
        foreach (string name in new[] { PrefsFile, SecureFile })
        {
            foreach (string path in new[] { Path.Combine(profile, name), AtomicFile.BackupPath(Path.Combine(profile, name)) })
                if (File.Exists(path)) File.Copy(path, Path.Combine(folder, Path.GetFileName(path)));
        }
        DirectorySync.Flush(folder);
        return folder;
    }
}

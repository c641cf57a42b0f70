using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Wordfall.Engine;

/// <summary>
/// Moves a player's whole progress between installs: both stores of a profile in one versioned file,
/// <c>{"format":"wordfall-progress","version":1,"prefs":{..},"secure":{..}}</c>, each store in its own
/// format. The encrypted store is decrypted on export and encrypted under the receiving install's key on
/// import. An import checks the whole file before it replaces anything, and keeps the replaced store files
/// in a folder "before-import-N" of the profile. Call it on a profile no running game holds (an export
/// only reads: a shared lock serves).
/// </summary>
public static class ProgressTransfer
{
    public const string Format = "wordfall-progress";
    /// <summary>
    /// Import accepts this exact number only, so raising it makes files exported earlier unreadable
    /// here.
    /// </summary>
    public const int Version = 1;
    public const string PrefsFile = "prefs.json";
    public const string SecureFile = "secure-prefs.dat";
    public const string KeyFile = "secure-prefs.key";

    /// <summary>How a transfer ended.</summary>
    public enum Outcome { Done, BadFile, StoreUnavailable }

    /// <summary>
    /// Writes the profile's progress to <paramref name="file"/>. Only reads the profile: no store is
    /// repaired, moved aside or given a new key, so a read-only profile exports too. The file is the player's:
    /// it is replaced through a temporary file beside it, no other file is touched, and a target that is not a
    /// regular file (a link, a device, a FIFO, a folder) or lies inside the profile is refused.
    /// </summary>
    public static Outcome Export(string profile, string file, Logger log, out string message, FileSteps? steps = null)
    {
        profile = Path.GetFullPath(profile);
        string target = Path.GetFullPath(file);
        if (!IsExportTarget(profile, target, out string refused))
        {
            message = $"Progress not exported: '{file}' {refused}";
            return Outcome.BadFile;
        }
        if (ImportCommit.IsPending(profile))
        {
            message = $"Progress not exported: an import into '{profile}' is not finished yet; start the game once to finish it";
            return Outcome.StoreUnavailable;
        }
        var (prefs, secure) = OpenStores(profile, log, steps, readOnly: true);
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
            AtomicFile.WriteKeepingNoBackup(target, buffer.ToArray(), steps);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            message = $"Progress not exported: '{file}' cannot be written: {ex.Message}";
            return Outcome.BadFile;
        }
        message = string.Create(CultureInfo.InvariantCulture,
            $"Progress exported to '{target}' ({prefsEntries.Count} game entries, {secureEntries.Count} SDK entries)");
        return Outcome.Done;
    }

    /// <summary>
    /// Replaces the profile's progress with the file's: both stores are replaced whole (a key the file does not
    /// hold is gone after it) in one step (<see cref="ImportCommit"/>), after the replaced store files were
    /// copied into "before-import-N". Call it while the profile is locked.
    /// </summary>
    public static Outcome Import(string profile, string file, Logger log, out string message, FileSteps? steps = null)
    {
        steps ??= FileSteps.Disk;
        profile = Path.GetFullPath(profile);
        if (!TryRead(file, out var prefsEntries, out var secureEntries, out string problem))
        {
            message = $"Progress not imported: '{file}' {problem}; nothing was changed";
            return Outcome.BadFile;
        }
        ImportCommit.FinishPending(profile, [PrefsFile, SecureFile], log, steps);
        var (prefs, secure) = OpenStores(profile, log, steps, readOnly: false);
        if (secure.RunsInMemory)
        {
            message = $"Progress not imported: the encrypted store's key in '{profile}' is unavailable; nothing was changed";
            return Outcome.StoreUnavailable;
        }
        if (!StoreCipher.IsSupported || !secure.KeySource.TryGetKey(log, out byte[] key))
        {
            message = $"Progress not imported: the encrypted store in '{profile}' cannot be encrypted (see the log); nothing was changed";
            return Outcome.StoreUnavailable;
        }
        byte[] prefsContent = StoreFormat.Serialize(prefsEntries);
        byte[] secureContent = EncryptedStoreCodec.EncodeEncrypted(StoreFormat.Serialize(secureEntries), key);
        // each store must stay readable by the next start, whose reads stop at the store limit
        if (Math.Max(prefsContent.Length, secureContent.Length) > AtomicFile.MaxFileBytes)
        {
            message = $"Progress not imported: '{file}' holds a store larger than {AtomicFile.MaxFileBytes} bytes; nothing was changed";
            return Outcome.BadFile;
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

        try
        {
            ImportCommit.Run(profile, [(prefs.FilePath, prefsContent), (secure.FilePath, secureContent)], steps);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            message = ImportCommit.IsPending(profile)
                ? $"Progress import not finished: {ex.Message}; the next start of the game finishes it (the replaced progress is in '{backup}')"
                : $"Progress not imported: the stores could not be written: {ex.Message}; nothing was changed (a copy of the progress is in '{backup}')";
            return Outcome.StoreUnavailable;
        }
        message = $"Progress imported from '{Path.GetFullPath(file)}'; the replaced progress is kept in '{backup}'";
        return Outcome.Done;
    }

    private static (PreferenceStore Prefs, EncryptedPreferenceStore Secure) OpenStores(string profile, Logger log, FileSteps? steps, bool readOnly) =>
        (new PreferenceStore(Path.Combine(profile, PrefsFile), log, steps, readOnly),
         new EncryptedPreferenceStore(Path.Combine(profile, SecureFile), log, StoreKeySource.FromKeyFile(Path.Combine(profile, KeyFile), steps), steps, readOnly));

    /// <summary>False with the reason when <paramref name="target"/> is not a place for an exported file.</summary>
    private static bool IsExportTarget(string profile, string target, out string refused)
    {
        refused = "";
        string folder = Path.GetDirectoryName(target) ?? target;
        if (IsInside(target, profile) || IsInside(RealFolder(folder), RealFolder(profile)))
        {
            refused = "lies inside the profile; choose a file outside it";
            return false;
        }
        var kind = PosixFiles.KindOf(target);
        if (kind is PosixFiles.EntryKind.Missing or PosixFiles.EntryKind.Regular) return true;
        refused = kind switch
        {
            PosixFiles.EntryKind.Link => "is a symbolic link; name the file itself",
            PosixFiles.EntryKind.Folder => "is a folder, not a file",
            _ => "is not a regular file (a device or a FIFO)",
        };
        return false;
    }

    private static bool IsInside(string path, string folder) =>
        path == folder || path.StartsWith(Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    // the folder a linked folder stands for, so a link into the profile counts as the profile
    private static string RealFolder(string folder)
    {
        try
        {
            return Directory.Exists(folder) && new DirectoryInfo(folder).ResolveLinkTarget(returnFinalTarget: true) is { } real
                ? Path.GetFullPath(real.FullName)
                : folder;
        }
        catch (IOException)
        {
            return folder;
        }
    }

    /// <summary>Reads and checks the whole file; false with what is wrong with it.</summary>
    private static bool TryRead(string file, out Dictionary<string, StoreValue> prefs, out Dictionary<string, StoreValue> secure, out string problem)
    {
        prefs = secure = [];
        // the one store limit: a file larger than a store may be could not be read back once imported
        var status = RegularFile.TryRead(file, AtomicFile.MaxFileBytes, out byte[] bytes, out problem);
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
        // Assigned first because the && chain may stop before TryParse sets it, when the property
        // is missing or is not an object.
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
            // Takes the lowest free number: with 1 and 2 present it picks 3, but with 1 deleted it
            // picks 1 again, so numbers need not follow age.
            if (!Path.Exists(folder)) break;
        }
        AtomicFile.CreateFolder(folder);
        foreach (string name in new[] { PrefsFile, SecureFile })
        {
            // Each store's backup file is copied too, and absent files are skipped, so a new
            // profile gives an empty folder. The key file is not copied; the encrypted copy still
            // depends on the key in the profile.
            foreach (string path in new[] { Path.Combine(profile, name), AtomicFile.BackupPath(Path.Combine(profile, name)) })
                if (File.Exists(path)) File.Copy(path, Path.Combine(folder, Path.GetFileName(path)));
        }
        DirectorySync.Flush(folder);
        return folder;
    }
}

using System.Text.RegularExpressions;

namespace Wordfall.Engine;

/// <summary>
/// The names the game gives what it keeps in a profile folder: the stores and the other files of every layer,
/// their backups, broken copies, temporary files and staged imports, the log, the lock, the folders an import
/// keeps the replaced progress in. Only these are ever touched in a profile (modes mended, leftovers removed);
/// a folder that holds other things and none of the stores is somebody else's, not a profile.
/// </summary>
public static partial class ProfileNames
{
    /// <summary>The stores: a folder holding one of them (or a copy of one) is a Wordfall profile.</summary>
    public static readonly IReadOnlyList<string> Stores = ["prefs.json", "secure-prefs.dat", "secure-prefs.key"];

    /// <summary>Every other file the game keeps directly in the profile (window.json: the desktop window's place).</summary>
    public static readonly IReadOnlyList<string> OtherFiles =
        ["device-id", "consent.json", "reminders.json", "analytics-events.jsonl", "wordfall.log", "window.json", ProfileLock.FileName, ImportCommit.MarkerFile];

    // a base name, then its backup, a broken copy, a temporary file of a write, a staged import or a kept log
    [GeneratedRegex(@"^(?<base>.+?)(\.bak|\.import)?(\.broken-[0-9]+|\.[0-9a-f]{12}\.tmp|\.tmp|\.[0-9])?$", RegexOptions.CultureInvariant)]
    private static partial Regex Derived();

    [GeneratedRegex(@"^(before-import-[0-9]+|\.probe\.[0-9a-f]{12}\.tmp|.+_unreadable-[0-9]+\.txt(\.[0-9a-f]{12}\.tmp)?)$", RegexOptions.CultureInvariant)]
    private static partial Regex Standalone();

    /// <summary>The temporary file of a write a crash cut short, under one of the game's names.</summary>
    [GeneratedRegex(@"\.[0-9a-f]{12}\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex UnfinishedWrite();

    /// <summary>True when <paramref name="name"/> (an entry directly in the profile) is one the game gives.</summary>
    public static bool IsOwn(string name) => Standalone().IsMatch(name) || BaseOf(name) is string b && (Stores.Contains(b) || OtherFiles.Contains(b));

    /// <summary>True when <paramref name="name"/> is one of the game's temporary files, left by a write that never finished.</summary>
    public static bool IsUnfinishedWrite(string name) => UnfinishedWrite().IsMatch(name) && IsOwn(name);

    /// <summary>True when <paramref name="name"/> is a store or a copy of one.</summary>
    public static bool IsStore(string name) => BaseOf(name) is string b && Stores.Contains(b);

    /// <summary>
    /// False for a folder that holds entries not named by the game and no store: the player's own folder
    /// (a home, a documents folder), which the game must not take over. An empty folder is a new profile.
    /// </summary>
    public static bool CanBeProfile(string folder, out string foreign)
    {
        foreign = "";
        try
        {
            bool holdsStore = false;
            foreach (string entry in Directory.EnumerateFileSystemEntries(folder))
            {
                string name = Path.GetFileName(entry);
                if (IsStore(name)) holdsStore = true;
                else if (!IsOwn(name) && foreign.Length == 0) foreign = name;
            }
            return holdsStore || foreign.Length == 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true; // an unlistable folder is refused later, with its own reason, when it cannot be used
        }
    }

    private static string? BaseOf(string name)
    {
        var match = Derived().Match(name);
        return match.Success ? match.Groups["base"].Value : null;
    }
}

namespace Wordfall.Engine;

/// <summary>
/// The profile folder at start, while this program holds it: made owner-only (folder 0700, the game's files
/// 0600) when an earlier version, a copy or a loose umask left it open, and cleared of the temporary files of
/// writes a crash cut short, whichever store wrote them. Only the game's own names are touched
/// (<see cref="ProfileNames"/>): a file the player keeps beside them keeps its mode, and so does a folder
/// that is no profile.
/// </summary>
public static class ProfileFolder
{
    private const UnixFileMode OpenToOthers = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    public static void Prepare(string folder, Logger log)
    {
        if (!Directory.Exists(folder)) return;
        RemoveUnfinishedWrites(folder);
        if (!OperatingSystem.IsWindows() && ProfileNames.CanBeProfile(folder, out _)) MakeOwnerOnly(folder, log);
    }

    private static void RemoveUnfinishedWrites(string folder)
    {
        try
        {
            foreach (string file in Directory.EnumerateFiles(folder, "*.tmp"))
            {
                if (!ProfileNames.IsUnfinishedWrite(Path.GetFileName(file))) continue;
                try { File.Delete(file); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { } // never read; it only costs space
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void MakeOwnerOnly(string folder, Logger log)
    {
        try
        {
            var mode = File.GetUnixFileMode(folder);
            // a shared folder such as /tmp is no private profile: its mode is not ours to change
            if ((mode & UnixFileMode.StickyBit) != 0)
            {
                log.Warning($"The profile folder '{folder}' is a shared folder; its permissions are left as they are");
                return;
            }
            int files = 0;
            bool folderOpen = (mode & OpenToOthers) != 0;
            if (folderOpen) File.SetUnixFileMode(folder, AtomicFile.OwnerOnlyFolder);
            foreach (var entry in new DirectoryInfo(folder).EnumerateFiles())
            {
                // a link's target lies outside the profile: never change its mode; nor that of the player's own files
                if (entry.LinkTarget is not null || !ProfileNames.IsOwn(entry.Name) || (entry.UnixFileMode & OpenToOthers) == 0) continue;
                entry.UnixFileMode = AtomicFile.OwnerOnlyFile;
                files++;
            }
            if (folderOpen || files > 0)
                log.Warning($"The profile folder '{folder}' was open to other users; made {(folderOpen ? "it and " : "")}{files} file(s) in it owner-only");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not restrict the profile folder '{folder}' to its owner: {ex.Message}");
        }
    }
}

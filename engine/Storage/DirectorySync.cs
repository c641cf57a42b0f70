namespace Wordfall.Engine;

/// <summary>
/// Makes renames inside a folder durable: a rename is only on disk once the folder itself is synced.
/// Linux only; elsewhere (and on any failure) it does nothing, as the file data is already flushed.
/// The folder's descriptor is closed before it returns.
/// </summary>
internal static class DirectorySync
{
    /// <summary>Syncs <paramref name="directory"/>; true when the folder was synced.</summary>
    public static bool Flush(string directory)
    {
        if (!PosixFiles.Available) return false;
        try
        {
            return PosixFiles.SyncFolder(directory);
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }
}

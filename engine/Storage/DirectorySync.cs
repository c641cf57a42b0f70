using System.Runtime.InteropServices;

namespace Wordfall.Engine;

/// <summary>
/// Makes renames inside a folder durable: a rename is only on disk once the folder itself is synced.
/// Linux only; elsewhere (and on any failure) it does nothing, as the file data is already flushed.
/// </summary>
internal static class DirectorySync
{
    // Same value on every Linux architecture .NET runs on; O_DIRECTORY is not, so it is left out.
    private const int OpenReadOnlyCloseOnExec = 0x80000;

    /// <summary>Syncs <paramref name="directory"/>; true when the folder was synced.</summary>
    public static bool Flush(string directory)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            int fd = Open(directory, OpenReadOnlyCloseOnExec);
            if (fd < 0) return false;
            try
            {
                return Fsync(fd) == 0;
            }
            finally
            {
                _ = Close(fd);
            }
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

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}

using System.Runtime.InteropServices;

namespace Wordfall.Engine;

/// <summary>
/// The few libc file calls .NET does not offer: open without following a link and without blocking on a
/// FIFO, hard links, folder sync. Linux only; callers fall back to the portable path elsewhere.
/// </summary>
internal static class PosixFiles
{
    // Same values on every Linux architecture .NET runs on.
    private const int ReadOnlyFlag = 0;
    private const int NonBlockFlag = 0x800;
    private const int CloseOnExecFlag = 0x80000;

    public const int NoSuchFile = 2;
    public const int PermissionDenied = 13;
    public const int NotAFolder = 20; // ENOTDIR: a part of the path is a file, so nothing is at the path
    public const int TooManyLinks = 40; // ELOOP: the last part of the path is a link and links are refused

    public static bool Available => OperatingSystem.IsLinux();

    /// <summary>O_NOFOLLOW differs between architectures; null where it is not known.</summary>
    private static int? NoFollowFlag => RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 or Architecture.X86 => 0x20000,
        Architecture.Arm64 or Architecture.Arm => 0x8000,
        _ => null,
    };

    /// <summary>Opens for reading without blocking (a FIFO opens at once); false with errno when it fails.</summary>
    public static bool TryOpenForRead(string path, bool followLinks, out int fd, out int errno)
    {
        int flags = ReadOnlyFlag | NonBlockFlag | CloseOnExecFlag;
        if (!followLinks)
        {
            if (NoFollowFlag is int noFollow) flags |= noFollow;
            else if (new FileInfo(path).LinkTarget is not null)
            {
                fd = -1;
                errno = TooManyLinks;
                return false;
            }
        }
        fd = Open(path, flags);
        errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd >= 0;
    }

    /// <summary>
    /// Opens for appending, creating the file owner-only, without blocking (a FIFO without a reader fails
    /// at once instead of hanging) and without following a symbolic link; false with errno when it fails.
    /// </summary>
    public static bool TryOpenForAppend(string path, out int fd, out int errno)
    {
        const int WriteOnly = 0x1, Create = 0x40, Append = 0x400, OwnerReadWrite = 0x180;
        int flags = WriteOnly | Create | Append | NonBlockFlag | CloseOnExecFlag;
        // a link at the path would send the lines to wherever it points: refused, never followed
        if (NoFollowFlag is int noFollow) flags |= noFollow;
        else if (new FileInfo(path).LinkTarget is not null)
        {
            fd = -1;
            errno = TooManyLinks;
            return false;
        }
        fd = OpenWithMode(path, flags, OwnerReadWrite);
        errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd >= 0;
    }

    /// <summary>Syncs a folder so the renames in it are on disk; false when it could not.</summary>
    public static bool SyncFolder(string directory)
    {
        int fd = Open(directory, ReadOnlyFlag | CloseOnExecFlag);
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

    /// <summary>Makes <paramref name="newPath"/> a second name of <paramref name="existing"/>; false when it could not.</summary>
    public static bool TryHardLink(string existing, string newPath) => Link(existing, newPath) == 0;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenWithMode([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int Link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string newPath);
}

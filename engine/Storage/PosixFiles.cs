using System.Runtime.InteropServices;

namespace Wordfall.Engine;

/// <summary>
/// The few libc file calls .NET does not offer: open without following a link and without blocking on a
/// FIFO, hard links, folder sync, a lock on a folder. Linux only; callers fall back to the portable path elsewhere.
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

    public const int WouldBlock = 11; // EWOULDBLOCK: the lock is held by another

    /// <summary>Opens a folder itself (to lock or sync it); -1 with errno when it fails.</summary>
    public static int OpenFolder(string path, out int errno)
    {
        int fd = Open(path, ReadOnlyFlag | CloseOnExecFlag);
        errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd;
    }

    /// <summary>flock() without waiting: shared or exclusive; false with errno (<see cref="WouldBlock"/> when another holds it).</summary>
    public static bool TryLock(int fd, bool exclusive, out int errno)
    {
        const int Shared = 1, Exclusive = 2, NoWait = 4;
        bool locked = Flock(fd, (exclusive ? Exclusive : Shared) | NoWait) == 0;
        errno = locked ? 0 : Marshal.GetLastPInvokeError();
        return locked;
    }

    /// <summary>What is at a path, the last part not followed when it is a link.</summary>
    public enum EntryKind { Missing, Regular, Folder, Link, Other }

    /// <summary>What is at <paramref name="path"/> (lstat); a device or a FIFO is <see cref="EntryKind.Other"/>.</summary>
    public static EntryKind KindOf(string path)
    {
        // st_mode's place in struct stat: after st_dev, st_ino and (on x64) st_nlink
        int? modeOffset = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 24,
            Architecture.Arm64 => 16,
            _ => null,
        };
        if (Available && modeOffset is int offset)
        {
            try
            {
                Span<byte> buffer = stackalloc byte[256];
                if (Lstat(path, ref MemoryMarshal.GetReference(buffer)) != 0) return EntryKind.Missing;
                const int TypeMask = 0xF000;
                return (BitConverter.ToInt32(buffer[offset..]) & TypeMask) switch
                {
                    0x8000 => EntryKind.Regular,
                    0x4000 => EntryKind.Folder,
                    0xA000 => EntryKind.Link,
                    _ => EntryKind.Other,
                };
            }
            catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
            {
                // an older C library: fall back to what .NET tells
            }
        }
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return EntryKind.Link;
        if (Directory.Exists(path)) return EntryKind.Folder;
        return info.Exists ? EntryKind.Regular : EntryKind.Missing;
    }

    /// <summary>Makes <paramref name="newPath"/> a second name of <paramref name="existing"/>; false when it could not.</summary>
    public static bool TryHardLink(string existing, string newPath) => Link(existing, newPath) == 0;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenWithMode([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "lstat", SetLastError = true)]
    private static extern int Lstat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, ref byte buffer);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int Link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string newPath);
}

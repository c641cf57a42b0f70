using Microsoft.Win32.SafeHandles;

namespace Wordfall.Engine;

/// <summary>
/// Use of a profile folder by one running program: an exclusive lock (flock on Unix, held until disposed or
/// the process ends, also when it is killed) on the folder itself and on the file ".lock" inside it, the one
/// earlier versions take. A second program on the same profile is refused instead of both overwriting each
/// other's progress; deleting ".lock" meanwhile does not let one in, as the folder stays locked. A reader
/// (an export) takes the same locks shared, or none where it cannot, and writes nothing.
/// </summary>
public sealed class ProfileLock : IDisposable
{
    public const string FileName = ".lock";

    private readonly FileStream? _stream;
    private readonly SafeFileHandle? _folderLock;

    private ProfileLock(FileStream? stream, SafeFileHandle? folderLock, string folder, string unlocked)
    {
        _stream = stream;
        _folderLock = folderLock;
        Folder = folder;
        Unlocked = unlocked;
    }

    public string Folder { get; }

    /// <summary>For a shared lock: empty when both locks were taken, else why the profile is read without them.</summary>
    public string Unlocked { get; }

    /// <summary>What stood in the way of <see cref="TryTake"/>.</summary>
    public enum Refusal { None, NotAFolder, NotWritable, InUse, NotAProfile }

    /// <summary>
    /// Creates the folder when missing (owner-only), checks that files can be written in it and takes the
    /// lock. Null with a one-line reason when the folder cannot serve as a profile (a file, not writable, the
    /// player's own folder with other things in it and no store) or another program holds it.
    /// </summary>
    public static ProfileLock? TryTake(string folder, out Refusal refusal, out string problem)
    {
        folder = Path.GetFullPath(folder);
        if (!CheckFolder(folder, mustExist: false, out refusal, out problem)) return null;
        refusal = Refusal.NotAFolder;
        try
        {
            AtomicFile.CreateFolder(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"The profile folder '{folder}' cannot be created: {ex.Message}";
            return null;
        }

        var folderLock = LockFolder(folder, exclusive: true, out bool inUse);
        if (inUse) return InUse(folder, out refusal, out problem);
        refusal = Refusal.NotWritable;
        FileStream stream;
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = AtomicFile.OwnerOnlyFile;
            stream = new FileStream(Path.Combine(folder, FileName), options);
            AtomicFile.SetOwnerOnly(stream);
        }
        catch (IOException ex) when (IsSharingViolation(ex))
        {
            folderLock?.Dispose();
            return InUse(folder, out refusal, out problem);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            folderLock?.Dispose();
            problem = $"The profile folder '{folder}' is not writable: {ex.Message}";
            return null;
        }

        if (!CanWriteIn(folder, out string reason))
        {
            stream.Dispose();
            folderLock?.Dispose();
            problem = $"The profile folder '{folder}' is not writable: {reason}";
            return null;
        }
        refusal = Refusal.None;
        problem = "";
        return new ProfileLock(stream, folderLock, folder, "");
    }

    /// <summary>
    /// Reading a profile without changing it (a read-only backup, a full disk): the folder and its ".lock"
    /// locked shared where they can be, so no game writes meanwhile; nothing is created. Null with a reason
    /// when there is no profile there or a game holds it; <see cref="Unlocked"/> says what could not be locked.
    /// </summary>
    public static ProfileLock? TryTakeShared(string folder, out Refusal refusal, out string problem)
    {
        folder = Path.GetFullPath(folder);
        if (!CheckFolder(folder, mustExist: true, out refusal, out problem)) return null;
        var folderLock = LockFolder(folder, exclusive: false, out bool inUse);
        if (inUse) return InUse(folder, out refusal, out problem);
        string unlocked = folderLock is null && PosixFiles.Available ? "the folder cannot be locked" : "";
        FileStream? stream = null;
        string lockFile = Path.Combine(folder, FileName);
        if (File.Exists(lockFile))
        {
            try
            {
                // read-only and shared: a lock an older version takes exclusively still keeps it out
                stream = new FileStream(lockFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            }
            catch (IOException ex) when (IsSharingViolation(ex))
            {
                folderLock?.Dispose();
                return InUse(folder, out refusal, out problem);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                unlocked = $"its lock file cannot be opened: {ex.Message}";
            }
        }
        refusal = Refusal.None;
        problem = "";
        return new ProfileLock(stream, folderLock, folder, unlocked);
    }

    private static bool CheckFolder(string folder, bool mustExist, out Refusal refusal, out string problem)
    {
        refusal = Refusal.NotAFolder;
        problem = "";
        if (File.Exists(folder))
        {
            problem = $"The profile '{folder}' is a file, not a folder";
            return false;
        }
        if (!Directory.Exists(folder))
        {
            if (!mustExist) return true;
            problem = $"There is no profile folder '{folder}'";
            return false;
        }
        if (!ProfileNames.CanBeProfile(folder, out string foreign))
        {
            refusal = Refusal.NotAProfile;
            problem = $"The folder '{folder}' holds other things ('{foreign}') and no Wordfall progress, so it is not used as a profile; choose an empty or a new folder";
            return false;
        }
        return true;
    }

    private static ProfileLock? InUse(string folder, out Refusal refusal, out string problem)
    {
        refusal = Refusal.InUse;
        problem = $"The profile '{folder}' is in use by another copy of the game";
        return null;
    }

    /// <summary>The folder's own descriptor, locked; null where folders cannot be locked (then the lock file alone serves).</summary>
    private static SafeFileHandle? LockFolder(string folder, bool exclusive, out bool inUse)
    {
        inUse = false;
        if (!PosixFiles.Available) return null;
        try
        {
            int fd = PosixFiles.OpenFolder(folder, out _);
            if (fd < 0) return null;
            var handle = new SafeFileHandle(fd, ownsHandle: true);
            if (PosixFiles.TryLock(fd, exclusive, out int errno)) return handle;
            handle.Dispose();
            inUse = errno == PosixFiles.WouldBlock;
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    // The lock file may be there from an earlier run while the folder itself is now read-only.
    private static bool CanWriteIn(string folder, out string reason)
    {
        string probe = AtomicFile.TempPath(Path.Combine(folder, ".probe"));
        try
        {
            using (FileSteps.Disk.CreateNew(probe)) { }
            File.Delete(probe);
            reason = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason = ex.Message;
            return false;
        }
    }

    // On Unix the failed flock comes back as EWOULDBLOCK (11); on Windows as a sharing or lock violation.
    private static bool IsSharingViolation(IOException ex) => (ex.HResult & 0xFFFF) is 11 or 32 or 33;

    public void Dispose()
    {
        _stream?.Dispose();
        _folderLock?.Dispose();
    }
}

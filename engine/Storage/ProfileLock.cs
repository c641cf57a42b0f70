namespace Wordfall.Engine;

/// <summary>
/// Exclusive use of a profile folder by one running program: a lock on the file ".lock" inside it (flock on
/// Unix, held until disposed or the process ends, also when it is killed). A second program on the same
/// profile is refused instead of both overwriting each other's progress.
/// </summary>
public sealed class ProfileLock : IDisposable
{
    public const string FileName = ".lock";

    private readonly FileStream _stream;

    private ProfileLock(FileStream stream, string folder)
    {
        _stream = stream;
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>What stood in the way of <see cref="TryTake"/>.</summary>
    public enum Refusal { None, NotAFolder, NotWritable, InUse }

    /// <summary>
    /// Creates the folder when missing (owner-only), checks that files can be written in it and takes the
    /// lock. Null with a one-line reason when the folder cannot serve as a profile or another program holds it.
    /// </summary>
    public static ProfileLock? TryTake(string folder, out Refusal refusal, out string problem)
    {
        folder = Path.GetFullPath(folder);
        refusal = Refusal.NotAFolder;
        if (File.Exists(folder))
        {
            problem = $"The profile '{folder}' is a file, not a folder";
            return null;
        }
        try
        {
            AtomicFile.CreateFolder(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"The profile folder '{folder}' cannot be created: {ex.Message}";
            return null;
        }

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
            refusal = Refusal.InUse;
            problem = $"The profile '{folder}' is in use by another copy of the game";
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"The profile folder '{folder}' is not writable: {ex.Message}";
            return null;
        }

        if (!CanWriteIn(folder, out string reason))
        {
            stream.Dispose();
            problem = $"The profile folder '{folder}' is not writable: {reason}";
            return null;
        }
        refusal = Refusal.None;
        problem = "";
        return new ProfileLock(stream, folder);
    }

    // The lock file may be there from an earlier run while the folder itself is now read-only.
    private static bool CanWriteIn(string folder, out string reason)
    {
        string probe = AtomicFile.TempPath(Path.Combine(folder, ".probe"));
        try
        {
            using (new FileStream(probe, AtomicFile.CreateNewOptions())) { }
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

    public void Dispose() => _stream.Dispose();
}

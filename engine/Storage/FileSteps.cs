namespace Wordfall.Engine;

/// <summary>
/// The disk operations a crash-safe write is made of, one method each: create, write, flush, link, rename,
/// folder flush. <see cref="AtomicFile"/> and the stores call them in the order that makes a write durable;
/// a test hands in a subclass that records the order (or fails a step) to check it for every store.
/// Stateless: <see cref="Disk"/> serves every run.
/// </summary>
public class FileSteps
{
    /// <summary>The real disk.</summary>
    public static FileSteps Disk { get; } = new();

    /// <summary>Creates <paramref name="path"/>, which must not exist, readable and writable by its owner only (0600 whatever the umask).</summary>
    public virtual FileStream CreateNew(string path)
    {
        var stream = new FileStream(path, AtomicFile.CreateNewOptions());
        AtomicFile.SetOwnerOnly(stream);
        return stream;
    }

    public virtual void Write(FileStream file, ReadOnlySpan<byte> data) => file.Write(data);

    /// <summary>Flushes the file's data to the disk (fsync).</summary>
    public virtual void Flush(FileStream file) => file.Flush(flushToDisk: true);

    /// <summary>Makes <paramref name="newPath"/> a second name of <paramref name="existing"/>; false when the system cannot.</summary>
    public virtual bool TryLink(string existing, string newPath)
    {
        if (!PosixFiles.Available) return false;
        try
        {
            return PosixFiles.TryHardLink(existing, newPath);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Renames <paramref name="from"/> to <paramref name="to"/> in one step (rename()); with
    /// <paramref name="overwrite"/> false it fails when <paramref name="to"/> exists.</summary>
    public virtual void Rename(string from, string to, bool overwrite = true) => File.Move(from, to, overwrite);

    /// <summary>Syncs the folder so the renames in it are on disk; false where it could not.</summary>
    public virtual bool FlushFolder(string folder) => DirectorySync.Flush(folder);
}

using Microsoft.Win32.SafeHandles;

namespace Wordfall.Engine;

/// <summary>What <see cref="RegularFile.TryRead"/> found.</summary>
public enum RegularFileRead
{
    /// <summary>The whole file was read.</summary>
    Read,
    /// <summary>Nothing is at the path.</summary>
    Missing,
    /// <summary>Something is there but was not read: a folder, FIFO, device, link (when refused), too big, or no permission.</summary>
    Refused,
}

/// <summary>
/// Reads outside files safely: regular files only (a FIFO or device at the path never blocks or floods the
/// reader), at most a given size, and optionally without following a symbolic link.
/// </summary>
public static class RegularFile
{
    /// <summary>Reads the whole file when it is a regular file of at most <paramref name="maxBytes"/> bytes.</summary>
    /// <param name="problem">Why it was refused, for a log line (empty when read or missing).</param>
    public static RegularFileRead TryRead(string path, long maxBytes, out byte[] data, out string problem, bool followLinks = true)
    {
        data = [];
        problem = "";
        if (Directory.Exists(path) && (followLinks || new DirectoryInfo(path).LinkTarget is null))
        {
            problem = "it is a folder, not a file";
            return RegularFileRead.Refused;
        }
        try
        {
            using var stream = Open(path, followLinks, out var status, out problem);
            if (stream is null) return status;
            if (!stream.CanSeek)
            {
                problem = "it is not a regular file";
                return RegularFileRead.Refused;
            }
            if (stream.Length > maxBytes)
            {
                problem = $"it is larger than {maxBytes} bytes";
                return RegularFileRead.Refused;
            }
            return ReadBounded(stream, maxBytes, out data, out problem) ? RegularFileRead.Read : RegularFileRead.Refused;
        }
        catch (FileNotFoundException)
        {
            return RegularFileRead.Missing;
        }
        catch (DirectoryNotFoundException)
        {
            return RegularFileRead.Missing;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return RegularFileRead.Refused;
        }
    }

    /// <summary>
    /// A stream appending to <paramref name="path"/> (created owner-only when missing), or null with the
    /// reason when something other than a regular file is there: a FIFO must not stall the writer, and a
    /// symbolic link is not followed.
    /// </summary>
    public static FileStream? OpenAppend(string path, out string problem)
    {
        problem = "";
        try
        {
            if (!PosixFiles.Available)
            {
                var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
                if (!OperatingSystem.IsWindows()) options.UnixCreateMode = AtomicFile.OwnerOnlyFile;
                return new FileStream(path, options);
            }
            if (!PosixFiles.TryOpenForAppend(path, out int fd, out int errno))
            {
                problem = errno == PosixFiles.TooManyLinks ? "it is a symbolic link" : $"it cannot be opened (error {errno})";
                return null;
            }
            var stream = new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write, bufferSize: 0);
            if (stream.CanSeek)
            {
                // the mode asked for at creation loses what the umask takes
                try { AtomicFile.SetOwnerOnly(stream); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { } // not ours to change
                return stream;
            }
            stream.Dispose();
            problem = "it is not a regular file";
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
    }

    private static FileStream? Open(string path, bool followLinks, out RegularFileRead status, out string problem)
    {
        status = RegularFileRead.Read;
        problem = "";
        if (!PosixFiles.Available)
        {
            if (!followLinks && new FileInfo(path).LinkTarget is not null)
            {
                status = RegularFileRead.Refused;
                problem = "it is a symbolic link";
                return null;
            }
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.None);
        }
        if (!PosixFiles.TryOpenForRead(path, followLinks, out int fd, out int errno))
        {
            (status, problem) = errno switch
            {
                PosixFiles.NoSuchFile or PosixFiles.NotAFolder => (RegularFileRead.Missing, ""),
                PosixFiles.TooManyLinks => (RegularFileRead.Refused, "it is a symbolic link"),
                PosixFiles.PermissionDenied => (RegularFileRead.Refused, "permission denied"),
                _ => (RegularFileRead.Refused, $"it cannot be opened (error {errno})"),
            };
            return null;
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, bufferSize: 0);
    }

    /// <summary>Reads to the end, but never more than <paramref name="maxBytes"/>: a device may claim length 0 and never end.</summary>
    private static bool ReadBounded(FileStream stream, long maxBytes, out byte[] data, out string problem)
    {
        problem = "";
        // the length the file has now is read straight into the result: no second copy of a large file
        var whole = new byte[(int)Math.Min(Math.Max(stream.Length, 0), maxBytes)];
        int filled = 0;
        while (filled < whole.Length)
        {
            int n = stream.Read(whole, filled, whole.Length - filled);
            if (n == 0) break;
            filled += n;
        }
        if (filled < whole.Length)
        {
            data = whole[..filled]; // it shrank meanwhile
            return true;
        }
        Span<byte> probe = stackalloc byte[1];
        if (stream.Read(probe) == 0)
        {
            data = whole;
            return true;
        }
        // it grows, or never said its length: read on in chunks, up to the bound
        using var buffer = new MemoryStream();
        buffer.Write(whole, 0, whole.Length);
        buffer.Write(probe);
        byte[] chunk = new byte[81920];
        while (buffer.Length <= maxBytes)
        {
            int more = stream.Read(chunk, 0, chunk.Length);
            if (more == 0)
            {
                data = buffer.ToArray();
                return true;
            }
            buffer.Write(chunk, 0, more);
        }
        data = [];
        problem = $"it is larger than {maxBytes} bytes";
        return false;
    }
}

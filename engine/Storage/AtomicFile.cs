namespace Wordfall.Engine;

/// <summary>
/// Crash-safe whole-file writes and reads. A write goes to <c>path.tmp</c>, is flushed to disk, the previous
/// main file becomes <c>path.bak</c> and the temporary file is renamed over the main file. Killing the
/// process at any instant leaves either the new state (main file) or the previous one (main file, or the
/// backup while the main file is briefly absent), and <see cref="TryRead"/> finds it.
/// </summary>
public static class AtomicFile
{
    /// <summary>The temporary file a write goes through.</summary>
    public static string TempPath(string path) => path + ".tmp";

    /// <summary>The previous version kept by the last write.</summary>
    public static string BackupPath(string path) => path + ".bak";

    /// <summary>
    /// Replaces the content of <paramref name="path"/> with <paramref name="data"/>, creating its folder if needed.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the disk refuses;
    /// the main file and its backup are then unchanged.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> data)
    {
        string fullPath = Path.GetFullPath(path);
        string directory = Path.GetDirectoryName(fullPath) ?? ".";
        Directory.CreateDirectory(directory);
        string tempPath = TempPath(fullPath);

        // FileMode.Create truncates a temporary file left behind by an interrupted write.
        using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(data);
            stream.Flush(flushToDisk: true);
        }

        // Renaming (not copying) keeps both steps atomic. Between them only the backup exists, which
        // TryRead falls back to; when the main file is absent the backup is already the previous state.
        if (File.Exists(fullPath)) File.Move(fullPath, BackupPath(fullPath), overwrite: true);
        File.Move(tempPath, fullPath, overwrite: true);
        DirectorySync.Flush(directory);
    }

    /// <summary>
    /// Reads <paramref name="path"/>, falling back to its backup when the main file is missing, unreadable or
    /// rejected by <paramref name="isValid"/> (a warning names the file). A rejected main file is moved aside
    /// as <c>path.broken-N</c> so the next write cannot turn it into the backup. When neither file gives
    /// valid data the result is false; if one of them existed an error line is logged and the broken files
    /// are moved aside, never deleted. Missing main and backup (first run) is false without a log line.
    /// A leftover <c>path.tmp</c> is never read: it is an unfinished write.
    /// </summary>
    public static bool TryRead(string path, Func<byte[], bool> isValid, Logger log, out byte[] data)
    {
        string backupPath = BackupPath(path);
        var main = ReadCandidate(path, isValid);
        if (main.State == CandidateState.Valid)
        {
            data = main.Data;
            return true;
        }

        var backup = ReadCandidate(backupPath, isValid);
        if (backup.State == CandidateState.Valid)
        {
            if (main.State == CandidateState.Missing)
            {
                log.Warning($"Store file '{path}' is missing; using its backup '{backupPath}'");
            }
            else
            {
                string kept = MoveAside(path);
                log.Warning($"Store file '{path}' is unreadable; using its backup '{backupPath}' ({kept})");
            }
            data = backup.Data;
            return true;
        }

        data = [];
        if (main.State == CandidateState.Missing && backup.State == CandidateState.Missing) return false;

        if (main.State == CandidateState.Broken)
        {
            string keptMain = MoveAside(path);
            string backupNote = backup.State == CandidateState.Broken
                ? $"its backup '{backupPath}' is unreadable too ({MoveAside(backupPath)})"
                : "it has no backup";
            log.Error($"Store file '{path}' is unreadable ({keptMain}) and {backupNote}; no data could be read");
        }
        else
        {
            log.Error($"Store file '{path}' is missing and its backup '{backupPath}' is unreadable ({MoveAside(backupPath)}); no data could be read");
        }
        return false;
    }

    private enum CandidateState { Missing, Broken, Valid }

    private readonly record struct Candidate(CandidateState State, byte[] Data);

    private static Candidate ReadCandidate(string path, Func<byte[], bool> isValid)
    {
        if (!File.Exists(path)) return new Candidate(CandidateState.Missing, []);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new Candidate(CandidateState.Broken, []);
        }
        return isValid(bytes) ? new Candidate(CandidateState.Valid, bytes) : new Candidate(CandidateState.Broken, []);
    }

    /// <summary>Renames a broken file to the first free <c>path.broken-N</c>; returns a note for the log line.</summary>
    internal static string MoveAside(string path)
    {
        for (int n = 1; n < 10_000; n++)
        {
            string target = $"{path}.broken-{n}";
            if (File.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                return $"kept as '{target}'";
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return $"could not be moved aside: {ex.Message}";
            }
        }
        return "could not be moved aside: too many broken copies";
    }
}

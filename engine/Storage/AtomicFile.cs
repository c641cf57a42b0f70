namespace Wordfall.Engine;

/// <summary>
/// Crash-safe whole-file writes and reads. A write goes to a temporary file of its own beside the main file
/// and is flushed to disk; the current main file is then linked (or copied) to <c>path.bak</c>, and the
/// temporary file is renamed over the main file in one step, then the folder is synced. The main file is
/// never absent: killing the process at any instant leaves the new state or the previous one in the main
/// file, and <see cref="TryRead"/> finds it. Files are created readable by their owner only (0600),
/// folders 0700, whatever the umask.
/// </summary>
public static class AtomicFile
{
    /// <summary>Largest store file read; a bigger one is refused as unreadable (and kept aside).</summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;

    internal const UnixFileMode OwnerOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    internal const UnixFileMode OwnerOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private const string TempSuffix = ".tmp";

    /// <summary>A temporary file for one write: unique, so two writers never share one.</summary>
    public static string TempPath(string path) =>
        $"{path}.{Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(6))}{TempSuffix}";

    /// <summary>The previous version kept by the last write.</summary>
    public static string BackupPath(string path) => path + ".bak";

    /// <summary>
    /// Creates a folder (and its parents) readable by the owner only (0700 whatever the umask), when it does not
    /// exist. Folders that are there already are left as they are.
    /// </summary>
    public static void CreateFolder(string directory)
    {
        if (Directory.Exists(directory)) return;
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(directory);
            return;
        }
        string full = Path.GetFullPath(directory);
        // one level at a time: under umask 777 a parent made 0000 would refuse its own child
        if (Path.GetDirectoryName(full) is { } parent) CreateFolder(parent);
        if (Directory.Exists(full)) return;
        Directory.CreateDirectory(full, OwnerOnlyFolder);
        File.SetUnixFileMode(full, OwnerOnlyFolder);
    }

    /// <summary>Sets a file this program just created to 0600: the mode asked for at creation loses what the umask takes.</summary>
    internal static void SetOwnerOnly(FileStream stream)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(stream.SafeFileHandle, OwnerOnlyFile);
    }

    /// <summary>What a write did besides replacing the main file: whether it could keep the previous version.</summary>
    /// <param name="BackupProblem">Why the backup could not be replaced (it then holds an older version); null when it was.</param>
    public readonly record struct WriteReport(string? BackupProblem);

    /// <summary>
    /// Replaces the content of <paramref name="path"/> with <paramref name="data"/>, creating its folder if needed.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the disk refuses;
    /// the main file and its backup are then unchanged. A backup that cannot be replaced does not stop the
    /// write: the report says why, and the backup keeps the version it had.
    /// </summary>
    public static WriteReport Write(string path, ReadOnlySpan<byte> data, FileSteps? steps = null) =>
        Replace(path, data, keepBackup: true, steps ?? FileSteps.Disk);

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="data"/> through a temporary file beside it, keeping
    /// no backup and touching no other file: for a file that is the player's own (an exported progress file).
    /// </summary>
    public static void WriteKeepingNoBackup(string path, ReadOnlySpan<byte> data, FileSteps? steps = null) =>
        Replace(path, data, keepBackup: false, steps ?? FileSteps.Disk);

    private static WriteReport Replace(string path, ReadOnlySpan<byte> data, bool keepBackup, FileSteps steps)
    {
        string fullPath = Path.GetFullPath(path);
        string directory = Path.GetDirectoryName(fullPath) ?? ".";
        CreateFolder(directory);
        string tempPath = TempPath(fullPath);
        string? backupProblem = null;
        try
        {
            using (var stream = steps.CreateNew(tempPath))
            {
                steps.Write(stream, data);
                // the data is on the disk before its name can be: a crash never leaves a named, empty file
                steps.Flush(stream);
            }
            if (keepBackup && File.Exists(fullPath)) backupProblem = TryKeepBackup(steps, fullPath);
            // The one step that makes the new content current: rename() replaces the main file atomically.
            steps.Rename(tempPath, fullPath);
        }
        finally
        {
            TryDelete(tempPath);
        }
        // the rename is on the disk only once the folder is
        steps.FlushFolder(directory);
        return new WriteReport(backupProblem);
    }

    /// <summary>
    /// Makes the complete, flushed file <paramref name="staged"/> the content of <paramref name="path"/> in one
    /// rename, keeping the previous version as the backup like <see cref="Write"/>.
    /// </summary>
    public static WriteReport MoveIntoPlace(string staged, string path, FileSteps steps)
    {
        string fullPath = Path.GetFullPath(path);
        string? backupProblem = File.Exists(fullPath) ? TryKeepBackup(steps, fullPath) : null;
        steps.Rename(staged, fullPath);
        steps.FlushFolder(Path.GetDirectoryName(fullPath) ?? ".");
        return new WriteReport(backupProblem);
    }

    /// <summary>Options that create a new file, owner-only, failing if one is already there.</summary>
    internal static FileStreamOptions CreateNewOptions()
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnlyFile;
        return options;
    }

    /// <summary>
    /// Removes temporary files of writes that never finished (a crash between creating and renaming them).
    /// Call it only while no other writer can be at work on the file (the profile is locked).
    /// </summary>
    public static void RemoveLeftovers(string path)
    {
        string fullPath = Path.GetFullPath(path);
        string? directory = Path.GetDirectoryName(fullPath);
        if (directory is null || !Directory.Exists(directory)) return;
        string name = Path.GetFileName(fullPath);
        TryDelete(fullPath + TempSuffix); // the one fixed name earlier versions wrote through
        try
        {
            foreach (string file in Directory.EnumerateFiles(directory, name + ".*" + TempSuffix))
                TryDelete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is never read; leaving it costs only disk space.
        }
    }

    /// <summary>
    /// The backup is a second name of the current main file (a hard link, else a flushed copy), put in
    /// place by a rename of its own, so the main file stays where it is until the new one replaces it.
    /// Null when it was kept, else why not.
    /// </summary>
    private static string? TryKeepBackup(FileSteps steps, string fullPath)
    {
        string backupTemp = TempPath(BackupPath(fullPath));
        try
        {
            if (!steps.TryLink(fullPath, backupTemp))
            {
                using var source = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.Read);
                using var target = steps.CreateNew(backupTemp);
                source.CopyTo(target);
                steps.Flush(target);
            }
            steps.Rename(backupTemp, BackupPath(fullPath));
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
        finally
        {
            TryDelete(backupTemp);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only a temporary name; it is never read.
        }
    }

    /// <summary>
    /// Reads <paramref name="path"/>, falling back to its backup when the main file is missing, unreadable or
    /// rejected by <paramref name="isValid"/> (a warning names the file). A rejected main file is moved aside
    /// as <c>path.broken-N</c> so the next write cannot turn it into the backup. When neither file gives
    /// valid data the result is false; if one of them existed an error line is logged and the broken files
    /// are moved aside, never deleted. Missing main and backup (first run) is false without a log line.
    /// Only regular files of at most <see cref="MaxFileBytes"/> are read. A leftover temporary file is never
    /// read: it is an unfinished write.
    /// </summary>
    public static bool TryRead(string path, Func<byte[], bool> isValid, Logger log, out byte[] data) =>
        TryRead(path, isValid, log, moveAside: true, out data);

    /// <summary>
    /// As <see cref="TryRead"/>, for a reader that must change nothing (an option that only lists what is
    /// stored, without the profile's lock): the same fallback and log lines, but a broken file stays where it is.
    /// </summary>
    public static bool TryReadInPlace(string path, Func<byte[], bool> isValid, Logger log, out byte[] data) =>
        TryRead(path, isValid, log, moveAside: false, out data);

    private static bool TryRead(string path, Func<byte[], bool> isValid, Logger log, bool moveAside, out byte[] data)
    {
        string Aside(string file) => moveAside ? MoveAside(file) : "left as it is";
        string backupPath = BackupPath(path);
        var main = ReadCandidate(path, isValid, log);
        if (main.State == CandidateState.Valid)
        {
            data = main.Data;
            return true;
        }

        var backup = ReadCandidate(backupPath, isValid, log);
        if (backup.State == CandidateState.Valid)
        {
            if (main.State == CandidateState.Missing)
            {
                log.Warning($"Store file '{path}' is missing; using its backup '{backupPath}'");
            }
            else
            {
                string kept = Aside(path);
                log.Warning($"Store file '{path}' is unreadable; using its backup '{backupPath}' ({kept})");
            }
            data = backup.Data;
            return true;
        }

        data = [];
        if (main.State == CandidateState.Missing && backup.State == CandidateState.Missing) return false;

        if (main.State == CandidateState.Broken)
        {
            string keptMain = Aside(path);
            string backupNote = backup.State == CandidateState.Broken
                ? $"its backup '{backupPath}' is unreadable too ({Aside(backupPath)})"
                : "it has no backup";
            log.Error($"Store file '{path}' is unreadable ({keptMain}) and {backupNote}; no data could be read");
        }
        else
        {
            log.Error($"Store file '{path}' is missing and its backup '{backupPath}' is unreadable ({Aside(backupPath)}); no data could be read");
        }
        return false;
    }

    private enum CandidateState { Missing, Broken, Valid }

    private readonly record struct Candidate(CandidateState State, byte[] Data);

    private static Candidate ReadCandidate(string path, Func<byte[], bool> isValid, Logger log)
    {
        var status = RegularFile.TryRead(path, MaxFileBytes, out byte[] bytes, out string problem);
        if (status == RegularFileRead.Missing) return new Candidate(CandidateState.Missing, []);
        if (status == RegularFileRead.Refused)
        {
            log.Warning($"Store file '{path}' cannot be read: {problem}");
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

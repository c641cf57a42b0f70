namespace Wordfall.Engine;

/// <summary>
/// Replaces several store files of a profile as one step: each new content is first written whole beside its
/// store (<c>name.import</c>, flushed), then a marker file says the import counts, then each staged file is
/// renamed over its store (the store's backup kept as by any write) and the marker removed. A kill before the
/// marker leaves the old progress, whose staged files the next start removes; a kill after it leaves a marker
/// that the next start (<see cref="FinishPending"/>) finishes. Never one store new beside the other old.
/// </summary>
public static class ImportCommit
{
    /// <summary>The marker: while it is there, the staged files are the progress.</summary>
    public const string MarkerFile = "import-pending";

    private const string StagedSuffix = ".import";

    /// <summary>
    /// Stages every (store path, content) pair, then switches them all in. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the disk refuses; <see cref="IsPending"/> then says whether
    /// the import already counts (the next start finishes it) or nothing was changed.
    /// </summary>
    public static void Run(string profile, IReadOnlyList<(string Path, byte[] Content)> stores, FileSteps steps)
    {
        string marker = Path.Combine(profile, MarkerFile);
        try
        {
            foreach (var (path, content) in stores) AtomicFile.WriteKeepingNoBackup(path + StagedSuffix, content, steps);
            AtomicFile.WriteKeepingNoBackup(marker, [], steps);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            foreach (var (path, _) in stores) TryDelete(path + StagedSuffix);
            throw;
        }
        SwitchIn(profile, stores.Select(s => s.Path), steps);
    }

    /// <summary>True while an import into <paramref name="profile"/> counts but is not finished.</summary>
    public static bool IsPending(string profile) => File.Exists(Path.Combine(profile, MarkerFile));

    /// <summary>
    /// At start, before the stores open: finishes an import that was cut short after it counted, or removes
    /// the staged files of one cut short before. Never throws; a failure is logged and tried again next start.
    /// </summary>
    public static void FinishPending(string profile, IEnumerable<string> storeNames, Logger log, FileSteps steps)
    {
        var paths = storeNames.Select(n => Path.Combine(profile, n)).ToList();
        try
        {
            if (IsPending(profile))
            {
                SwitchIn(profile, paths, steps);
                log.Info($"Finished an import of progress into '{profile}' that was cut short");
            }
            else
            {
                foreach (string path in paths) TryDelete(path + StagedSuffix);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"An import of progress into '{profile}' that was cut short could not be finished: {ex.Message}");
        }
    }

    private static void SwitchIn(string profile, IEnumerable<string> storePaths, FileSteps steps)
    {
        foreach (string path in storePaths)
        {
            string staged = path + StagedSuffix;
            // a store already switched in before a kill has no staged file left
            if (File.Exists(staged)) AtomicFile.MoveIntoPlace(staged, path, steps);
        }
        File.Delete(Path.Combine(profile, MarkerFile));
        steps.FlushFolder(profile);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // a staged file without its marker is never read
        }
    }
}

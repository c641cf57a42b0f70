namespace Wordfall.Engine;

/// <summary>
/// Says once that a store's backup could not be replaced (its saves go on without it), and once more when
/// it can be again: a backup that a save cannot replace must not stop the saves, nor fill the log.
/// </summary>
internal sealed class BackupWarning(string filePath, Logger log)
{
    private bool _failing;

    public void After(AtomicFile.WriteReport report)
    {
        if (report.BackupProblem is { } problem)
        {
            if (!_failing) log.Warning($"Store file '{filePath}' was saved, but its backup '{AtomicFile.BackupPath(filePath)}' could not be replaced: {problem}; it keeps an older version");
            _failing = true;
        }
        else if (_failing)
        {
            log.Info($"Store file '{filePath}' has its backup again");
            _failing = false;
        }
    }
}

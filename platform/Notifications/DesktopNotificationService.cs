using System.Text;
using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>
/// Local notifications on the desktop: the pending ones are kept in a schedule file in the player's data
/// folder, so cancelling and rescheduling work across launches. With system timers (see
/// <see cref="IReminderTimers"/>) each pending notification is also a timer that shows it at its due time,
/// with the game closed; cancelling the id removes the timer. The timers do their work off this thread and
/// say themselves whether the desktop has them; without any, only the file is kept, and <see cref="Initialize"/>
/// says so once in the log. Main thread only.
/// </summary>
public sealed class DesktopNotificationService : ILocalNotificationService
{
    private readonly IClock _clock;
    private readonly Logger _log;
    private readonly IReminderTimers? _timers;
    // hashed when first asked for: the hash loads the crypto libraries, which a run without reminders never needs
    private string? _unitPrefix;
    private List<PendingNotification>? _entries;
    private bool _noTimersSaid;
    private bool _nulSaid;
    private bool _saveFailing;
    private readonly FileSteps? _steps;

    /// <param name="steps">The disk steps of the schedule's writes; the real disk unless a test records them.</param>
    public DesktopNotificationService(string filePath, IClock clock, Logger log, IReminderTimers? timers, FileSteps? steps = null)
    {
        _steps = steps;
        FilePath = filePath;
        _clock = clock;
        _log = log;
        _timers = timers;
    }

    public string FilePath { get; }

    public IReadOnlyList<PendingNotification> Pending => PendingNotification.NotYetDue(Entries, _clock.UtcNow);

    /// <summary>The timer unit of notification <paramref name="id"/>: one per data folder and id, so two profiles never share a timer.</summary>
    public string UnitName(int id) => (_unitPrefix ??= UnitPrefix(FilePath)) + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Initialize(bool handleReceivedNotifications, int startId, bool incrementalIds)
    {
        _ = Entries;
        SayWhenNoTimers();
    }

    public void CancelNotification(int id)
    {
        var entries = Entries;
        int removed = entries.RemoveAll(e => e.Id == id);
        // the timer is stopped even without an entry: a schedule restored from its backup may have missed it
        _timers?.Stop(UnitName(id));
        if (removed > 0) Save();
    }

    public void ScheduleNotification(int delaySeconds, string title, string text, int id,
        IReadOnlyDictionary<string, string>? userData = null, string? notificationProfile = null,
        int badgeNumber = -1, IReadOnlyList<string>? buttons = null)
    {
        var entries = Entries;
        SayWhenNoTimers();
        title = WithoutNul(title);
        text = WithoutNul(text);
        // a notification scheduled again under its id replaces the earlier one, its timer too (one left over
        // from a lost file or a kill between two steps included)
        entries.RemoveAll(e => e.Id == id);
        var due = _clock.UtcNow.AddSeconds(Math.Max(0, delaySeconds));
        string unit = _timers is null ? "" : UnitName(id);
        entries.Add(new PendingNotification(id, title, text, due, unit));
        _timers?.Replace(unit, Math.Max(0, delaySeconds), title, text);
        Save();
    }

    private List<PendingNotification> Entries
    {
        get
        {
            if (_entries is null)
            {
                var now = _clock.UtcNow;
                // notifications already due were shown (or would have been): they are not pending any more
                _entries = ReminderScheduleFile.Read(FilePath, _log).Where(e => e.DueUtc > now).ToList();
            }
            return _entries;
        }
    }

    private void SayWhenNoTimers()
    {
        if (_timers is not null || _noTimersSaid) return;
        _noTimersSaid = true;
        _log.Info($"Reminders: kept in {FilePath} only, no desktop notifications (no desktop notification service was set up)");
    }

    // a NUL ends an argument of the notification command, so the rest of the text would silently go
    private string WithoutNul(string text)
    {
        if (!text.Contains('\0', StringComparison.Ordinal)) return text;
        if (!_nulSaid) _log.Warning("Reminders: a reminder text held a NUL character; it was removed");
        _nulSaid = true;
        return text.Replace("\0", "", StringComparison.Ordinal);
    }

    // one warning while the disk refuses (every reminder of a start would say it again), a new one after it took a write
    private void Save()
    {
        try
        {
            ReminderScheduleFile.Write(FilePath, _entries ?? [], _steps);
            _saveFailing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_saveFailing) _log.Warning($"Reminders: the schedule could not be written to '{FilePath}': {ex.Message}");
            _saveFailing = true;
        }
    }

    private static string UnitPrefix(string filePath)
    {
        byte[] hash = System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(filePath)));
        return "wordfall-reminder-" + Convert.ToHexStringLower(hash.AsSpan(0, 4)) + "-";
    }
}

namespace Wordfall.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The one logger of a running game. Hosts add sinks (stderr, a file); tests read <see cref="Lines"/>.
/// Documented log lines are written exactly as given, with no prefix added here.
/// </summary>
public sealed class Logger
{
    private readonly List<LogLine> _lines = [];
    private readonly List<Action<LogLine>> _sinks = [];
    private readonly Lock _gate = new();

    /// <summary>How many lines <see cref="Lines"/> keeps before dropping the oldest.</summary>
    public int Capacity { get; set; } = 20_000;

    public IReadOnlyList<LogLine> Lines
    {
        get { lock (_gate) { return _lines.ToArray(); } }
    }

    public void AddSink(Action<LogLine> sink)
    {
        lock (_gate) { _sinks.Add(sink); }
    }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Safe from any thread: worker-thread code of the SDK logs too.</summary>
    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        Action<LogLine>[] sinks;
        lock (_gate)
        {
            _lines.Add(line);
            if (_lines.Count > Capacity) _lines.RemoveRange(0, _lines.Count - Capacity);
            sinks = _sinks.ToArray();
        }
        foreach (var sink in sinks)
        {
            try { sink(line); }
            catch (IOException) { /* a broken log sink must not take the game down */ }
        }
    }

    public bool Contains(string text) => Lines.Any(l => l.Text == text);
    public bool ContainsFragment(string fragment) => Lines.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));
    public void Clear() { lock (_gate) { _lines.Clear(); } }
}

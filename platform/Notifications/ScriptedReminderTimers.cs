namespace Wordfall.Platform;

/// <summary>Test double of the system timers: records every replace and stop and keeps the timers still alive.</summary>
public sealed class ScriptedReminderTimers : IReminderTimers
{
    public sealed record Timer(string Unit, int DelaySeconds, string Title, string Text);

    public Dictionary<string, Timer> Live { get; } = new(StringComparer.Ordinal);
    public List<string> Calls { get; } = [];

    public void Replace(string unit, int delaySeconds, string title, string text)
    {
        Calls.Add("replace " + unit);
        Live[unit] = new Timer(unit, delaySeconds, title, text);
    }

    public void Stop(string unit)
    {
        Calls.Add("stop " + unit);
        Live.Remove(unit);
    }
}

namespace Wordfall.Platform;

/// <summary>Test double of the system timers: records every start and stop and keeps the timers still alive.</summary>
public sealed class ScriptedReminderTimers : IReminderTimers
{
    public sealed record Timer(string Unit, int DelaySeconds, string Title, string Text);

    public bool Available { get; set; } = true;
    public Dictionary<string, Timer> Live { get; } = new(StringComparer.Ordinal);
    public List<string> Calls { get; } = [];

    public bool IsAvailable(out string reason)
    {
        reason = Available ? "" : "scripted as unavailable";
        return Available;
    }

    public void Start(string unit, int delaySeconds, string title, string text)
    {
        Calls.Add("start " + unit);
        Live[unit] = new Timer(unit, delaySeconds, title, text);
    }

    public void Stop(string unit)
    {
        Calls.Add("stop " + unit);
        Live.Remove(unit);
    }
}

using System.Diagnostics;
using System.Globalization;
using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>
/// A clock that starts at a chosen local time and runs on with real time. The bench sets
/// <c>WORDFALL_CLOCK_START</c> (e.g. <c>2027-01-05T12:00</c>) so every run sees the day it chose: a run never
/// crosses midnight, and the daily gift is offered or not as the bench decided.
/// </summary>
public sealed class StartedClock(DateTime start) : IClock
{
    private readonly long _started = Stopwatch.GetTimestamp();
    private readonly DateTime _start = DateTime.SpecifyKind(start, DateTimeKind.Local);

    public DateTime Now => _start + Stopwatch.GetElapsedTime(_started);
    public DateTime UtcNow => Now.ToUniversalTime();

    /// <summary>The start asked for in the environment; null when none (or one that is not a date and time, logged).</summary>
    public static DateTime? StartFromEnvironment(Logger log)
    {
        string? text = Environment.GetEnvironmentVariable("WORDFALL_CLOCK_START");
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var start))
        {
            log.Info($"The clock starts at {start:yyyy-MM-dd HH:mm:ss} local time (WORDFALL_CLOCK_START)");
            return start;
        }
        log.Warning($"WORDFALL_CLOCK_START '{text}' is not a date and time; the system clock is used");
        return null;
    }
}

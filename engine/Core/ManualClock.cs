namespace Wordfall.Engine;

/// <summary>
/// A clock for tests and headless runs: starts at a set local time and moves on with the host's frames,
/// so "advance 10 seconds" moves the date too. Tests may jump it anywhere.
/// </summary>
public sealed class ManualClock(DateTime startLocal) : IClock
{
    private DateTime _now = DateTime.SpecifyKind(startLocal, DateTimeKind.Local);

    public DateTime Now => _now;
    public DateTime UtcNow => _now.ToUniversalTime();

    public void Set(DateTime local) => _now = DateTime.SpecifyKind(local, DateTimeKind.Local);
    public void Advance(TimeSpan span) => _now += span;
}

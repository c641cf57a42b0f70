namespace Wordfall.Bench.Desktop;

/// <summary>
/// The local time every program the bench starts begins at: runs never cross midnight, and the played
/// profile's gift (taken on this day) is taken for every moment except the one run on the next day.
/// </summary>
public static class BenchClock
{
    public const string Variable = "WORDFALL_CLOCK_START";
    public const string Start = "2027-01-05T12:00";
    /// <summary>The day after: the played profile's gift is due.</summary>
    public const string NextDay = "2027-01-06T12:00";
}

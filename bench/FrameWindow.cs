/*
 * Keeps each frame's times in lists, since a median needs every sample, but bytes only as running
 * sums, which are enough for the means Finish takes over Count.
 */
namespace Wordfall.Bench;

/// <summary>Collects per-frame samples of one window and reduces them to <see cref="PhaseFigures"/>.</summary>
public sealed class FrameWindow(string phase, int capacity)
{
    private readonly List<double> _frame = new(capacity), _step = new(capacity), _aether = new(capacity);
    private long _frameBytes, _stepBytes, _aetherBytes;

    public string Phase { get; } = phase;
    public int Count => _frame.Count;

    public void Add(double frameMs, double engineStepMs, double aetherMs, long frameBytes, long engineStepBytes, long aetherBytes)
    {
        _frame.Add(frameMs);
        _step.Add(engineStepMs);
        _aether.Add(aetherMs);
        _frameBytes += frameBytes;
        _stepBytes += engineStepBytes;
        _aetherBytes += aetherBytes;
    }

    public PhaseFigures Finish(int awakeBalls) => new(
        Phase, Count, Median(_frame), Median(_step), Median(_aether),
        Mean(_frameBytes), Mean(_stepBytes), Mean(_aetherBytes), awakeBalls,
        Spread.Of(_frame), Spread.Of(_step), Spread.Of(_aether));

    /// <summary>
    /// Integer division drops the fraction: 200 bytes over 120 frames gives 1, and a total smaller
    /// than Count gives 0.
    /// </summary>
    private long Mean(long total) => Count == 0 ? 0 : total / Count;

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        // Sorting a copy leaves the samples in frame order.
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int mid = sorted.Length / 2;
        // An even count averages the middle two: 1, 2, 4, 9 has mid 2 and gives (2 + 4) / 2 = 3.
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}

/*
 * Reduces samples to their median, extremes and count, and turns those into table text.
 */
namespace Wordfall.Bench;

/// <summary>Median with the smallest and largest sample.</summary>
public readonly record struct Spread(double Median, double Min, double Max, int Count)
{
    public static Spread Of(IEnumerable<double> samples)
    {
        // Non-finite samples are dropped, so Count may be below the number passed in.
        var s = samples.Where(double.IsFinite).Order().ToArray();
        if (s.Length == 0) return new Spread(double.NaN, double.NaN, double.NaN, 0);
        int mid = s.Length / 2;
        // An even count averages the middle two: 1, 2, 4, 9 gives 3.
        double median = s.Length % 2 == 1 ? s[mid] : (s[mid - 1] + s[mid]) / 2;
        return new Spread(median, s[0], s[^1], s.Length);
    }

    public string Format(string number) => Count == 0 ? "n/a"
        : Count == 1 || Min == Max ? F(Median, number)
        : $"{F(Median, number)} ({F(Min, number)}–{F(Max, number)})";

    private static string F(double v, string number) => v.ToString(number, System.Globalization.CultureInfo.InvariantCulture);
}

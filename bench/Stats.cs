/*
 * Summarises benchmark samples; both methods sort a copy, leaving the caller's list in order, and
 * give NaN for an empty list.
 */
namespace Tarn.Bench;

public static class Stats
{
    public static double Median(IReadOnlyList<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.OrderBy(v => v).ToArray();
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.OrderBy(v => v).ToArray();
        // Takes the nearest sample, without interpolation: 5 values at p 95 give 3.8, so index 4.
        var idx = (int)Math.Clamp(Math.Round(p / 100.0 * (sorted.Length - 1)), 0, sorted.Length - 1);
        return sorted[idx];
    }
}

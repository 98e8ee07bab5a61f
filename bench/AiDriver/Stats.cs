/*
 * Picks medians and percentiles by nearest rank, without interpolating between samples.
 */
namespace Dentworks.Bench.AiDriver;

internal static class Stats
{
    public static double Median(IReadOnlyList<double> values) => Percentile(values, 0.5);

    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.OrderBy(v => v).ToList();
        // Halves round to even: two values at p 0.5 give index 0, the lower.
        return sorted[(int)Math.Min(sorted.Count - 1, Math.Round(p * (sorted.Count - 1)))];
    }
}

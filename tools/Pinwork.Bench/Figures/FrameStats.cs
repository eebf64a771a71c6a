namespace Pinwork.Bench.Figures;

/// <summary>Order statistics of a series of frame times (milliseconds).</summary>
internal static class FrameStats
{
    public static double Median(IReadOnlyList<double> values) => Percentile(values, 50);

    public static double Percentile(IReadOnlyList<double> values, double percent)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        // Nearest rank: the smallest value with at least this share of the series at or below it.
        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>The median of the first and of the last sixth of the series.</summary>
    public static (double first, double last) SixthMedians(IReadOnlyList<double> values)
    {
        int sixth = Math.Max(1, values.Count / 6);
        return (Median(values.Take(sixth).ToArray()), Median(values.Skip(values.Count - sixth).ToArray()));
    }
}

namespace Engine.Desktop.Measurement;

/// <summary>Summary figures of a sample: median, 99th percentile, maximum and mean.</summary>
public readonly record struct Summary(int Count, double P50, double P99, double Max, double Mean)
{
    /// <summary>Percentiles by linear interpolation between the closest ranks; all zero for an empty sample.</summary>
    public static Summary Of(IReadOnlyCollection<double> values)
    {
        if (values.Count == 0) return new Summary(0, 0, 0, 0, 0);
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return new Summary(sorted.Length, Percentile(sorted, 50), Percentile(sorted, 99), sorted[^1], sorted.Average());
    }

    /// <summary>The <paramref name="percent"/>th percentile of an ascending, non-empty array.</summary>
    public static double Percentile(double[] sorted, double percent)
    {
        if (sorted.Length == 0) throw new ArgumentException("No values", nameof(sorted));
        double rank = Math.Clamp(percent, 0, 100) / 100.0 * (sorted.Length - 1);
        int lo = (int)Math.Floor(rank);
        int hi = Math.Min(lo + 1, sorted.Length - 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }

    /// <summary>Differences between consecutive values (intervals between timestamps).</summary>
    public static double[] Intervals(IReadOnlyList<double> times)
    {
        if (times.Count < 2) return [];
        var d = new double[times.Count - 1];
        for (int i = 1; i < times.Count; i++) d[i - 1] = times[i] - times[i - 1];
        return d;
    }
}

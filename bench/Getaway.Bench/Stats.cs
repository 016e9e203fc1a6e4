namespace Getaway.Bench;

static class Stats
{
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    public static double Round(double value, int digits = 2) => Math.Round(value, digits);
}

/// <summary>Frame times as the budget sees them: percentiles and the frames over one and two 60 Hz frames.</summary>
static class FrameStats
{
    public const double Budget = 1000.0 / 60.0, Double = 33.0;

    public static double Percentile(IReadOnlyList<double> ms, double q)
    {
        if (ms.Count == 0) return double.NaN;
        var sorted = ms.Order().ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(sorted.Length * q) - 1, 0, sorted.Length - 1)];
    }

    /// <summary>p50, p95, p99, the mean, the frames over 16.7 and over 33 ms, and how many frames there were.</summary>
    public static Dictionary<string, object> Of(IReadOnlyList<double> ms) => new()
    {
        ["p50"] = Stats.Round(Percentile(ms, 0.5), 2),
        ["p95"] = Stats.Round(Percentile(ms, 0.95), 2),
        ["p99"] = Stats.Round(Percentile(ms, 0.99), 2),
        ["mean"] = Stats.Round(ms.Count == 0 ? double.NaN : ms.Average(), 2),
        ["over_16_7"] = ms.Count(t => t > Budget),
        ["over_33"] = ms.Count(t => t > Double),
        ["frames"] = ms.Count,
    };
}

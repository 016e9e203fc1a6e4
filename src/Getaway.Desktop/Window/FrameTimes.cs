using System.Globalization;

namespace Getaway.Desktop;

/// <summary>
/// The last minute of frames in play, for the log's closing line and the benchmark, in figures that are kept
/// apart: how far apart the pictures were shown (counted from one swap's start, the moment a finished picture is
/// handed to the display on its beat, to the next: the period, plus the wait's jitter, or whole periods more
/// where a picture missed its beat), what each frame's own work took (its logic, drawing and swap, without the
/// wait for the beat), which is what the quality ladder judges, and what the swap alone took (where the display
/// copies the picture, as under Xvfb, its length varies a little and the picture lands that much later).
/// </summary>
public sealed class FrameTimes
{
    /// <summary>Frames kept: a minute at 60 Hz.</summary>
    public const int Capacity = 3600;

    /// <summary>How far past the period a shown interval may run before it counts as late: the wait's and the swap's jitter.</summary>
    public const double ToleranceMs = 0.8;

    readonly float[] _shown = new float[Capacity], _work = new float[Capacity], _swap = new float[Capacity];
    int _count;

    /// <summary>Frames held (at most <see cref="Capacity"/>).</summary>
    public int Count => Math.Min(_count, Capacity);

    /// <summary>One frame: the interval since the picture before it was shown, its own work and its swap, in milliseconds.</summary>
    public void Add(double shownMs, double workMs, double swapMs)
    {
        int i = _count++ % Capacity;
        _shown[i] = (float)shownMs;
        _work[i] = (float)workMs;
        _swap[i] = (float)swapMs;
    }

    /// <summary>The shown intervals held, oldest first when the buffer has not wrapped.</summary>
    public ReadOnlySpan<float> Shown => _shown.AsSpan(0, Count);

    /// <summary>The frames' work held.</summary>
    public ReadOnlySpan<float> Work => _work.AsSpan(0, Count);

    /// <summary>The frames' swaps held.</summary>
    public ReadOnlySpan<float> Swap => _swap.AsSpan(0, Count);

    /// <summary>The q-th quantile (0–1) of some frame times: the smallest value with at least that share at or under it.</summary>
    public static double Percentile(ReadOnlySpan<float> ms, double q)
    {
        if (ms.IsEmpty) return double.NaN;
        var sorted = ms.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(sorted.Length * q) - 1, 0, sorted.Length - 1)];
    }

    static int Over(ReadOnlySpan<float> ms, double limit)
    {
        int n = 0;
        foreach (float t in ms) if (t > limit) n++;
        return n;
    }

    /// <summary>
    /// The log's line for a beat of <paramref name="periodMs"/>: the shown intervals' median, 95th and 99th
    /// percentiles and how many ran past one and two periods (with the tolerance), then the work's percentiles
    /// and how many frames' work filled more than a period, then the swap's median and 95th percentile.
    /// </summary>
    public string Summary(double periodMs)
    {
        var shown = Shown;
        var work = Work;
        var c = CultureInfo.InvariantCulture;
        double late = periodMs + ToleranceMs, twice = 2 * periodMs + ToleranceMs;
        return string.Create(c,
            $"the last {Count} in play were shown {Percentile(shown, 0.5):0.00} ms apart at the median, {Percentile(shown, 0.95):0.00} at the 95th percentile, {Percentile(shown, 0.99):0.00} at the 99th, {Over(shown, late)} over {late:0.0} ms and {Over(shown, twice)} over {twice:0.0}; "
            + $"their work (logic, drawing and swap, no wait) took {Percentile(work, 0.5):0.0} ms at the median, {Percentile(work, 0.95):0.0} at the 95th percentile, {Percentile(work, 0.99):0.0} at the 99th, {Over(work, periodMs)} over {periodMs:0.0} ms, "
            + $"the swap within it {Percentile(Swap, 0.5):0.0} ms at the median and {Percentile(Swap, 0.95):0.0} at the 95th percentile");
    }
}

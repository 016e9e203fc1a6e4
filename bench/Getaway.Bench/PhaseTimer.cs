using System.Diagnostics;
using Getaway.Desktop;

namespace Getaway.Bench;

/// <summary>
/// Where a window frame goes: at the end of each part it waits for the GPU to finish what that part asked
/// for, then books the time since the last mark to it. The waits stall the pipeline, so these frames are
/// a little slower than unprobed ones; the split, not the sum, is the figure.
/// </summary>
sealed class PhaseTimer : IFrameProbe
{
    readonly double[] _ms = new double[Enum.GetValues<FramePhase>().Length];
    readonly double[] _cpu = new double[Enum.GetValues<FramePhase>().Length];
    long _mark;
    double _cpuMark;
    int _frames;

    public void BeginFrame()
    {
        NativeGl.Finish();
        _mark = Stopwatch.GetTimestamp();
        _cpuMark = CpuClock.NowMs();
        _frames++;
    }

    public void PhaseEnded(FramePhase phase)
    {
        NativeGl.Finish();
        long now = Stopwatch.GetTimestamp();
        double cpu = CpuClock.NowMs();
        _ms[(int)phase] += Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _cpu[(int)phase] += cpu - _cpuMark;
        _mark = now;
        _cpuMark = cpu;
    }

    /// <summary>Mean wall milliseconds a frame per part, by the part's name in lower case.</summary>
    public Dictionary<string, double> MeanMs() => Means(_ms);

    /// <summary>Mean processor milliseconds (every thread) a frame per part.</summary>
    public Dictionary<string, double> MeanCpuMs() => Means(_cpu);

    Dictionary<string, double> Means(double[] sums)
    {
        var result = new Dictionary<string, double>();
        foreach (var phase in Enum.GetValues<FramePhase>())
            result[phase.ToString().ToLowerInvariant()] = Math.Round(sums[(int)phase] / Math.Max(1, _frames), 3);
        return result;
    }
}

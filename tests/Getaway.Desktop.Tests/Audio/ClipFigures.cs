using System.Globalization;
using Getaway.Engine;

namespace Getaway.Desktop.Tests;

/// <summary>
/// What can be read off a clip without hearing it, in dB against full scale (32768): the peak; the
/// loudness of the part that sounds; the step from silence into the first sample and from the last
/// sample back to silence; and, for a loop, the step and the level change across the join, each beside
/// the same figure taken inside the clip.
/// </summary>
/// <param name="RmsDb">
/// RMS over the 10 ms blocks no more than 20 dB under the loudest block, so a long soft ring-out does not
/// make a short hit read quiet.
/// </param>
/// <param name="SeamStepDb">Last sample to first, as the loop plays through its join; NaN for a one-shot.</param>
/// <param name="InnerStepDb">99th percentile of the sample-to-sample steps inside the clip.</param>
/// <param name="SeamLevelJumpDb">Level of the window that ends the loop minus that of the window that starts it.</param>
/// <param name="InnerLevelJumpDb">99th percentile of the same change between neighbouring windows away from the ends.</param>
public sealed record ClipFigures(
    string Name, double PeakDb, double RmsDb, double StartStepDb, double EndStepDb,
    double SeamStepDb, double InnerStepDb, double SeamLevelJumpDb, double InnerLevelJumpDb)
{
    const double FullScale = 32768.0;
    const double LoudnessBlockSeconds = 0.010, LoudnessGateDb = 20;

    /// <summary>A change of level is heard over about the ear's integration time, a fifth of a second.</summary>
    const double LevelWindowSeconds = 0.200;

    const double InnerPercentile = 0.99;

    /// <summary>Headroom every clip keeps below full scale.</summary>
    public const double PeakLimitDb = -1;

    /// <summary>Largest step from silence into a clip, or out of it, that is not a click.</summary>
    public const double EdgeLimitDb = -50;

    /// <summary>How far the join may go past what happens inside the clip: rounding, not a fault.</summary>
    public const double SeamSlackDb = 1;

    public bool BelowFullScale => PeakDb <= PeakLimitDb;

    public bool QuietEdges => StartStepDb <= EdgeLimitDb && EndStepDb <= EdgeLimitDb;

    public bool SeamlessStep => SeamStepDb <= InnerStepDb + SeamSlackDb;

    public bool SeamlessLevel => Math.Abs(SeamLevelJumpDb) <= InnerLevelJumpDb + SeamSlackDb;

    public static ClipFigures Of(AudioClip clip, bool loop)
    {
        var s = clip.Samples;
        int peak = 0;
        foreach (short v in s) peak = Math.Max(peak, Math.Abs((int)v));
        double seamStep = double.NaN, innerStep = double.NaN, seamJump = double.NaN, innerJump = double.NaN;
        if (loop)
        {
            var steps = new double[s.Length - 1];
            for (int i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
            seamStep = Db(Math.Abs(s[0] - s[^1]));
            innerStep = Db(Percentile(steps, InnerPercentile));

            // Inside, only where both windows keep a window's length from the ends: a fault at the join
            // (a fade, say) reaches into the windows next to it, and must not count as the clip's own texture.
            int w = (int)(LevelWindowSeconds * clip.SampleRate), hop = clip.SampleRate / 100;
            seamJump = Db(Rms(s, s.Length - w, w)) - Db(Rms(s, 0, w));
            var jumps = new List<double>();
            for (int at = 2 * w; at <= s.Length - 2 * w; at += hop) jumps.Add(Math.Abs(Db(Rms(s, at - w, w)) - Db(Rms(s, at, w))));
            innerJump = Percentile([.. jumps], InnerPercentile);
        }
        return new ClipFigures(clip.Name, Db(peak), Db(ActiveRms(clip)), Db(Math.Abs((int)s[0])), Db(Math.Abs((int)s[^1])),
            seamStep, innerStep, seamJump, innerJump);
    }

    static double ActiveRms(AudioClip clip)
    {
        var s = clip.Samples;
        int block = Math.Max(1, (int)(LoudnessBlockSeconds * clip.SampleRate));
        var power = new List<double>();
        for (int at = 0; at < s.Length; at += block)
        {
            double r = Rms(s, at, Math.Min(block, s.Length - at));
            power.Add(r * r);
        }
        double floor = power.Max() * Math.Pow(10, -LoudnessGateDb / 10);
        return Math.Sqrt(power.Where(p => p >= floor).Average());
    }

    static double Rms(short[] s, int from, int count)
    {
        double sum = 0;
        for (int i = from; i < from + count; i++) sum += (double)s[i] * s[i];
        return Math.Sqrt(sum / Math.Max(1, count));
    }

    static double Percentile(double[] values, double p)
    {
        Array.Sort(values);
        return values[(int)(p * (values.Length - 1))];
    }

    /// <summary>dB against full scale; silence reads as -120 so the figures stay printable.</summary>
    static double Db(double sample) => sample <= 0 ? -120 : 20 * Math.Log10(sample / FullScale);

    public static string Header =>
        $"{"clip",-12} {"peak",6} {"rms",6} {"start",6} {"end",6} {"seam",6} {"inner",6} {"seamLvl",7} {"innerLvl",8}";

    public override string ToString() =>
        $"{Name,-12} {F(PeakDb),6} {F(RmsDb),6} {F(StartStepDb),6} {F(EndStepDb),6} {F(SeamStepDb),6} {F(InnerStepDb),6} {F(SeamLevelJumpDb),7} {F(InnerLevelJumpDb),8}";

    static string F(double v) => double.IsNaN(v) ? "-" : v.ToString("F1", CultureInfo.InvariantCulture);
}

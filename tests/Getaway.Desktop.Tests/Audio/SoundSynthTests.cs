using Getaway.Desktop.Audio;
using Getaway.Engine;
using Xunit;
using Xunit.Abstractions;

namespace Getaway.Desktop.Tests;

/// <summary>
/// Nobody listens to these clips before they ship, so they are measured. Two kinds are levelled apart:
/// the effects, which all play on the one effect source at the same volume and must match each other
/// (the UI click among them: being a few milliseconds long, it already sounds softer at the same level),
/// and the ambience loops, which play under them at volumes the scene sets.
/// </summary>
public class SoundSynthTests(ITestOutputHelper output)
{
    static readonly string[] Effects =
        ["Ching", "ClickSound", "WinUnlock", "Lose", "GunSound", "Hey", "RocketBlow", "BulletHit", "BulletNywes"];

    static readonly string[] Ambience = ["TrafficLoop", "WindLoop", "SlowMoLoop"];

    const double LoudnessToleranceDb = 4;

    static readonly Dictionary<string, AudioClip> Clips = SoundSynth.CreateAll().ToDictionary(c => c.Name);

    public static TheoryData<string> AllClips => new(Effects.Concat(Ambience));

    public static TheoryData<string> Loops => new(Ambience);

    static ClipFigures Figures(string name) => ClipFigures.Of(Clips[name], loop: Ambience.Contains(name));

    [Fact]
    public void Makes_the_nine_effects_and_the_three_ambience_loops_at_the_device_rate()
    {
        Assert.Equal(Effects.Concat(Ambience).Order(), Clips.Keys.Order());
        Assert.All(Clips.Values, c => Assert.Equal(44100, c.SampleRate));
    }

    [Theory, MemberData(nameof(AllClips))]
    public void No_clip_reaches_full_scale_or_clicks_at_its_ends(string name)
    {
        var f = Figures(name);
        Assert.True(f.BelowFullScale, $"peak over {ClipFigures.PeakLimitDb} dBFS:\n{ClipFigures.Header}\n{f}");
        Assert.True(f.QuietEdges, $"first or last sample over {ClipFigures.EdgeLimitDb} dBFS:\n{ClipFigures.Header}\n{f}");
    }

    [Fact]
    public void Each_clip_is_as_loud_as_the_others_of_its_kind()
    {
        var table = Effects.Concat(Ambience).Select(Figures).ToDictionary(f => f.Name);
        output.WriteLine(ClipFigures.Header);
        foreach (var f in table.Values) output.WriteLine(f.ToString());

        var off = new List<string>();
        foreach (var kind in new[] { Effects, Ambience })
            foreach (var name in kind)
            {
                double others = kind.Where(n => n != name).Average(n => table[n].RmsDb);
                double gap = table[name].RmsDb - others;
                if (Math.Abs(gap) > LoudnessToleranceDb) off.Add($"{name} {gap:+0.0;-0.0} dB from the others");
            }
        Assert.True(off.Count == 0, string.Join("\n", off));
    }

    [Theory, MemberData(nameof(Loops))]
    public void Ambience_loops_run_on_through_their_join(string name)
    {
        var f = Figures(name);
        Assert.True(f.SeamlessStep, $"step across the join beyond those inside:\n{ClipFigures.Header}\n{f}");
        Assert.True(f.SeamlessLevel, $"level jumps across the join:\n{ClipFigures.Header}\n{f}");
    }

    // Loops made the ways that go wrong, so a check that has gone blind shows here and not in the game.
    public static TheoryData<string, string?> Fixtures => new()
    {
        { "whole cycles", null },
        { "cut mid-cycle", nameof(ClipFigures.SeamlessStep) },
        { "noise cut without a crossfade", nameof(ClipFigures.SeamlessStep) },
        { "faded out at its end", nameof(ClipFigures.SeamlessLevel) },
        { "swelling across the loop", nameof(ClipFigures.SeamlessLevel) },
        { "starting at half scale", nameof(ClipFigures.QuietEdges) },
        { "clipping", nameof(ClipFigures.BelowFullScale) },
    };

    [Theory, MemberData(nameof(Fixtures))]
    public void The_checks_catch_the_faults_they_are_for(string fixture, string? failing)
    {
        var f = ClipFigures.Of(Fixture(fixture), loop: true);
        output.WriteLine($"{ClipFigures.Header}\n{f}");
        var verdicts = new Dictionary<string, bool>
        {
            [nameof(ClipFigures.BelowFullScale)] = f.BelowFullScale,
            [nameof(ClipFigures.QuietEdges)] = f.QuietEdges,
            [nameof(ClipFigures.SeamlessStep)] = f.SeamlessStep,
            [nameof(ClipFigures.SeamlessLevel)] = f.SeamlessLevel,
        };
        foreach (var (check, passed) in verdicts)
            if (check == failing) Assert.False(passed, $"{check} missed it:\n{ClipFigures.Header}\n{f}");
            else if (failing is null) Assert.True(passed, $"{check} failed a sound loop:\n{ClipFigures.Header}\n{f}");
    }

    /// <summary>One second at 44.1 kHz, a 50 Hz tone at -20 dBFS unless the fixture says otherwise.</summary>
    static AudioClip Fixture(string fixture)
    {
        const int rate = 44100;
        var x = new double[rate];
        double hz = fixture == "cut mid-cycle" ? 50.25 : 50;
        for (int i = 0; i < x.Length; i++) x[i] = 0.1 * Math.Sin(2 * Math.PI * hz * i / rate);
        switch (fixture)
        {
            case "noise cut without a crossfade":
                // A rumble: white noise through two poles near 100 Hz, run in for a second so it starts mid-flow.
                var rng = new Random(7);
                double a = 2 * Math.PI * 100 / rate, first = 0, second = 0;
                for (int i = -rate; i < x.Length; i++)
                {
                    first += a * (rng.NextDouble() - 0.5 - first);
                    second += a * (first - second);
                    if (i >= 0) x[i] = 2 * second;
                }
                break;
            case "faded out at its end":
                int fade = rate / 5;
                for (int i = 0; i < fade; i++) x[^(i + 1)] *= i / (double)fade;
                break;
            case "swelling across the loop":
                for (int i = 0; i < x.Length; i++) x[i] *= 0.5 + 0.5 * i / x.Length;
                break;
            case "starting at half scale":
                for (int i = 0; i < x.Length; i++) x[i] += 0.5 * Math.Max(0, 1 - i / 100.0);
                break;
            case "clipping":
                for (int i = 0; i < x.Length; i++) x[i] *= 10;
                break;
        }
        var samples = x.Select(v => (short)Math.Clamp(Math.Round(v * 32767), -32767, 32767)).ToArray();
        return new AudioClip(fixture, samples, rate);
    }
}

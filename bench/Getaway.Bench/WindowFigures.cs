using System.Diagnostics;
using Getaway.Desktop;
using Getaway.Game;

namespace Getaway.Bench;

/// <summary>
/// Frame times in a real window at its default size, run in a process of its own for each anti-aliasing setting. Every variant flies the same level-12 flight from the same seed in a fresh world,
/// so each sees the same frames. With a baseline, every measured frame of ours is followed by a replay of
/// the draws it made (<see cref="BaselineReplay"/>), so both are timed on the same content, under the same load.
/// </summary>
static class WindowFigures
{
    public const int Level = 12, WarmFrames = 60, Frames = 300;

    /// <summary>The levels whose flights are timed frame by frame at the chosen quality.</summary>
    public static readonly int[] FlightLevels = [1, 12];

    sealed class Result
    {
        public readonly List<double> Ours = new(), Baseline = new(), OursCpu = new(), BaselineCpu = new();
        // Every measured frame, ours and the baseline's replay of it.
        public readonly List<double> OursFrames = new(), BaselineFrames = new();
        public int Frames;
    }

    /// <summary>Runs the plan for a window with or without anti-aliasing and returns its figures by variant.</summary>
    public static Dictionary<string, object> Run(bool antiAliasing, bool full, int repeats)
    {
        GameWindow? window = null;
        GameScene? current = null;
        var capture = new DrawCapture();
        BaselineReplay? replay = null;
        var output = new Dictionary<string, object>();

        Result Fly(GraphicsQuality quality, bool baseline, PhaseTimer? phases, Result? into = null, int level = Level)
        {
            var result = into ?? new Result();
            bool measuring = false;
            double ours = 0, replayed = 0, oursCpu = 0, replayedCpu = 0;
            var flight = Flight.Start(level, WarmFrames, game =>
            {
                current = game;
                if (window is null)
                {
                    // A fixed 1/60 s a frame, whatever the frame took, so each flight flies the same frames.
                    var options = new DesktopOptions
                    {
                        NoFrameCap = true, Quality = quality, FixedFrameTime = 1f / 60f, PauseOnFocusLoss = false, Title = "Getaway bench",
                    };
                    window = GameWindow.Open(game, options) ?? throw new InvalidOperationException("no window");
                }
                else
                {
                    window.Attach(game);
                }
                window.Quality = quality;
                return frame =>
                {
                    var w = window!;
                    if (!measuring) return w.Frame(frame);
                    phases?.BeginFrame();
                    double c0 = CpuClock.NowMs();
                    long t0 = Stopwatch.GetTimestamp();
                    bool open = w.Frame(frame);
                    double took = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    ours += took;
                    result.OursFrames.Add(took);
                    oursCpu += CpuClock.NowMs() - c0;
                    if (baseline && capture.Frames.Count > 0)
                    {
                        replay ??= new BaselineReplay(capture, w.Renderer, w.Picture);
                        c0 = CpuClock.NowMs();
                        t0 = Stopwatch.GetTimestamp();
                        replay.Draw(capture.Frames.Count - 1, GameWindow.Width, GameWindow.Height, DrawUi);
                        double again = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                        replayed += again;
                        result.BaselineFrames.Add(again);
                        replayedCpu += CpuClock.NowMs() - c0;
                        capture.Clear();
                    }
                    return open;
                };
            });
            window!.Renderer.Hook = baseline ? capture : null;
            window.Probe = phases;
            measuring = true;
            int n = 0;
            while (n < Frames && flight.Step()) n++;
            measuring = false;
            window.Renderer.Hook = null;
            window.Probe = null;
            result.Frames = n;
            result.Ours.Add(ours / Math.Max(1, n));
            result.OursCpu.Add(oursCpu / Math.Max(1, n));
            if (baseline)
            {
                result.Baseline.Add(replayed / Math.Max(1, n));
                result.BaselineCpu.Add(replayedCpu / Math.Max(1, n));
            }
            return result;
        }

        // The baseline's canvases: the same UI over the replayed scene, laid out and drawn as the game's frame did.
        void DrawUi()
        {
            var world = current!.World;
            window!.Ui.DrawCanvases(world, GameWindow.Width, GameWindow.Height);
            window.Ui.DrawLabels(world);
        }

        void Record(string name, Result r)
        {
            var figures = new Dictionary<string, object>
            {
                ["frame_ms"] = Stats.Round(Stats.Median(r.Ours), 3),
                ["cpu_ms"] = Stats.Round(Stats.Median(r.OursCpu), 3),
                ["frames"] = r.Frames,
            };
            if (r.Baseline.Count > 0)
            {
                double b = Stats.Median(r.Baseline), bc = Stats.Median(r.BaselineCpu);
                figures["baseline_frame_ms"] = Stats.Round(b, 3);
                figures["baseline_cpu_ms"] = Stats.Round(bc, 3);
                figures["render_ratio"] = Stats.Round(Stats.Median(r.Ours) / b, 3);
                figures["render_ratio_cpu"] = Stats.Round(Stats.Median(r.OursCpu) / bc, 3);
            }
            if (r.Ours.Count > 1) figures["repeats_ms"] = r.Ours.Select(v => Stats.Round(v, 3)).ToArray();
            figures["frame_times_ms"] = FrameStats.Of(r.OursFrames);
            if (r.BaselineFrames.Count > 0) figures["baseline_frame_times_ms"] = FrameStats.Of(r.BaselineFrames);
            output[name] = figures;
        }

        var chosen = GraphicsQuality.Default with { AntiAliasing = antiAliasing };
        var shadows = new Result();
        var noShadows = new Result();
        // Alternate the two so a drift in the machine's load falls on both alike.
        for (int i = 0; i < repeats; i++)
        {
            Fly(chosen, true, null, shadows);
            Fly(chosen with { Shadows = false }, true, null, noShadows);
        }
        Record("shadows", shadows);
        Record("no_shadows", noShadows);
        // A real flight at each level, frame by frame, beside the baseline's replay of each frame.
        foreach (int level in FlightLevels)
        {
            var flight = new Result();
            for (int i = 0; i < repeats; i++) Fly(chosen, true, null, flight, level);
            Record("level_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture), flight);
        }
        if (full)
        {
            Record("high", Fly(GraphicsQuality.High with { AntiAliasing = antiAliasing }, true, null));
            var timer = new PhaseTimer();
            Fly(chosen, false, timer);
            output["phases_ms"] = timer.MeanMs();
            output["phases_cpu_ms"] = timer.MeanCpuMs();
            if (antiAliasing) Record("aa_switched_off", Fly(chosen with { AntiAliasing = false }, false, null));
        }
        output["window"] = $"{GameWindow.Width}x{GameWindow.Height}";
        output["load_average"] = CpuClock.LoadAverage();
        output["renderer"] = GameWindow.RendererName;
        output["multisampled"] = window?.Multisampled ?? false;
        window?.Dispose();
        return output;
    }
}

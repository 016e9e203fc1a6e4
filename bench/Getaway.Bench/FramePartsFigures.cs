using System.Diagnostics;
using Getaway.Desktop;
using Getaway.Game;

namespace Getaway.Bench;

/// <summary>
/// Window figures at a size of one's choosing, each in a process of its own: where a frame goes at one step of
/// the quality ladder (<see cref="Parts"/>), and a paced flight as players get it, the ladder choosing its step
/// (<see cref="Paced"/>), with the shown intervals and the frames' work kept apart.
/// </summary>
static class FramePartsFigures
{
    const int Level = 12, WarmFrames = 60, Frames = 300;

    // The shown intervals: late is past a period and the tolerance (the log's 17.5 ms), and past two.
    static Dictionary<string, object> Shown(List<double> ms)
    {
        double late = FrameStats.Budget + FrameTimes.ToleranceMs, twice = 2 * FrameStats.Budget + FrameTimes.ToleranceMs;
        var figures = FrameStats.Of(ms);
        figures.Remove("over_16_7");
        figures.Remove("over_33");
        figures["over_17_5"] = ms.Count(t => t > late);
        figures["over_34_1"] = ms.Count(t => t > twice);
        return figures;
    }

    static GameWindow Open(GameScene game, DesktopOptions options) =>
        GameWindow.Open(game, options) ?? throw new InvalidOperationException("no window");

    /// <summary>
    /// At a step of the ladder (0 first), unpaced on a fixed 1/60 s: the frames' own times, then the same
    /// flight's parts, each waited for on the GPU (see <see cref="PhaseTimer"/>).
    /// </summary>
    public static Dictionary<string, object> Parts(int width, int height, int step)
    {
        var quality = QualityLadder.Levels[Math.Clamp(step, 0, QualityLadder.Lowest)];
        GameWindow? window = null;
        var times = new List<double>();
        var timer = new PhaseTimer();
        var output = new Dictionary<string, object>();
        foreach (bool probed in new[] { false, true })
        {
            bool measuring = false;
            var flight = Flight.Start(Level, WarmFrames, game =>
            {
                if (window is null)
                {
                    window = Open(game, new DesktopOptions
                    {
                        NoFrameCap = true, Quality = quality, FixedFrameTime = 1f / 60f, PauseOnFocusLoss = false,
                        Title = "Getaway bench", Width = width, Height = height,
                    });
                }
                else
                {
                    window.Attach(game);
                }
                window.Quality = quality;
                return frame =>
                {
                    if (!measuring) return window!.Frame(frame);
                    if (probed) timer.BeginFrame();
                    long t0 = Stopwatch.GetTimestamp();
                    bool open = window!.Frame(frame);
                    if (!probed) times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                    return open;
                };
            });
            window!.Probe = probed ? timer : null;
            measuring = true;
            for (int n = 0; n < Frames && flight.Step(); n++) { }
            window.Probe = null;
        }
        output["frame_times_ms"] = FrameStats.Of(times);
        output["phases_ms"] = timer.MeanMs();
        output["step"] = step + 1;
        output["quality"] = QualityLadder.Describe(quality);
        output["window"] = $"{GameWindow.Width}x{GameWindow.Height}";
        output["load_average"] = CpuClock.LoadAverage();
        window?.Dispose();
        return output;
    }

    /// <summary>
    /// Two paced flights of <paramref name="frames"/> frames one after the other in one window, as a player
    /// gets them: the frame rate's beat, real frame times, the ladder choosing its step from the first (the first
    /// flight includes its way down; the second starts on the step the first ended on). Per flight: the shown
    /// intervals, the work and the swap (see <see cref="FrameTimes"/>), the beats missed and the step it ended on.
    /// </summary>
    public static Dictionary<string, object> Paced(int width, int height, int frames)
    {
        GameWindow? window = null;
        var output = new Dictionary<string, object>();
        for (int pass = 1; pass <= 2; pass++)
        {
            // The second flight starts on the step the first ended on, as the game's next start does.
            int chosen = window?.Shell.QualityLevel ?? 0;
            var flight = Flight.Start(Level, WarmFrames, game =>
            {
                if (window is null) window = Open(game, new DesktopOptions { PauseOnFocusLoss = false, Title = "Getaway bench", Width = width, Height = height });
                else window.Attach(game);
                return frame => window!.Frame(frame);
            }, store => store.SetInt(Settings.AutoQualityKey, chosen));
            int before = window!.Times.Count;
            long missed = window.MissedBeats;
            int n = 0;
            while (n < frames && flight.Step()) n++;
            int kept = Math.Min(n, window.Times.Count - before);
            var shown = window.Times.Shown[^kept..].ToArray().Select(v => (double)v).ToList();
            var work = window.Times.Work[^kept..].ToArray().Select(v => (double)v).ToList();
            var swap = window.Times.Swap[^kept..].ToArray().Select(v => (double)v).ToList();
            output["flight_" + pass.ToString(System.Globalization.CultureInfo.InvariantCulture)] = new Dictionary<string, object>
            {
                ["shown_ms"] = Shown(shown),
                ["work_ms"] = FrameStats.Of(work),
                ["swap_ms"] = FrameStats.Of(swap),
                ["missed_beats"] = window.MissedBeats - missed,
                ["step"] = window.Shell.QualityLevel + 1,
                ["quality"] = QualityLadder.Describe(window.Quality),
            };
        }
        output["window"] = $"{GameWindow.Width}x{GameWindow.Height}";
        output["load_average"] = CpuClock.LoadAverage();
        window?.Dispose();
        return output;
    }
}

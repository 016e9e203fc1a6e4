using System.Diagnostics;
using Getaway.Desktop;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Bench;

/// <summary>
/// What keeping a run costs: the replay file of one of the bot's runs from a fresh store at level 1 and 12
/// (median over seeds; the file holds the store as it was, a few hundred bytes, and the input), the time to
/// check it headless (play it to its end), and, in a window process of its own, the time to export its clip.
/// </summary>
static class ReplayFigures
{
    public const int Seeds = 5;

    /// <summary>One bot run from a fresh store at a level, recorded.</summary>
    public static ReplayFile Record(int seed, int level)
    {
        var store = new MemoryStore();
        // A store that already holds a game (a fresh one gets every first value, level 1 included).
        if (level != 1) { store.SetInt("CASH", 1000); store.SetInt("LEVEL", level); }
        var (world, scene) = GetawayGame.Create(new GameOptions
        {
            Seed = seed,
            Services = s => s.Register<IPreferenceStore>(store).Register<IClock>(new FixedClock(FixedClock.DefaultNow)),
        });
        var bot = new AutoplayBot(scene, 1);
        var recorder = new ReplayRecorder(scene, CommandLine.GameVersion, seed);
        ReplayFile? kept = null;
        recorder.RunRecorded += r => kept = r;
        new HeadlessHost(world).Run(bot);
        recorder.Flush();
        return kept ?? throw new InvalidOperationException($"the bot's run at level {level} (seed {seed}) was not kept");
    }

    public static void AddTo(Dictionary<string, object> result)
    {
        foreach (int level in new[] { 1, 12 })
        {
            var files = Enumerable.Range(1, Seeds).Select(seed => Record(seed * 101, level)).ToList();
            var bytes = files.Select(f => f.ToBytes()).ToList();
            string suffix = level == 1 ? "level1" : "level12";
            result["replay_bytes_" + suffix] = Stats.Median(bytes.Select(b => (double)b.Length).ToList());
            result["replay_input_bytes_" + suffix] = Stats.Median(files.Select(f => (double)f.Tape.Length).ToList());
            result["replay_frames_" + suffix] = Stats.Median(files.Select(f => (double)f.Frames).ToList());
            var times = new List<double>();
            foreach (var b in bytes)
            {
                long t0 = Stopwatch.GetTimestamp();
                var player = ReplayPlayer.Open(ReplayFile.Read(b, CommandLine.GameVersion, out _)!);
                player.PlayToEnd();
                times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
            result["replay_check_ms_" + suffix] = Math.Round(Stats.Median(times), 1);
        }
    }

    /// <summary>
    /// In a window process: exports the clip of a level-1 and a level-12 run, each timed from the press of
    /// EXPORT to the file written (playing to the clip's start, drawing its frames off the screen, encoding).
    /// </summary>
    public static Dictionary<string, object> Export()
    {
        var output = new Dictionary<string, object>();
        var (_, host) = GetawayGame.Create(new GameOptions { Services = s => s.Register<IPreferenceStore>(new MemoryStore()) });
        using var window = GameWindow.Open(host, new DesktopOptions { NoFrameCap = true, PauseOnFocusLoss = false, Title = "Getaway bench", Width = 540, Height = 960 })
            ?? throw new InvalidOperationException("no window");
        var dir = Path.Combine(Path.GetTempPath(), "getaway-bench-clips-" + Environment.ProcessId);
        try
        {
            foreach (int level in new[] { 1, 12 })
            {
                var file = Record(101, level);
                long t0 = Stopwatch.GetTimestamp();
                using var export = new ClipExporter(file, [], ServiceSettings.Default, dir);
                if (!export.RunToEnd(window.SceneRenderer, window.UiRenderer)) throw new InvalidOperationException(export.Error);
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                string suffix = level == 1 ? "level1" : "level12";
                output["clip_export_ms_" + suffix] = Math.Round(ms, 0);
                output["clip_frames_" + suffix] = export.TotalShots;
                output["clip_bytes_" + suffix] = new FileInfo(export.FilePath).Length;
            }
            output["clip_size"] = $"{ClipExporter.Width}x{ClipExporter.Height} at {ClipExporter.FramesPerSecond} fps";
            output["renderer"] = GameWindow.RendererName;
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
        return output;
    }
}

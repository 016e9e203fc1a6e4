using System.Diagnostics;
using Getaway.Desktop;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Bench;

/// <summary>
/// First-use hitches, in a fresh process and a real window at its default size: the bot plays a level-1 run
/// from a fresh store, every frame is timed, and the frames where the projectile is first launched and where the
/// first outcome card comes up are picked out (the longest of that frame and the two after it, where the work
/// of the new screen lands). Frames step a fixed 1/60 s, uncapped, so the same seed plays the same frames.
/// </summary>
static class HitchFigures
{
    public const int Seed = 3, MaxFrames = 20_000;

    public static Dictionary<string, object> Run()
    {
        var store = new MemoryStore();
        var (world, scene) = GetawayGame.Create(new GameOptions { Seed = Seed, Services = s => s.Register<IPreferenceStore>(store) });
        var bot = new AutoplayBot(scene, 1);
        var options = new DesktopOptions { NoFrameCap = true, FixedFrameTime = 1f / 60f, PauseOnFocusLoss = false, Title = "Getaway bench", Driver = bot };
        using var window = GameWindow.Open(scene, options) ?? throw new InvalidOperationException("no window");
        var frame = new InputFrame();
        var times = new List<double>();
        int launch = -1, card = -1;
        string outcome = "";
        while (times.Count < MaxFrames && !bot.Done)
        {
            window.ReadInput(frame);
            long t0 = Stopwatch.GetTimestamp();
            if (!window.Frame(frame)) break;
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            if (launch < 0 && scene.GameManager.SpawnedBullet is not null) launch = times.Count - 1;
            if (card < 0 && (scene.Outcome.Won.ActiveSelf || scene.Outcome.Lost.ActiveSelf))
            {
                card = times.Count - 1;
                outcome = scene.Outcome.Won.ActiveSelf ? "won" : "missed";
            }
        }
        double Around(int at) => at < 0 ? double.NaN : times.Skip(at).Take(3).Max();
        var result = new Dictionary<string, object>
        {
            ["first_launch_ms"] = Stats.Round(Around(launch), 1),
            ["first_card"] = outcome,
            ["first_card_ms"] = Stats.Round(Around(card), 1),
            ["run_frames"] = FrameStats.Of(times),
            ["window"] = $"{GameWindow.Width}x{GameWindow.Height}",
            ["load_average"] = CpuClock.LoadAverage(),
        };
        window.Close();
        return result;
    }
}

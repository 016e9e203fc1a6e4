using System.Diagnostics;
using Getaway.Desktop;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Bench;

/// <summary>
/// Headless autoplay speed: game seconds played per wall second, through the game's own headless path (the
/// SQLite store in a fresh folder, the desktop's services, the bot's runs). A fixed seed and a fixed device
/// clock play the same runs every time, so the game seconds of one measure serve the executable's too.
/// </summary>
static class AutoplayFigures
{
    public const int Runs = 200, Seed = 1;
    public const string Now = "2026-12-22T12:00:00";

    /// <summary>Of the last in-process measure's wall seconds, those the bot spent looking and steering.</summary>
    public static double BotSeconds { get; private set; }

    /// <summary>Plays the runs in this process; returns the game seconds, the wall seconds and the lines printed.</summary>
    public static (double GameSeconds, double WallSeconds, int Lines) InProcess()
    {
        var dir = Directory.CreateTempSubdirectory("getaway-bench-");
        try
        {
            using var log = new FileLog(dir.FullName);
            using var store = new SqliteStore(Path.Combine(dir.FullName, "prefs.db"), log);
            var clock = new FixedClock(DateTime.Parse(Now, System.Globalization.CultureInfo.InvariantCulture), System.Globalization.CultureInfo.CurrentCulture);
            var sw = Stopwatch.StartNew();
            var (world, scene) = GetawayGame.Create(new GameOptions { Seed = Seed, Services = DesktopServices.Headless(store, log, clock) });
            world.Drawn = false;
            var host = new HeadlessHost(world);
            // The host's own loop, timed in two parts: the bot's look and hands, and the game's frame.
            var bot = new AutoplayBot(scene, Runs);
            var part = new Stopwatch();
            while (!bot.Done)
            {
                part.Start();
                bot.BeforeFrame(host.Frame);
                part.Stop();
                if (bot.Done) break;
                host.Step();
            }
            int lines = bot.RunsFinished;
            BotSeconds = part.Elapsed.TotalSeconds;
            store.Save();
            sw.Stop();
            return (world.Time.RealTimeSinceStart, sw.Elapsed.TotalSeconds, lines);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>Wall milliseconds of the built game playing the runs headless, start-up and all, with extra runtime settings.</summary>
    public static double Executable(string gameDll, IDictionary<string, string> env)
    {
        var dir = Directory.CreateTempSubdirectory("getaway-bench-");
        try
        {
            var sw = Stopwatch.StartNew();
            Launcher.Run(null, "dotnet", [gameDll, "--headless", "--autoplay", Runs.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--now", Now, "--data-dir", dir.FullName], env, out int code);
            sw.Stop();
            if (code != 0) throw new InvalidOperationException("the headless autoplay exited with " + code);
            return sw.Elapsed.TotalMilliseconds;
        }
        finally
        {
            dir.Delete(true);
        }
    }
}

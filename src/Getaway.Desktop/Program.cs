using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Desktop;

/// <summary>Starts the game in a window, or headless for tests, the bot and benchmarks.</summary>
public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>The whole program, writing what it prints to the given streams: 0 done, 1 failed, 2 a usage error.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        var (options, error) = CommandLine.Parse(args);
        if (options is null)
        {
            stderr.WriteLine("getaway: " + error);
            return 2;
        }
        if (options.Help)
        {
            stdout.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            stdout.WriteLine(CommandLine.GameVersion);
            return 0;
        }

        string dataDir = Path.GetFullPath(options.DataDir ?? DataFolder.Default());
        using var log = new FileLog(dataDir);
        SqliteStore store;
        try
        {
            store = new SqliteStore(Path.Combine(dataDir, "prefs.db"), log);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            stderr.WriteLine($"getaway: cannot open the preference store in {dataDir}: {ex.Message}");
            return 1;
        }
        using (store)
        {
            if (options.PrintPrefs)
            {
                stdout.WriteLine(PrefsJson.Write(store));
                return 0;
            }
            IClock clock = options.Now is { } now ? new FixedClock(now, System.Globalization.CultureInfo.CurrentCulture)
                : options.Headless ? new FixedClock(DateTime.Now, System.Globalization.CultureInfo.CurrentCulture)
                : new SystemClock();
            return options.Headless ? RunHeadless(options, store, log, clock, stdout) : WindowMode.Run(options, store, log, clock);
        }
    }

    static int RunHeadless(CommandLine options, SqliteStore store, ILog log, IClock clock, TextWriter stdout)
    {
        var (world, scene) = GetawayGame.Create(new GameOptions { Seed = options.Seed, Services = DesktopServices.Headless(store, log, clock) });
        var host = new HeadlessHost(world);
        if (options.Autoplay is int runs)
        {
            // --frames caps every frame the bot plays; the runs it finished before the cap have had their lines.
            var bot = new AutoplayBot(scene, runs);
            bot.RunFinished += stdout.WriteLine;
            host.Run(bot, options.Frames ?? int.MaxValue);
            stdout.Flush();
        }
        else
        {
            host.Step(options.Frames ?? CommandLine.DefaultHeadlessFrames);
        }
        store.Save();
        return 0;
    }
}

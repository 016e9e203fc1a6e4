using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Desktop;

/// <summary>Starts the game in a window, or headless for tests, the bot and benchmarks.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine("getaway: " + error);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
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
            Console.Error.WriteLine($"getaway: cannot open the preference store in {dataDir}: {ex.Message}");
            return 1;
        }
        using (store)
        {
            if (options.PrintPrefs)
            {
                Console.WriteLine(PrefsJson.Write(store));
                return 0;
            }
            IClock clock = options.Now is { } now ? new FixedClock(now, System.Globalization.CultureInfo.CurrentCulture)
                : options.Headless ? new FixedClock(DateTime.Now, System.Globalization.CultureInfo.CurrentCulture)
                : new SystemClock();
            return options.Headless ? RunHeadless(options, store, log, clock) : WindowMode.Run(options, store, log, clock);
        }
    }

    static int RunHeadless(CommandLine options, SqliteStore store, ILog log, IClock clock)
    {
        var (world, scene) = GetawayGame.Create(new GameOptions { Seed = options.Seed, Store = store, Log = log, Clock = clock });
        var host = new HeadlessHost(world);
        if (options.Autoplay is int runs)
        {
            AutoplayBot.Run(scene, host, runs, Console.Out);
        }
        else
        {
            host.Step(options.Frames ?? 600);
        }
        store.Save();
        return 0;
    }
}

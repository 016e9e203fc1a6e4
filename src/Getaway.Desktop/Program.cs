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
        string storePath = Path.Combine(dataDir, "prefs.db");
        // Looking only: no lock, no log file, nothing on disk changes, so it works while the game runs.
        if (options.PrintPrefs) return PrintPrefs(storePath);
        if (options.Screenshot is { } shot && ScreenshotTarget.Problem(shot) is { } unwritable)
        {
            Console.Error.WriteLine("getaway: " + unwritable);
            return 2;
        }

        using var folder = DataFolderLock.Take(dataDir);
        if (folder.InUse)
        {
            Console.Error.WriteLine($"getaway: the data folder {dataDir} is in use by another copy of the game; close that one first, or use --data-dir");
            return FolderInUse;
        }
        using var log = new FileLog(dataDir);
        // The store never throws for trouble with its file: it plays on in memory and says why (StoreNote).
        using var store = new SqliteStore(storePath, log);
        IClock clock = options.Now is { } now ? new FixedClock(now, System.Globalization.CultureInfo.CurrentCulture)
            : options.Headless ? new FixedClock(DateTime.Now, System.Globalization.CultureInfo.CurrentCulture)
            : new SystemClock();
        return options.Headless ? RunHeadless(options, store, log, clock) : WindowMode.Run(options, store, log, clock);
    }

    /// <summary>The exit code of a copy of the game started on a data folder that another copy holds.</summary>
    public const int FolderInUse = 3;

    static int PrintPrefs(string storePath)
    {
        var log = new MemoryLog(line => Console.Error.WriteLine(line));
        if (!SqliteStore.TryRead(storePath, log, out var entries, out var error))
        {
            Console.Error.WriteLine($"getaway: cannot read the preference store {storePath}: {error}");
            return 1;
        }
        Console.WriteLine(PrefsJson.Write(entries));
        return 0;
    }

    static int RunHeadless(CommandLine options, IPreferenceStore store, ILog log, IClock clock)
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

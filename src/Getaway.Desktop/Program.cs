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
        StartupTrace.Mark("main");
        var (options, error) = CommandLine.Parse(args);
        StartupTrace.Mark("options parsed");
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

        string chosen = options.DataDir ?? DataFolder.Default();
        if (chosen.Length == 0) return RunWithoutFolder(options, args, stdout, stderr);
        string dataDir = Path.GetFullPath(chosen);
        string storePath = Path.Combine(dataDir, "prefs.db");
        // Looking only: no lock, no log file, nothing on disk changes, so it works while the game runs.
        if (options.PrintPrefs) return PrintPrefs(storePath, stdout, stderr);
        // A replay plays on the recorded values in memory: it takes no lock and opens no store.
        if (options.Replay is { } replay)
        {
            var replayServices = ServiceSettings.Load(dataDir, Environment.GetEnvironmentVariable, new MemoryLog());
            return options.Headless ? ReplayMode.Headless(replay, replayServices, stdout, stderr) : ReplayMode.Window(options, replay, replayServices, dataDir, stderr);
        }
        if (options.Screenshot is { } shot && ScreenshotTarget.Problem(shot) is { } unwritable)
        {
            stderr.WriteLine("getaway: " + unwritable);
            return 2;
        }

        using var folder = DataFolderLock.Take(dataDir);
        if (folder.InUse)
        {
            stderr.WriteLine($"getaway: the data folder {dataDir} is in use by another copy of the game; close that one first, or use --data-dir");
            return FolderInUse;
        }
        StartupTrace.Mark("folder locked");
        using var log = new FileLog(dataDir);
        log.Info(StartLine(options, args, dataDir));
        // The store never throws for trouble with its file: it plays on in memory and says why (StoreNote).
        // Without the folder's lock another copy may be saving into it, so this one reads and never writes.
        using var store = folder.Problem is { } unlocked ? SqliteStore.InMemory(storePath, log, unlocked) : new SqliteStore(storePath, log);
        StartupTrace.Mark("log and store opened");
        IClock clock = options.Now is { } now ? new FixedClock(now, System.Globalization.CultureInfo.CurrentCulture)
            : options.Headless ? new FixedClock(DateTime.Now, System.Globalization.CultureInfo.CurrentCulture)
            : new SystemClock();
        var services = ServiceSettings.Load(dataDir, Environment.GetEnvironmentVariable, log);
        StartupTrace.Mark("services read");
        return options.Headless ? RunHeadless(options, store, log, clock, services, stdout, new ReplayFolder(dataDir, log)) : WindowMode.Run(options, store, log, clock, services, dataDir);
    }

    /// <summary>
    /// No home folder to keep the data folder in: the game plays, the log goes to the terminal's warnings only,
    /// and nothing is written anywhere (least of all in the folder the game happened to be started in).
    /// </summary>
    static int RunWithoutFolder(CommandLine options, string[] args, TextWriter stdout, TextWriter stderr)
    {
        const string why = "there is no home folder to keep it in, and --data-dir names none";
        if (options.Replay is { } replay)
            return options.Headless ? ReplayMode.Headless(replay, ServiceSettings.Default, stdout, stderr) : ReplayMode.Window(options, replay, ServiceSettings.Default, null, stderr);
        if (options.PrintPrefs)
        {
            stderr.WriteLine("getaway: no preference store to look at: " + why);
            return 1;
        }
        if (options.Screenshot is { } shot && ScreenshotTarget.Problem(shot) is { } unwritable)
        {
            stderr.WriteLine("getaway: " + unwritable);
            return 2;
        }
        using var log = new FileLog("");
        log.Info(StartLine(options, args, "(none)"));
        using var store = SqliteStore.InMemory("", log, why);
        IClock clock = options.Now is { } now ? new FixedClock(now, System.Globalization.CultureInfo.CurrentCulture)
            : options.Headless ? new FixedClock(DateTime.Now, System.Globalization.CultureInfo.CurrentCulture)
            : new SystemClock();
        return options.Headless ? RunHeadless(options, store, log, clock, ServiceSettings.Default, stdout) : WindowMode.Run(options, store, log, clock, ServiceSettings.Default);
    }

    /// <summary>
    /// What the log says first: the version, the mode, the seed (chosen at random unless given, so a run can be
    /// replayed from the log with --seed), the data folder and the options as given.
    /// </summary>
    public static string StartLine(CommandLine options, string[] args, string dataDir)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(args);
        string seed = options.SeedGiven ? $"seed {options.Seed}" : $"seed {options.Seed} (chosen; replay with --seed {options.Seed})";
        string given = args.Length == 0 ? "none" : string.Join(' ', args.Select(a => a.Length == 0 || a.Any(char.IsWhiteSpace) ? $"\"{a}\"" : a));
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"start: Getaway {CommandLine.GameVersion} {(options.Headless ? "headless" : "in a window")}, {seed}, data folder {dataDir}, options: {given}");
    }

    /// <summary>The exit code of a copy of the game started on a data folder that another copy holds.</summary>
    public const int FolderInUse = 3;

    static int PrintPrefs(string storePath, TextWriter stdout, TextWriter stderr)
    {
        var log = new MemoryLog(stderr.WriteLine);
        if (!SqliteStore.TryRead(storePath, log, out var entries, out var error))
        {
            stderr.WriteLine($"getaway: cannot read the preference store {storePath}: {error}");
            return 1;
        }
        stdout.WriteLine(PrefsJson.Write(entries));
        return 0;
    }

    /// <summary>
    /// A finished run's line, printed once its coins are on disk: the store is committed first, and a line whose
    /// coins could not be saved says so (a tool reading the lines must not count coins a crash would lose).
    /// </summary>
    public static string Committed(SqliteStore store, string runLine)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(runLine);
        store.Save();
        if (store.StoreNote is null || !runLine.EndsWith('}')) return runLine;
        return runLine[..^1] + ",\"saved\":false}";
    }

    static int RunHeadless(CommandLine options, SqliteStore store, FileLog log, IClock clock, ServiceSettings services, TextWriter stdout, ReplayFolder? replays = null)
    {
        var (world, scene) = GetawayGame.Create(new GameOptions { Seed = options.Seed, Services = DesktopServices.Headless(store, log, clock, services) });
        // Nobody sees a headless game: what only changes its looks is skipped.
        world.Drawn = false;
        var host = new HeadlessHost(world);
        OutcomeLog.Attach(scene);
        string ended;
        // The bot takes its own seed from the world's source, so recording starts after it has.
        var bot = options.Autoplay is int runs ? new AutoplayBot(scene, runs) : null;
        var recorder = new ReplayRecorder(scene, CommandLine.GameVersion, options.Seed);
        // Of a long autoplay only the last runs stay kept: the earlier ones are not written at all (the furthest still is).
        int keepFrom = (options.Autoplay ?? 0) - ReplayFolder.Kept;
        if (replays is not null) recorder.RunRecorded += replay => replays.Save(replay, DateTime.Now, asRun: replay.Run > keepFrom);
        if (bot is not null)
        {
            // --frames caps every frame the bot plays; the runs it finished before the cap have had their lines.
            bot.RunFinished += line => stdout.WriteLine(Committed(store, line));
            host.Run(bot, options.Frames ?? int.MaxValue);
            stdout.Flush();
            ended = bot.Done ? $"the bot played its {options.Autoplay} runs" : $"the frame limit was reached after {bot.RunsFinished} runs";
        }
        else
        {
            host.Step(options.Frames ?? CommandLine.DefaultHeadlessFrames);
            ended = "the frames were played";
        }
        recorder.Flush();
        store.Save();
        log.Info("end: " + ended + (store.StoreNote is { } note ? "; " + note : "; progress saved"));
        return 0;
    }
}

using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Desktop;

/// <summary>The windowed game: sounds synthesised at start, the scene built, the Raylib host running it.</summary>
public static class WindowMode
{
    /// <summary>Set to <see cref="StartupProbeOn"/>, the window prints <see cref="FirstFrameLine"/> as its first frame shows and closes.</summary>
    public const string StartupProbeVariable = "GETAWAY_STARTUP_PROBE";
    public const string StartupProbeOn = "1";

    public const string FirstFrameLine = "first frame shown";

    public static int Run(CommandLine options, IPreferenceStore store, ILog log, IClock clock, ServiceSettings services, string? dataDir = null)
    {
        // Check before touching the native library: without a display it crashes rather than fails.
        if (DisplayProbe.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }
        StartupTrace.Mark("display probed");
        FontSet.PrepareAhead();
        // Made once: a replay watched in the window is a game of its own with the same sounds and pictures.
        var audio = new RaylibAudio(message => log.Warning(message.StartsWith("warning: ", StringComparison.Ordinal) ? message[9..] : message));
        StartupTrace.Mark("audio opened");
        var assets = GameAssets.Create(audio.DeviceReady).ToList();
        StartupTrace.Mark("assets listed");
        var (world, scene) = GetawayGame.Create(new GameOptions
        {
            Seed = options.Seed,
            Services = DesktopServices.Window(store, log, clock, audio, services),
            Assets = assets,
            // A person plays at a window: a fresh store's first flight teaches (the bot turns it off for its runs).
            Coaching = true,
        });
        StartupTrace.Mark("game built");
        OutcomeLog.Attach(scene);
        var desktop = new DesktopOptions
        {
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            Width = options.Size?.Width ?? 0,
            Height = options.Size?.Height ?? 0,
            // Screenshots are taken on fixed frames so the same options give the same picture.
            FixedFrameTime = options.Screenshot is not null ? 1f / 60f : null,
        };
        // Start-up timing (the benchmark launches the game with this set): say so as the first frame is
        // shown, and end there.
        if (Environment.GetEnvironmentVariable(StartupProbeVariable) == StartupProbeOn)
        {
            desktop.Frames = 1;
            desktop.FirstFrameShown = () => Console.Out.WriteLine(FirstFrameLine);
        }
        // A screenshot that must land on a given screen (CI's visual checks) ends the window there.
        if (options.Screenshot is not null && Environment.GetEnvironmentVariable(ScreenshotMoment.Variable) is { Length: > 0 } at)
        {
            DesktopShell? shell = null;
            desktop.ShellMade = made => shell = made;
            desktop.EndWhen = ScreenshotMoment.For(scene, at, () => shell?.Pause());
            if (desktop.EndWhen is null)
            {
                Console.Error.WriteLine($"getaway: {ScreenshotMoment.Variable}={at} names no screen; one of: {string.Join(", ", ScreenshotMoment.Names)}");
                return 2;
            }
        }
        if (options.Autoplay is int runs)
        {
            // The bot plays in the window's own loop, on the fixed frame time it replays on; once it has
            // played its runs, the game goes on in the window with the mouse, in real time.
            var bot = new AutoplayBot(scene, runs);
            bot.RunFinished += line => Console.WriteLine(store is SqliteStore sqlite ? Program.Committed(sqlite, line) : line);
            desktop.Driver = bot;
        }
        // A scripted run (the bot, a screenshot) plays the same whether or not the window has the focus.
        desktop.PauseOnFocusLoss = options.Autoplay is null && options.Screenshot is null;
        // With no data folder there is nowhere to keep a replay.
        var replays = dataDir is null ? null : ReplayMode.Keep(scene, options.Seed, desktop, log, services, dataDir, assets);
        int code = RaylibHost.Run(scene, desktop);
        replays?.Flush();
        return code;
    }
}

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
        // A screenshot that must land on a given screen (CI's visual checks) ends the window there; a name it does
        // not know is said before anything opens.
        string? at = options.Screenshot is not null && Environment.GetEnvironmentVariable(ScreenshotMoment.Variable) is { Length: > 0 } named ? named : null;
        if (at is not null && !ScreenshotMoment.Names.Contains(at))
        {
            Console.Error.WriteLine($"getaway: {ScreenshotMoment.Variable}={at} names no screen; one of: {string.Join(", ", ScreenshotMoment.Names)}");
            return 2;
        }
        // Before any thread of ours starts (the font atlases', the builder).
        ComposeTable.LeaveEmpty();
        FontSet.PrepareAhead();
        // Made once: a replay watched in the window is a game of its own with the same sounds and pictures. On
        // this thread: opening the device mutes standard error for a moment and sets raylib's log level.
        var audio = new RaylibAudio(message => log.Warning(message.StartsWith("warning: ", StringComparison.Ordinal) ? message[9..] : message));
        StartupTrace.Mark("audio opened");
        // The window opens with the player's settings (its size, anti-aliasing), read before the store is handed over.
        var settings = Settings.Load(store);
        StartupTrace.Mark("settings read");
        // The game is built on a thread of its own while this one opens the window (the window and every GL call
        // must stay here; building makes nothing for the GPU). Until the window joins it, the store, the world and
        // the sound device's voices (a street's ambience starts as it loads) are the builder's alone: this thread
        // touches none of them. The log takes lines from either.
        var building = new Handover<(GameScene Scene, List<(string Name, object Asset)> Assets)>("game builder", () =>
        {
            var assets = GameAssets.Create(audio.DeviceReady).ToList();
            var (_, scene) = GetawayGame.Create(new GameOptions
            {
                Seed = options.Seed,
                Services = DesktopServices.Window(store, log, clock, audio, services),
                Assets = assets,
                // A person plays at a window: a fresh store's first flight teaches (the bot turns it off for its runs).
                Coaching = true,
            });
            OutcomeLog.Attach(scene);
            StartupTrace.Mark("game built");
            // The builder has time to spare before the window opens: the road's clones on the first frame find
            // their field plans made.
            Cloner.Prepare(scene.Templates.GameObject);
            StartupTrace.Mark("clone plans made");
            return (scene, assets);
        });
        var desktop = new DesktopOptions
        {
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            Width = options.Size?.Width ?? 0,
            Height = options.Size?.Height ?? 0,
            // Screenshots are taken on fixed frames so the same options give the same picture.
            FixedFrameTime = options.Screenshot is not null ? 1f / 60f : null,
            // A scripted run (the bot, a screenshot) plays the same whether or not the window has the focus.
            PauseOnFocusLoss = options.Autoplay is null && options.Screenshot is null,
        };
        // Start-up timing (the benchmark launches the game with this set): say so as the first frame is
        // shown, and end there.
        if (Environment.GetEnvironmentVariable(StartupProbeVariable) == StartupProbeOn)
        {
            desktop.Frames = 1;
            desktop.FirstFrameShown = () => Console.Out.WriteLine(FirstFrameLine);
        }
        ReplayRecorder? replays = null;
        // The window takes the game once it is open: what needs the game is wired to it here, on this thread.
        GameScene Join()
        {
            var (scene, assets) = building.Join();
            scene.World.MakeCurrent();
            if (at is not null)
            {
                DesktopShell? shell = null;
                desktop.ShellMade = made => shell = made;
                desktop.EndWhen = ScreenshotMoment.For(scene, at, () => shell?.Pause());
            }
            if (options.Autoplay is int runs)
            {
                // The bot plays in the window's own loop, on the fixed frame time it replays on; once it has
                // played its runs, the game goes on in the window with the mouse, in real time.
                var bot = new AutoplayBot(scene, runs);
                bot.RunFinished += line => Console.WriteLine(store is SqliteStore sqlite ? Program.Committed(sqlite, line) : line);
                desktop.Driver = bot;
            }
            // With no data folder there is nowhere to keep a replay.
            replays = dataDir is null ? null : ReplayMode.Keep(scene, options.Seed, desktop, log, services, dataDir, assets);
            return scene;
        }
        int code;
        try
        {
            code = RaylibHost.Run(log, settings, Join, desktop);
        }
        finally
        {
            // Never leave while the builder still holds the store (a window that could not open did not join it).
            building.Wait();
        }
        // A window that could not open never took the game: a build that failed still says so.
        building.Join();
        replays?.Flush();
        return code;
    }
}

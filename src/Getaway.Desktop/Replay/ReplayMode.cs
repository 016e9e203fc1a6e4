using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Desktop;

/// <summary>
/// <c>--replay FILE</c>: a recorded run played again. Headless, the file is checked, played to its end as fast
/// as the machine can, and the run's line printed: the line the run printed when it was played, or a one-line
/// note on standard error if it played differently. Nothing of the player's is opened: the replay's store is
/// the recorded values, in memory.
/// </summary>
public static class ReplayMode
{
    /// <summary>Headless: 0 with the run's line printed, 1 for a file that will not play or played differently.</summary>
    public static int Headless(string path, ServiceSettings services, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        var file = ReplayFolder.Load(path, CommandLine.GameVersion, out var error);
        if (file is null)
        {
            stderr.WriteLine($"getaway: cannot play the replay {path}: {error}");
            return 1;
        }
        var log = new MemoryLog(_ => { });
        var player = ReplayPlayer.Open(file, DesktopServices.Headless(new MemoryStore(), log, new FixedClock(file.Clock), services));
        string? line = player.PlayToEnd();
        if (line is not null) stdout.WriteLine(line);
        stdout.Flush();
        if (player.Problem is { } problem)
        {
            stderr.WriteLine($"getaway: the replay {path} stopped: {problem}");
            return 1;
        }
        if (line != file.Line)
        {
            stderr.WriteLine($"getaway: the replay {path} played differently: recorded {file.Line}, played {line ?? "a run that never ended"}");
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// The window's game keeps its runs (the last twenty and the furthest, in the data folder's replays) and
    /// watches them: REPLAY on a card, or a dot of the graph, opens the run in the window.
    /// </summary>
    public static ReplayRecorder Keep(GameScene scene, int seed, DesktopOptions desktop, ILog log, ServiceSettings services, string dataDir,
        IReadOnlyList<(string Name, object Asset)> assets)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(desktop);
        var folder = new ReplayFolder(dataDir, log);
        var recorder = new ReplayRecorder(scene, CommandLine.GameVersion, seed);
        recorder.RunRecorded += replay => folder.Save(replay, DateTime.Now);
        var buttons = ReplayButtons.Build(scene, recorder, folder);
        GameWindow? window = null;
        var before = desktop.BeforeFrame;
        desktop.BeforeFrame = (world, frame) =>
        {
            before?.Invoke(world, frame);
            buttons.Update(frame);
            if (window is not null && buttons.TakeRequest() is { } file) Watch(window, file, assets, services, dataDir);
            world.MakeCurrent();
        };
        var opened = desktop.Opened;
        desktop.Opened = w =>
        {
            opened?.Invoke(w);
            window = w;
            // The desktop's own screens are not the game's: their presses are not for a replay.
            recorder.IgnoreRoot(HostScreens.CanvasName);
            recorder.IgnoreButton(w.Shell.Screens.MenuSettings);
            recorder.IgnoreButton(w.Shell.Screens.MenuQuit);
        };
        return recorder;
    }

    /// <summary><c>--replay FILE</c> in a window: the run plays back, and BACK (or the window's close) ends the program.</summary>
    public static int Window(CommandLine options, string path, ServiceSettings services, string? dataDir, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(stderr);
        var file = ReplayFolder.Load(path, CommandLine.GameVersion, out var error);
        if (file is null)
        {
            stderr.WriteLine($"getaway: cannot play the replay {path}: {error}");
            return 1;
        }
        if (DisplayProbe.Problem() is { } noDisplay)
        {
            stderr.WriteLine(noDisplay);
            return 1;
        }
        ComposeTable.LeaveEmpty();
        var assets = GameAssets.Create().ToList();
        // The window needs a game around the replay: one in memory, on the replay's own values, never the player's store.
        var store = new MemoryStore();
        foreach (var (key, value) in file.Store)
        {
            if (value is int n) store.SetInt(key, n);
            else store.SetString(key, value as string ?? "");
        }
        var log = new MemoryLog();
        var (_, scene) = GetawayGame.Create(new GameOptions
        {
            Services = DesktopServices.Headless(store, log, new FixedClock(file.Clock), services),
            Assets = assets,
        });
        var desktop = new DesktopOptions
        {
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            Width = options.Size?.Width ?? 540,
            Height = options.Size?.Height ?? 960,
            PauseOnFocusLoss = false,
            Title = "Getaway replay",
        };
        desktop.Opened = w =>
        {
            Watch(w, file, assets, services, dataDir);
            w.QuitWhenViewerCloses = true;
        };
        return RaylibHost.Run(scene, desktop);
    }

    static void Watch(GameWindow window, ReplayFile file, IReadOnlyList<(string Name, object Asset)> assets, ServiceSettings services, string? dataDir)
    {
        var viewer = ReplayViewer.Open(file, assets, services);
        viewer.ExportRequested += () =>
        {
            if (window.Export is not null) return;
            if (dataDir is null)
            {
                viewer.ShowExport(null, "There is no data folder to write a clip in.");
                return;
            }
            window.Export = new ClipExporter(viewer.Player.File, assets, services, dataDir);
            viewer.ShowExport(0, window.Export.Status);
        };
        window.Viewer = viewer;
    }
}

using Getaway.Engine;
using Getaway.Game;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using ConfigFlags = Raylib_cs.ConfigFlags;
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace Getaway.Desktop;

/// <summary>
/// An open window on one game: <see cref="Frame"/> hands the input to the <see cref="DesktopShell"/> (which
/// steps the world, or holds it still while paused), pumps the audio and draws the scene, the canvases, the
/// focus ring and the immediate-mode labels. The window's loop calls it once a frame. It opens where it last
/// closed (size, position, monitor, full screen), or as a portrait window fitted to the monitor, and its first
/// frame is drawn at that size.
/// </summary>
public sealed class GameWindow : IDisposable, IWindowControls
{
    World _world;
    readonly DesktopOptions _options;
    readonly SceneRenderer _scene;
    readonly FontSet _fonts;
    readonly UiRenderer _ui;
    readonly RaylibAudio? _audio;
    readonly PrimaryButton _button = new();
    readonly ScenePicture _picture;
    DesktopShell? _shell;
    WindowPlacement? _windowed;
    int _fps, _frames;
    // The last minute of frames in play, for the closing line of the log.
    readonly FrameTimes _times = new();
    readonly FramePacer _pacer = new(System.Diagnostics.Stopwatch.Frequency);
    float _work = -1;
    long _lastSwap;
    bool _disposed, _closed;
    GraphicsQuality _quality = GraphicsQuality.Default;
    IFrameProbe? _probe;

    GameWindow(World world, DesktopOptions options)
    {
        _world = world;
        _options = options;
        _audio = world.Services.Get<IAudioBackend>() as RaylibAudio;
        _scene = new SceneRenderer();
        _fonts = new FontSet();
        _ui = new UiRenderer(_fonts);
        _picture = new ScenePicture(_ui);
    }

    /// <summary>Frames shown so far.</summary>
    public int FramesShown => _frames;

    /// <summary>The last minute of frames in play: how far apart they were shown, and each one's own work.</summary>
    public FrameTimes Times => _times;

    /// <summary>Beats passed over so far because a picture was not ready for them.</summary>
    public long MissedBeats => _pacer.Missed;

    /// <summary>The shell around the game: pause, settings, keys and pads, quitting.</summary>
    public DesktopShell Shell => _shell!;

    /// <summary>Opens the window on a game already built, or says in one line why it cannot and returns null.</summary>
    public static GameWindow? Open(GameScene game, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(game);
        return Open(Settings.Load(game.World.Services.Get<IPreferenceStore>()), () => game, options);
    }

    /// <summary>
    /// Opens the window with the player's <paramref name="settings"/> (its size and place, full screen,
    /// anti-aliasing), then takes the game from <paramref name="join"/>: it may still be being built on another
    /// thread while the window opens, and is joined once the window has shown its blank frame. Says in one line
    /// why a window cannot open and returns null, without joining.
    /// </summary>
    public static GameWindow? Open(Settings settings, Func<GameScene> join, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(join);
        ArgumentNullException.ThrowIfNull(options);
        if (DisplayProbe.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return null;
        }
        bool given = options.Width > 0 && options.Height > 0;
        var saved = given ? null : settings.Window;

        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        // Hidden until it has its real size and place, so the first frame is drawn at that size.
        // High-DPI screens: the window system library makes the process DPI-aware on Windows, so the window has
        // the screen's real pixels and the UI, laid out, clipped and pressed in those pixels, draws its text at
        // full resolution. Raylib's HighDpiWindow would instead have 2D drawn in scaled units, which the layout,
        // its clipping and the mouse would then all have to follow; it is left off.
        // The window has one sample a pixel whatever the quality: anti-aliasing draws into a multisampled
        // picture of its own (see MultisampleTarget). A quality in the options (the benchmark's) goes before the
        // player's settings.
        var quality = options.Quality ?? GraphicsQuality.Default with { Shadows = settings.Shadows, AntiAliasing = settings.AntiAliasing };
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.HiddenWindow;
        if (!options.NoFrameCap) flags |= ConfigFlags.VSyncHint;
        Rl.SetConfigFlags(flags);
        int w = given ? options.Width : saved?.Width ?? 540, h = given ? options.Height : saved?.Height ?? 960;
        var opened = (w, h);
        Rl.InitWindow(w, h, options.Title);
        StartupTrace.Mark("window opened");
        // The window holds its own connection now, so the probe's can go without the server resetting.
        DisplayProbe.Release();
        if (!Rl.IsWindowReady())
        {
            Console.Error.WriteLine("Getaway could not open a window.");
            return null;
        }
        GameScene game;
        try
        {
            Rl.SetWindowMinSize(Settings.MinWindowWidth, Settings.MinWindowHeight);
            Rl.SetExitKey(KeyboardKey.Null);
            SetIcon();
            if (given) Centre(w, h);
            else if (saved is { } place && PlaceOnMonitor(place)) (w, h) = (place.Width, place.Height);
            else (w, h) = FitToMonitor(w, h);
            Rl.ClearWindowState(ConfigFlags.HiddenWindow);
            if (settings.Fullscreen)
            {
                Rl.ToggleBorderlessWindowed();
                int m = Rl.GetCurrentMonitor();
                (w, h) = (Rl.GetMonitorWidth(m), Rl.GetMonitorHeight(m));
            }
            StartupTrace.Mark("window placed");
            WaitForSize(w, h);
            StartupTrace.Mark("window sized");
            // Drivers give the window's buffers their new size at a swap: after a resize, one blank frame, so the
            // first real one is whole. A window that opened at its size (one given, or where it last closed) has
            // its buffers at that size already.
            if ((w, h) != opened || settings.Fullscreen)
            {
                Rl.BeginDrawing();
                Rl.ClearBackground(RlColor.Black);
                Rl.EndDrawing();
                StartupTrace.Mark("blank frame shown");
            }
            game = join();
        }
        catch
        {
            // A game that could not be built leaves no window behind it.
            Rl.CloseWindow();
            throw;
        }
        StartupTrace.Mark("game joined");
        var world = game.World;
        // Built on another thread, the world is current there; its frames run on this one.
        world.MakeCurrent();
        // A stall (a dragged or restored window) must not jump the game; waits in real time still see it whole.
        world.Time.MaxDeltaTime = RaylibHost.MaxFrameTime;
        var window = new GameWindow(world, options) { _fps = RaylibHost.TargetFps(world) };
        window.Quality = quality;
        // The window paces its own frames (see Frame), so it knows what each one's work took apart from the wait.
        Rl.SetTargetFPS(0);
        window._shell = window.MakeShell(game, settings);
        options.ShellMade?.Invoke(window._shell);
        // The shell applies the player's settings; a quality in the options (the benchmark's) goes before them.
        if (options.Quality is not null) window.Quality = quality;
        StartupTrace.Mark("shell made");
        window.RememberPlacement();
        world.Services.Get<ILog>().Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"window: {Width}x{Height} pixels on monitor {Rl.GetCurrentMonitor()} of {Rl.GetMonitorCount()}{(settings.Fullscreen ? ", full screen" : "")}; shadows {(settings.Shadows ? "on" : "off")}, anti-aliasing {(settings.AntiAliasing ? "on" : "off")}"));
        return window;
    }

    DesktopShell MakeShell(GameScene game, Settings settings) => new(game, this, settings)
    {
        Driver = _options.Driver,
        PauseOnFocusLoss = _options.PauseOnFocusLoss,
        MeasureQuality = _options.FixedFrameTime is null,
        BeforeStep = _options.BeforeFrame,
    };

    /// <summary>
    /// What the renderer spends on looks, applied from the next frame. The player's settings set its shadows
    /// and anti-aliasing; both change at once (anti-aliasing where the driver makes multisampled pictures).
    /// </summary>
    public GraphicsQuality Quality
    {
        get => _quality;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _quality = value;
            _scene.Quality = value;
            NativeGl.SetMultisample(value.AntiAliasing && _picture.Multisampled);
        }
    }

    /// <summary>Whether the window can anti-alias: its driver makes multisampled pictures.</summary>
    public bool Multisampled => _picture.Multisampled;

    /// <summary>Told as each part of a frame ends (for timing); null in the game.</summary>
    public IFrameProbe? Probe
    {
        get => _probe;
        set
        {
            _probe = value;
            _scene.Probe = value;
        }
    }

    /// <summary>The window's scene renderer: the benchmark hooks its draws and replays them on its programs.</summary>
    internal SceneRenderer Renderer => _scene;

    /// <summary>The window's canvas renderer, for a replay of the same picture.</summary>
    internal UiRenderer Ui => _ui;

    /// <summary>Puts another game in the window, with a shell of its own: the benchmark flies one fresh game after another in one window.</summary>
    internal void Attach(GameScene game)
    {
        _world = game.World;
        _closed = false;
        game.World.Time.MaxDeltaTime = RaylibHost.MaxFrameTime;
        var quality = _quality;
        _shell = MakeShell(game, Settings.Load(game.World.Services.Get<IPreferenceStore>()));
        Quality = quality;
    }

    /// <summary>A replay being watched in place of the game (which waits, not stepped, until it closes); null when none.</summary>
    public ReplayViewer? Viewer { get; set; }

    /// <summary>Whether closing the watched replay ends the window (--replay), its last frame still the replay's.</summary>
    public bool QuitWhenViewerCloses { get; set; }

    /// <summary>A clip being made of the watched replay, a little each frame; null when none.</summary>
    public ClipExporter? Export { get; set; }

    /// <summary>Told as a watched replay closes (the game's own window goes back to the game; --replay quits).</summary>
    public event Action<ReplayViewer>? ViewerClosed;

    /// <summary>The renderer of the scene, for drawing a world off the screen (a clip).</summary>
    internal SceneRenderer SceneRenderer => _scene;
    internal UiRenderer UiRenderer => _ui;

    /// <summary>The GL driver's name for its renderer.</summary>
    public static string RendererName => NativeGl.RendererName();

    // Raylib keeps one window, so its size needs no instance.
    public static int Width => Math.Max(1, Rl.GetRenderWidth());
    public static int Height => Math.Max(1, Rl.GetRenderHeight());

    /// <summary>Fills a frame with the mouse, the keys, a gamepad and the window size.</summary>
    public void ReadInput(InputFrame frame) => RaylibHost.ReadInput(frame, Width, Height, _options, _button);

    /// <summary>
    /// Runs and draws one frame; false once the window closes, the player quits or the frame limit is reached
    /// (the frame that ends it is still drawn, and is the screenshot when one is wanted).
    /// </summary>
    public bool Frame(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        bool closing = Rl.WindowShouldClose();
        if (closing && _options.ScreenshotPath is null) return false;
        int w = Width, h = Height;
        frame.ScreenWidth = w;
        frame.ScreenHeight = h;

        int wanted = RaylibHost.TargetFps(_world);
        _fps = wanted;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();

        // The game steps what the frame took, or the fixed time it replays on; the overlay shows what it took.
        float took = Rl.GetFrameTime();
        // A measured step is rounded to 2^-16 s, so a recording keeps each frame's time exactly in a byte or two.
        float step = (_options.Driver is { Done: false } ? 1f / 60f : _options.FixedFrameTime) ?? InputTape.RoundStep(took);
        var shell = Shell;
        var viewer = Viewer;
        if (viewer is not null) viewer.Frame(frame, took);
        else shell.Frame(frame, step, took, _work);
        var shown = viewer?.World ?? _world;
        if (Export is { } export) PumpExport(export, viewer);
        _audio?.Pump();
        _probe?.PhaseEnded(FramePhase.Logic);
        if (_frames == 0) StartupTrace.Mark("first frame stepped");

        Rl.BeginDrawing();
        // Where the scene is drawn off the window, its picture covers the whole window: nothing to clear.
        if (_picture.DrawsIntoWindow(_quality)) Rl.ClearBackground(RlColor.Black);
        _probe?.PhaseEnded(FramePhase.Clear);
        viewer?.BeforeDraw();
        bool uiScaled = DrawScene(shown, w, h);
        if (_frames == 0) StartupTrace.Mark("first scene drawn");
        // The first frame comes sooner without the pictures rendered from models; a screenshot has them all.
        _ui.HoldHostPictures = _frames == 0 && _options.ScreenshotPath is null;
        _ui.DrawCanvases(shown, w, h);
        if (_frames == 0) StartupTrace.Mark("first canvases drawn");
        viewer?.AfterDraw();
        if (viewer is not null) _ui.DrawCanvases(viewer.Controls, w, h);
        else if (shell.Focus.Shown && shell.Focus.DefaultRect is { } ring) UiRenderer.DrawFocus(ring, h);
        shown.RunGui(w, h);
        _ui.DrawLabels(shown);
        if (_probe is not null)
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            _probe.PhaseEnded(FramePhase.Ui);
        }
        if (uiScaled) _picture.EndCanvases(_probe);

        _frames++;
        bool last = closing || shell.QuitRequested || (QuitWhenViewerCloses && viewer is { Closed: true }) || (_options.Frames is int limit && _frames >= limit) || _options.EndWhen?.Invoke() == true;
        // Read the frame back before the buffers swap (afterwards the back buffer is undefined),
        // once the 2D batch still queued has been drawn.
        if (last && _options.ScreenshotPath is { } shot)
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            RaylibHost.Screenshot(shot);
        }
        // The picture is finished before the wait and shown on the beat, so the swaps (what the player sees) come
        // an even period apart however long this frame's drawing took; waiting after the swap instead evens out
        // the frames' starts and leaves every change in the drawing's length in the gap between two pictures.
        bool paced = !_options.NoFrameCap && _fps > 0;
        if (paced)
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            NativeGl.Finish();
        }
        double drawn = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
        // What is warmed up behind the menu spends the frame's spare time, before the wait.
        WarmUp(shell);
        if (paced) FramePacer.WaitUntil(_pacer.Next(System.Diagnostics.Stopwatch.GetTimestamp(), _fps));
        long swap = System.Diagnostics.Stopwatch.GetTimestamp();
        Rl.EndDrawing();
        _probe?.PhaseEnded(FramePhase.Present);
        if (_frames == 1)
        {
            // Shown as the buffers swap; what follows (warming up, waiting for the beat) is the next frame's.
            StartupTrace.Mark("first frame shown");
            _options.FirstFrameShown?.Invoke();
        }
        // The work is the frame less its wait: the drawing before it and the swap after it.
        _work = (float)(drawn + System.Diagnostics.Stopwatch.GetElapsedTime(swap).TotalSeconds);
        double swapped = System.Diagnostics.Stopwatch.GetElapsedTime(swap).TotalMilliseconds;
        if (!shell.Paused && _lastSwap != 0) _times.Add(System.Diagnostics.Stopwatch.GetElapsedTime(_lastSwap, swap).TotalMilliseconds, _work * 1000.0, swapped);
        _lastSwap = swap;
        RememberPlacement();
        if (viewer is { Closed: true })
        {
            Viewer = null;
            Export?.Dispose();
            Export = null;
            _world.MakeCurrent();
            ViewerClosed?.Invoke(viewer);
        }
        return !last;
    }

    // The scene at the quality's share of the window (see ScenePicture). True when the frame is left drawing into
    // the smaller picture, for its canvases, and its stretch over the window is still to come.
    bool DrawScene(World world, int w, int h)
    {
        var (sw, sh) = _picture.BeginScene(_quality, w, h);
        _scene.Render(world, sw, sh);
        return _picture.EndScene(_probe);
    }

    /// <summary>Where the window's scene is drawn and how it reaches the window; the benchmark's baseline draws through it too.</summary>
    internal ScenePicture Picture => _picture;

    bool _warm;

    // What the first frame did not need, made after it, one piece a frame while no run is on: the code of the
    // game compiled in the background, the other text sizes, the item pictures. A run then starts, and its
    // outcome card comes up, without stopping to make them.
    void WarmUp(DesktopShell shell)
    {
        if (_warm || _frames < 2 || shell.InRun) return;
        CodeWarmer.Start(typeof(GameScene).Assembly, typeof(World).Assembly, typeof(GameWindow).Assembly);
        if (_fonts.WarmOne() || _ui.WarmOne(_world)) return;
        _warm = true;
    }

    // A clip draws a few of its frames into its own texture, then the bar shows how far it is; once written,
    // its path is shown and copied for pasting.
    void PumpExport(ClipExporter export, ReplayViewer? viewer)
    {
        export.Pump(_scene, _ui);
        (viewer?.World ?? _world).MakeCurrent();
        viewer?.ShowExport(export.Done ? null : export.Progress, export.Status);
        if (!export.Done) return;
        if (export.Error is null) Rl.SetClipboardText(export.FilePath);
        export.Dispose();
        Export = null;
    }

    /// <summary>The game is closing: the shell banks what must not be lost, the window's place is kept, the store committed.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        if (_times.Count > 0)
            _world.Services.Get<ILog>().Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"frames: {_times.Summary(1000.0 / Math.Max(1, _fps))}; {Width}x{Height}, quality step {Shell.QualityLevel + 1}: {QualityLadder.Describe(_quality)}"));
        if (_windowed is { } place) Shell.Settings.SetWindow(place);
        Shell.Close();
    }

    // ---- IWindowControls ---------------------------------------------------------------------------

    public bool Fullscreen
    {
        get => Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value == Fullscreen) return;
            Rl.ToggleBorderlessWindowed();
        }
    }

    public void ApplySound(SoundMix mix) => _audio?.SetMix(mix);

    public void ApplyGraphics(bool shadows, bool antiAliasing) => ApplyQuality(Quality with { Shadows = shadows, AntiAliasing = antiAliasing });

    public void ApplyQuality(GraphicsQuality quality) => Quality = quality;

    // ---- where the window goes ----------------------------------------------------------------------

    // The place to come back to: the window as it last was while neither full screen nor minimised.
    void RememberPlacement()
    {
        if (Rl.IsWindowState(ConfigFlags.BorderlessWindowMode) || Rl.IsWindowMinimized() || Rl.IsWindowHidden()) return;
        var p = Rl.GetWindowPosition();
        int w = Rl.GetScreenWidth(), h = Rl.GetScreenHeight();
        if (w < Settings.MinWindowWidth || h < Settings.MinWindowHeight) return;
        _windowed = new WindowPlacement((int)p.X, (int)p.Y, w, h, Rl.GetCurrentMonitor());
    }

    /// <summary>Puts the window back where it was, if that monitor is still there and would show it; false otherwise.</summary>
    static bool PlaceOnMonitor(WindowPlacement place)
    {
        if (place.Monitor >= Rl.GetMonitorCount()) return false;
        var origin = Rl.GetMonitorPosition(place.Monitor);
        int mw = Rl.GetMonitorWidth(place.Monitor), mh = Rl.GetMonitorHeight(place.Monitor);
        if (mw <= 0 || mh <= 0) return false;
        // At least its top strip (where it is grabbed) on that monitor, and no larger than the monitor.
        if (place.Width > mw || place.Height > mh) return false;
        if (place.X < origin.X - place.Width + 80 || place.X > origin.X + mw - 80 || place.Y < origin.Y || place.Y > origin.Y + mh - 40) return false;
        Rl.SetWindowSize(place.Width, place.Height);
        Rl.SetWindowPosition(place.X, place.Y);
        return true;
    }

    static void Centre(int w, int h)
    {
        int m = Rl.GetCurrentMonitor();
        int mw = Rl.GetMonitorWidth(m), mh = Rl.GetMonitorHeight(m);
        if (mw <= 0 || mh <= 0) return;
        var origin = Rl.GetMonitorPosition(m);
        Rl.SetWindowPosition((int)origin.X + Math.Max(0, (mw - w) / 2), (int)origin.Y + Math.Max(0, (mh - h) / 2));
    }

    /// <summary>A portrait 9:16 window about 85 % of the monitor's height, centred on it; its size.</summary>
    static (int W, int H) FitToMonitor(int w, int h)
    {
        int m = Rl.GetCurrentMonitor();
        int mw = Rl.GetMonitorWidth(m), mh = Rl.GetMonitorHeight(m);
        if (mw <= 0 || mh <= 0) return (w, h);
        h = (int)(mh * 0.85f);
        w = h * 9 / 16;
        if (w > mw * 0.95f) { w = (int)(mw * 0.95f); h = w * 16 / 9; }
        Rl.SetWindowSize(w, h);
        Centre(w, h);
        return (w, h);
    }

    // A new size reaches raylib through the window system's events; until it has, the first frame would be
    // drawn at the old size in a corner of the new window. Wait for the framebuffer to have it (without
    // raylib's HighDpiWindow it has as many pixels as the window has screen units), a quarter of a second at most.
    static void WaitForSize(int w, int h)
    {
        var until = DateTime.UtcNow.AddMilliseconds(250);
        while (true)
        {
            Rl.PollInputEvents();
            if (Math.Abs(Rl.GetRenderWidth() - w) <= 1 && Math.Abs(Rl.GetRenderHeight() - h) <= 1) return;
            if (DateTime.UtcNow >= until) return;
            Thread.Sleep(5);
        }
    }

    static unsafe void SetIcon()
    {
        const int size = 64;
        var pixels = GameIcon.Pixels(size);
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data, Width = size, Height = size, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            Rl.SetWindowIcon(image);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _picture.Dispose();
        _button.Dispose();
        _ui.Dispose();
        _fonts.Dispose();
        _scene.Dispose();
        SceneRenderer.UnloadMeshes();
        _audio?.Dispose();
        Rl.CloseWindow();
    }
}

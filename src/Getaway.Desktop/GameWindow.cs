using Getaway.Engine;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace Getaway.Desktop;

/// <summary>
/// An open window on one world: <see cref="Frame"/> steps the world with the given input, pumps the audio
/// and draws the scene, the canvases and the immediate-mode labels. The window's loop calls it once a frame;
/// a driver (the autoplay bot) plays through the options' <see cref="DesktopOptions.BeforeFrame"/>.
/// </summary>
public sealed class GameWindow : IDisposable
{
    World _world;
    readonly DesktopOptions _options;
    readonly SceneRenderer _scene;
    readonly FontSet _fonts;
    readonly UiRenderer _ui;
    readonly RaylibAudio? _audio;
    readonly PrimaryButton _button = new();
    int _fps, _frames;
    bool _disposed, _multisampled;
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
    }

    /// <summary>Opens the window, or says in one line why it cannot and returns null.</summary>
    public static GameWindow? Open(World world, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        if (DisplayProbe.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return null;
        }
        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        // Multisampling is chosen with the window: one opened without it cannot gain it later.
        var quality = options.Quality ?? GraphicsQuality.Default;
        var flags = Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.AlwaysRunWindow;
        if (!options.NoFrameCap) flags |= Raylib_cs.ConfigFlags.VSyncHint;
        if (quality.AntiAliasing) flags |= Raylib_cs.ConfigFlags.Msaa4xHint;
        Rl.SetConfigFlags(flags);
        bool autoSize = options.Width <= 0 || options.Height <= 0;
        Rl.InitWindow(autoSize ? 540 : options.Width, autoSize ? 960 : options.Height, options.Title);
        // The window holds its own connection now, so the probe's can go without the server resetting.
        DisplayProbe.Release();
        if (!Rl.IsWindowReady())
        {
            Console.Error.WriteLine("Getaway could not open a window.");
            return null;
        }
        if (autoSize) RaylibHost.FitToMonitor();
        Rl.SetWindowMinSize(180, 320);
        Rl.SetExitKey(KeyboardKey.Null);
        // A stall (a dragged or restored window) must not jump the game; waits in real time still see it whole.
        world.Time.MaxDeltaTime = RaylibHost.MaxFrameTime;
        var window = new GameWindow(world, options) { _fps = RaylibHost.TargetFps(world), _multisampled = quality.AntiAliasing };
        window.Quality = quality;
        Rl.SetTargetFPS(options.NoFrameCap ? 0 : window._fps);
        return window;
    }

    /// <summary>
    /// Shadows and anti-aliasing, applied from the next frame. Anti-aliasing can be turned off and on again
    /// in a window opened with it (<see cref="DesktopOptions.Quality"/>); one opened without it stays without.
    /// </summary>
    public GraphicsQuality Quality
    {
        get => _quality;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _quality = value;
            _scene.Quality = value;
            if (_multisampled) NativeGl.SetMultisample(value.AntiAliasing);
        }
    }

    /// <summary>Whether the window has the samples to anti-alias with.</summary>
    public bool Multisampled => _multisampled;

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

    /// <summary>Records the scene's draws for a replay (the benchmark's baseline); null in the game.</summary>
    internal DrawCapture? Capture
    {
        get => _scene.Capture;
        set => _scene.Capture = value;
    }

    /// <summary>The world the window steps and draws; the benchmark flies one fresh world after another in one window.</summary>
    internal World World
    {
        get => _world;
        set => _world = value;
    }

    /// <summary>The GL driver's name for its renderer.</summary>
    public static string RendererName => NativeGl.RendererName();

    // Raylib keeps one window, so its size needs no instance.
    public static int Width => Math.Max(1, Rl.GetRenderWidth());
    public static int Height => Math.Max(1, Rl.GetRenderHeight());

    /// <summary>Fills a frame with the mouse, the keys and the window size.</summary>
    public void ReadInput(InputFrame frame) => RaylibHost.ReadInput(frame, Width, Height, _options, _button);

    /// <summary>
    /// Steps and draws one frame; false once the window closes or the frame limit is reached (the frame
    /// that ends it is still drawn, and is the screenshot when one is wanted).
    /// </summary>
    public bool Frame(InputFrame frame)
    {
        bool closing = Rl.WindowShouldClose();
        if (closing && _options.ScreenshotPath is null) return false;
        int w = Width, h = Height;
        frame.ScreenWidth = w;
        frame.ScreenHeight = h;

        int wanted = RaylibHost.TargetFps(_world);
        if (wanted != _fps && !_options.NoFrameCap) Rl.SetTargetFPS(_fps = wanted);

        // The game steps what the frame took, or the fixed time it replays on; the overlay shows what it took.
        float took = Rl.GetFrameTime();
        float step = _options.FixedFrameTime ?? took;
        _options.BeforeFrame?.Invoke(_world, frame);
        _world.Step(step, frame, took);
        _audio?.Pump();
        _probe?.PhaseEnded(FramePhase.Logic);

        Rl.BeginDrawing();
        Rl.ClearBackground(RlColor.Black);
        _probe?.PhaseEnded(FramePhase.Clear);
        _scene.Render(_world, w, h);
        _ui.DrawCanvases(_world, w, h);
        _world.RunGui(w, h);
        _ui.DrawLabels(_world);
        if (_probe is not null)
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            _probe.PhaseEnded(FramePhase.Ui);
        }

        _frames++;
        bool last = closing || (_options.Frames is int limit && _frames >= limit);
        // Read the frame back before the buffers swap (afterwards the back buffer is undefined),
        // once the 2D batch still queued has been drawn.
        if (last && _options.ScreenshotPath is { } shot)
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            RaylibHost.Screenshot(shot);
        }
        Rl.EndDrawing();
        _probe?.PhaseEnded(FramePhase.Present);
        if (_frames == 1) _options.FirstFrameShown?.Invoke();
        return !last;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _button.Dispose();
        _ui.Dispose();
        _fonts.Dispose();
        _scene.Dispose();
        SceneRenderer.UnloadMeshes();
        _audio?.Dispose();
        Rl.CloseWindow();
    }
}

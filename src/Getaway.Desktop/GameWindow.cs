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
    readonly World _world;
    readonly DesktopOptions _options;
    readonly SceneRenderer _scene;
    readonly FontSet _fonts;
    readonly UiRenderer _ui;
    readonly RaylibAudio? _audio;
    readonly PrimaryButton _button = new();
    int _fps, _frames;
    bool _disposed;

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
        Rl.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.Msaa4xHint
            | Raylib_cs.ConfigFlags.AlwaysRunWindow | Raylib_cs.ConfigFlags.VSyncHint);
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
        var window = new GameWindow(world, options) { _fps = RaylibHost.TargetFps(world) };
        Rl.SetTargetFPS(window._fps);
        return window;
    }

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
        if (wanted != _fps) Rl.SetTargetFPS(_fps = wanted);

        // The game steps what the frame took, or the fixed time it replays on; the overlay shows what it took.
        float took = Rl.GetFrameTime();
        float step = _options.FixedFrameTime ?? took;
        _options.BeforeFrame?.Invoke(_world, frame);
        _world.Step(step, frame, took);
        _audio?.Pump();

        Rl.BeginDrawing();
        Rl.ClearBackground(RlColor.Black);
        _scene.Render(_world, w, h);
        _ui.DrawCanvases(_world, w, h);
        _world.RunGui(w, h);
        _ui.DrawLabels(_world);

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

using System.Numerics;
using Getaway.Engine;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace Getaway.Desktop;

/// <summary>How the window runs.</summary>
public sealed class DesktopOptions
{
    /// <summary>Stop after this many frames (null: until the window closes).</summary>
    public int? Frames { get; set; }

    /// <summary>Write the last frame here as PNG (made absolute against the working directory): the frame
    /// count's last, or the one drawn as the window closes.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Window size in pixels; 0 picks a portrait 9:16 window about 85 % of the monitor's height.</summary>
    public int Width { get; set; }
    public int Height { get; set; }

    /// <summary>Runs before every world step, with the input read for it (a driver may add touches).</summary>
    public Action<World, InputFrame>? BeforeFrame { get; set; }

    /// <summary>Sees every key press first, by name; returning true keeps it from the window and the world.</summary>
    public Func<string, bool>? OnKey { get; set; }

    /// <summary>Step the world by this fixed time instead of the measured one (repeatable screenshots).</summary>
    public float? FixedFrameTime { get; set; }

    public string Title { get; set; } = "Getaway";
}

/// <summary>
/// The desktop window: reads the mouse and keys into an <see cref="InputFrame"/>, steps the world, draws
/// the 3D scene, the canvases and the immediate-mode labels, and pumps the audio. The mouse is the one
/// finger of the game; F11 toggles a borderless full-screen window.
/// </summary>
public static class RaylibHost
{
    /// <summary>The longest frame time a step sees, so a stall (a dragged or restored window) does not jump the game.</summary>
    public const float MaxFrameTime = 0.1f;

    public const string NoDisplayMessage =
        "Getaway needs a display: no DISPLAY or WAYLAND_DISPLAY is set (use --headless to run without a window).";

    /// <summary>Whether a window can open here (raylib crashes, rather than fails, without a display).</summary>
    public static bool HasDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>Runs the world in a window until it closes or the frame count is reached. 0 on success, 1 without a display.</summary>
    public static int Run(World world, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        if (!HasDisplay())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 1;
        }

        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Rl.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.Msaa4xHint
            | Raylib_cs.ConfigFlags.AlwaysRunWindow | Raylib_cs.ConfigFlags.VSyncHint);
        bool autoSize = options.Width <= 0 || options.Height <= 0;
        Rl.InitWindow(autoSize ? 540 : options.Width, autoSize ? 960 : options.Height, options.Title);
        if (!Rl.IsWindowReady())
        {
            Console.Error.WriteLine("Getaway could not open a window.");
            return 1;
        }

        SceneRenderer? scene = null;
        FontSet? fonts = null;
        UiRenderer? ui = null;
        var audio = world.Services.Audio as RaylibAudio;
        try
        {
            if (autoSize) FitToMonitor();
            Rl.SetWindowMinSize(180, 320);
            Rl.SetExitKey(KeyboardKey.Null);
            int fps = TargetFps(world);
            Rl.SetTargetFPS(fps);

            scene = new SceneRenderer();
            fonts = new FontSet();
            ui = new UiRenderer(fonts);
            var frame = new InputFrame();
            int frames = 0;

            while (true)
            {
                // Closing the window still draws one more frame when a screenshot is wanted: it is the last one.
                bool closing = Rl.WindowShouldClose();
                if (closing && options.ScreenshotPath is null) break;

                int w = Math.Max(1, Rl.GetRenderWidth()), h = Math.Max(1, Rl.GetRenderHeight());
                ReadInput(frame, w, h, options);

                int wanted = TargetFps(world);
                if (wanted != fps) Rl.SetTargetFPS(fps = wanted);

                float dt = options.FixedFrameTime ?? MathF.Min(Rl.GetFrameTime(), MaxFrameTime);
                options.BeforeFrame?.Invoke(world, frame);
                world.Step(dt, frame);
                audio?.Pump();

                Rl.BeginDrawing();
                Rl.ClearBackground(RlColor.Black);
                scene.Render(world, w, h);
                ui.DrawCanvases(world, w, h);
                world.RunGui(w, h);
                ui.DrawLabels(world);

                frames++;
                bool last = closing || (options.Frames is int limit && frames >= limit);
                // Read the frame back before the buffers swap (afterwards the back buffer is undefined),
                // once the 2D batch still queued has been drawn.
                if (last && options.ScreenshotPath is { } shot)
                {
                    Raylib_cs.Rlgl.DrawRenderBatchActive();
                    Screenshot(shot);
                }
                Rl.EndDrawing();
                if (last) break;
            }
            return 0;
        }
        finally
        {
            ui?.Dispose();
            fonts?.Dispose();
            scene?.Dispose();
            SceneRenderer.UnloadMeshes();
            audio?.Dispose();
            Rl.CloseWindow();
        }
    }

    static int TargetFps(World world)
    {
        int f = world.Services.Platform.TargetFrameRate;
        return f > 0 ? f : 60;
    }

    static void FitToMonitor()
    {
        int m = Rl.GetCurrentMonitor();
        int mw = Rl.GetMonitorWidth(m), mh = Rl.GetMonitorHeight(m);
        if (mw <= 0 || mh <= 0) return;
        int h = (int)(mh * 0.85f);
        int w = h * 9 / 16;
        if (w > mw * 0.95f) { w = (int)(mw * 0.95f); h = w * 16 / 9; }
        Rl.SetWindowSize(w, h);
        var origin = Rl.GetMonitorPosition(m);
        Rl.SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + (mh - h) / 2);
    }

    static void ReadInput(InputFrame frame, int renderW, int renderH, DesktopOptions options)
    {
        frame.Clear();
        frame.ScreenWidth = renderW;
        frame.ScreenHeight = renderH;
        var mouse = Rl.GetMousePosition();
        int sw = Rl.GetScreenWidth(), sh = Rl.GetScreenHeight();
        // The mouse is reported in window units; the game works in rendered pixels.
        if (sw > 0 && sh > 0 && (sw != renderW || sh != renderH))
            mouse *= new Vector2(renderW / (float)sw, renderH / (float)sh);
        frame.MousePosition = mouse;
        frame.MouseHeld = Rl.IsMouseButtonDown(Raylib_cs.MouseButton.Left);

        for (int key = Rl.GetKeyPressed(); key != 0; key = Rl.GetKeyPressed())
        {
            var name = KeyNames.Of(key);
            if (name is null) continue;
            if (options.OnKey?.Invoke(name) == true) continue;
            if (name == "F11") Rl.ToggleBorderlessWindowed();
            frame.KeysPressed.Add(name);
        }
    }

    static void Screenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Rl.LoadImageFromScreen();
        bool ok = Rl.ExportImage(image, full);
        Rl.UnloadImage(image);
        if (!ok) Console.Error.WriteLine($"Getaway could not write the screenshot {full}.");
    }
}

/// <summary>Names of keys as the game reads them ("F3", "Escape", "A", "0", "Up", …), made once.</summary>
static class KeyNames
{
    static readonly string?[] Names = Build();

    public static string? Of(int key) => key >= 0 && key < Names.Length ? Names[key] : null;

    static string?[] Build()
    {
        var names = new string?[512];
        foreach (var k in Enum.GetValues<KeyboardKey>())
        {
            int i = (int)k;
            if (i <= 0 || i >= names.Length) continue;
            names[i] = Enum.GetName(k);
        }
        // Digits by their character, as a player would name them.
        for (int d = 0; d <= 9; d++) names[(int)KeyboardKey.Zero + d] = ((char)('0' + d)).ToString();
        return names;
    }
}

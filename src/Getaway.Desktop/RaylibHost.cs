using System.Numerics;
using Getaway.Engine;
using Rl = Raylib_cs.Raylib;

namespace Getaway.Desktop;

/// <summary>
/// The desktop window: reads the mouse and keys into an <see cref="InputFrame"/>, steps the world, draws
/// the 3D scene, the canvases and the immediate-mode labels, and pumps the audio. The mouse is the one
/// finger of the game; F11 toggles a borderless full-screen window.
/// </summary>
public static class RaylibHost
{
    /// <summary>
    /// The longest frame the game simulates in full (the world's <see cref="Time.MaxDeltaTime"/> in a window), so
    /// a stall (a dragged or restored window) does not jump the game. Real-time waits and the frame-time overlay
    /// still see the whole frame.
    /// </summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>Runs the world in a window until it closes or the frame count is reached. 0 on success, 1 without a display.</summary>
    public static int Run(World world, DesktopOptions options)
    {
        using var window = GameWindow.Open(world, options);
        if (window is null) return 1;
        var frame = new InputFrame();
        while (true)
        {
            window.ReadInput(frame);
            if (!window.Frame(frame)) break;
        }
        return 0;
    }

    internal static int TargetFps(World world)
    {
        int f = world.Services.Get<IPlatform>().TargetFrameRate;
        return f > 0 ? f : 60;
    }

    internal static void FitToMonitor()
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

    internal static void ReadInput(InputFrame frame, int renderW, int renderH, DesktopOptions options, PrimaryButton button)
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
        // Held or not, and the quick clicks that came and went since the last frame.
        button.Read(frame);
        frame.ScrollWheel = Rl.GetMouseWheelMove();
        frame.WindowFocused = Rl.IsWindowFocused();

        for (int key = Rl.GetKeyPressed(); key != 0; key = Rl.GetKeyPressed())
        {
            var name = KeyNames.Of(key);
            if (name is null) continue;
            if (options.OnKey?.Invoke(name) == true) continue;
            if (name == "F11") Rl.ToggleBorderlessWindowed();
            frame.KeysPressed.Add(name);
        }
    }

    internal static void Screenshot(string path)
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

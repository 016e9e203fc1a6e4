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

    /// <summary>Runs before every world step, with the input read for it: a driver (the autoplay bot) adds its touches.</summary>
    public Action<World, InputFrame>? BeforeFrame { get; set; }

    /// <summary>Sees every key press first, by name; returning true keeps it from the window and the world.</summary>
    public Func<string, bool>? OnKey { get; set; }

    /// <summary>Step the game by this fixed time instead of the measured one (repeatable screenshots, a driver's
    /// replay); the world still hears the measured one as its real frame time. Read every frame.</summary>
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
    /// <summary>
    /// The longest frame the game simulates in full (the world's <see cref="Time.MaxDeltaTime"/> in a window), so
    /// a stall (a dragged or restored window) does not jump the game. Real-time waits and the frame-time overlay
    /// still see the whole frame.
    /// </summary>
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
        int f = world.Services.Platform.TargetFrameRate;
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

using System.Numerics;
using System.Runtime.InteropServices;
using Getaway.Engine;
using Getaway.Game;
using Rl = Raylib_cs.Raylib;
using GamepadAxis = Raylib_cs.GamepadAxis;
using GamepadButton = Raylib_cs.GamepadButton;
using KeyboardKey = Raylib_cs.KeyboardKey;
using MouseButton = Raylib_cs.MouseButton;

namespace Getaway.Desktop;

/// <summary>
/// The desktop window's loop: reads the mouse, the keys and a gamepad into an <see cref="InputFrame"/> and
/// hands it to the <see cref="GameWindow"/>, which runs and draws the frame. The mouse is the game's one finger;
/// keys and pads reach it through the <see cref="DesktopShell"/>.
/// </summary>
public static class RaylibHost
{
    /// <summary>
    /// The longest frame the game simulates in full (the world's <see cref="Time.MaxDeltaTime"/> in a window), so
    /// a stall (a dragged or restored window) does not jump the game. Real-time waits and the frame-time overlay
    /// still see the whole frame.
    /// </summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>
    /// Runs the game in a window until it closes, the player quits or the frame count is reached; whichever it
    /// is, the game is closed properly (coins on an outcome screen banked, the store committed). 0 on success, 1
    /// without a display.
    /// </summary>
    public static int Run(GameScene game, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(game);
        return Run(game.World.Services.Get<ILog>(), Settings.Load(game.World.Services.Get<IPreferenceStore>()), () => game, options);
    }

    /// <summary>
    /// The same with the game taken from <paramref name="join"/> once the window has opened (it may be being built
    /// on another thread meanwhile), the window opened with the player's <paramref name="settings"/> as read
    /// before; <paramref name="log"/> is the game's.
    /// </summary>
    public static int Run(ILog log, Settings settings, Func<GameScene> join, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(log);
        string? endedBy = null;
        GameWindow? opened = null;
        // A display that goes away (the window destroyed from outside, the X server or compositor gone) would
        // end the process from inside the window system's library with a raw error and nothing saved. Watched
        // from before the window opens until after it is gone, since closing a lost window meets the same errors.
        using var display = LostDisplay.Watch(() =>
        {
            endedBy ??= "the display was lost";
            log.Warning("The connection to the display was lost; the game banks the run, saves and closes.");
            opened?.Shell.Quit();
        }, () =>
        {
            opened?.Close();
            log.Info("end: the display was lost; the game was saved and closed");
        });
        using var window = GameWindow.Open(settings, join, options);
        if (window is null) return 1;
        opened = window;
        options.Opened?.Invoke(window);
        // Ctrl+C in the terminal, a kill, or the terminal or session going away closes the game as its window's
        // close button does: the run's coins banked, the store committed.
        void Stop(PosixSignalContext signal)
        {
            signal.Cancel = true;
            endedBy ??= signal.Signal switch
            {
                PosixSignal.SIGINT => "interrupted (SIGINT)",
                PosixSignal.SIGTERM => "terminated (SIGTERM)",
                _ => "the terminal went away (SIGHUP)",
            };
            window.Shell.Quit();
        }
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, Stop);
        var frame = new InputFrame();
        try
        {
            while (true)
            {
                window.ReadInput(frame);
                if (!window.Frame(frame)) break;
            }
        }
        finally
        {
            window.Close();
        }
        endedBy ??= window.Shell.QuitRequested ? "quit by the player" : options.Frames is int n && window.FramesShown >= n ? "the frame limit was reached" : "the window was closed";
        log.Info("end: " + endedBy);
        return 0;
    }

    internal static int TargetFps(World world)
    {
        int f = world.Services.Get<IPlatform>().TargetFrameRate;
        return f > 0 ? f : 60;
    }

    // Held keys the game and the shell read as states: steering, and shift for Tab backwards.
    static readonly KeyboardKey[] HeldKeys =
        [KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.A, KeyboardKey.D, KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.LeftShift, KeyboardKey.RightShift];

    static readonly (GamepadButton Button, string Name)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, GamepadButtons.South), (GamepadButton.RightFaceRight, GamepadButtons.East),
        (GamepadButton.RightFaceLeft, GamepadButtons.West), (GamepadButton.RightFaceUp, GamepadButtons.North),
        (GamepadButton.MiddleRight, GamepadButtons.Start), (GamepadButton.MiddleLeft, GamepadButtons.Select),
        (GamepadButton.LeftFaceUp, GamepadButtons.Up), (GamepadButton.LeftFaceDown, GamepadButtons.Down),
        (GamepadButton.LeftFaceLeft, GamepadButtons.Left), (GamepadButton.LeftFaceRight, GamepadButtons.Right),
    ];

    internal static void ReadInput(InputFrame frame, int renderW, int renderH, DesktopOptions options, PrimaryButton button)
    {
        frame.Clear();
        // The window and the mouse as raylib has them; the button's clicks and the scaling to rendered pixels
        // are the game's reading of them (MouseInput).
        button.Read(new MouseReading
        {
            RenderWidth = renderW,
            RenderHeight = renderH,
            WindowWidth = Rl.GetScreenWidth(),
            WindowHeight = Rl.GetScreenHeight(),
            Position = Rl.GetMousePosition(),
            Down = Rl.IsMouseButtonDown(MouseButton.Left),
            Pressed = Rl.IsMouseButtonPressed(MouseButton.Left),
            CursorOver = Rl.IsCursorOnScreen(),
            Wheel = Rl.GetMouseWheelMove(),
            Focused = Rl.IsWindowFocused(),
        }, frame);

        for (int key = Rl.GetKeyPressed(); key != 0; key = Rl.GetKeyPressed())
        {
            var name = KeyNames.Of(key);
            if (name is null) continue;
            if (options.OnKey?.Invoke(name) == true) continue;
            frame.KeysPressed.Add(name);
        }
        frame.KeysHeld.Clear();
        foreach (var k in HeldKeys)
            if (Rl.IsKeyDown(k) && KeyNames.Of((int)k) is { } held) frame.KeysHeld.Add(held);

        // The first pad that is plugged in.
        frame.LeftStick = Vector2.Zero;
        for (int pad = 0; pad < 4; pad++)
        {
            if (!Rl.IsGamepadAvailable(pad)) continue;
            frame.LeftStick = new Vector2(Rl.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Rl.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            foreach (var (b, name) in PadButtons)
            {
                if (Rl.IsGamepadButtonPressed(pad, b)) frame.KeysPressed.Add(name);
                if (Rl.IsGamepadButtonDown(pad, b)) frame.KeysHeld.Add(name);
            }
            break;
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

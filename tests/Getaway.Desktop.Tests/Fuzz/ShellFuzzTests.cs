using System.Numerics;
using Getaway.Desktop;
using Getaway.Engine;
using Getaway.Game;
using Xunit;

namespace Getaway.Desktop.Tests;

/// <summary>
/// Nonsense through the desktop's own layer, seeded: every key and pad button the shell answers pressed at
/// random (pause, settings, focus, mute, full screen, quit among them), steering keys held, the stick pushed,
/// the mouse clicking anywhere, the focus coming and going and the window from 0 × 0 to enormous, in bursts
/// between stretches of the bot's play. A quit closes the game and starts it again on the same store. Nothing
/// may throw, cash may never go below zero nor be lost by a restart; afterwards the shell comes back out of
/// its panels with Esc and the bot plays a run to its end.
/// </summary>
public sealed class ShellFuzzTests
{
    static readonly string[] Keys =
    [
        DesktopShell.Escape, DesktopShell.Tab, DesktopShell.Up, DesktopShell.Down, PadFinger.Left, PadFinger.Right,
        DesktopShell.MuteKey, DesktopShell.FullscreenKey, DesktopShell.FrameTimeKey, GamepadButtons.Start,
        GamepadButtons.East, GamepadButtons.Up, GamepadButtons.Down, GamepadButtons.Left, GamepadButtons.Right,
    ];

    // The keys that press what has the focus. On the pause panel QUIT is a Tab or two away, and quitting ends
    // the noise, so there they stay off (a click can still land on it).
    static readonly string[] Pressers = [DesktopShell.Enter, DesktopShell.KeypadEnter, DesktopShell.Space, GamepadButtons.South];

    static readonly string[] Held = [PadFinger.Left, PadFinger.Right, PadFinger.A, PadFinger.D, DesktopShell.LeftShift];

    [Theory]
    [MemberData(nameof(FuzzRun.Seeds), MemberType = typeof(FuzzRun))]
    public void Random_keys_pads_clicks_focus_and_window_sizes_through_the_shell_break_nothing(int seed)
    {
        var store = new MemoryStore();
        var game = new ShellGame(seed, store);
        var random = new Random(seed);
        int starts = 1;
        void Check() => Assert.True(store.GetInt(nameof(GlobalPlayerPrefs.CASH)) >= 0, "cash below zero");

        for (int burst = 0; burst < 8; burst++)
        {
            // A quit (the menu's QUIT or the pause panel's, clicked or reached with the keys) closes the game as
            // the window does, and the player starts it again on the same store.
            if (game.Shell.QuitRequested)
            {
                long cash = store.GetInt(nameof(GlobalPlayerPrefs.CASH));
                game.Shell.Close();
                game = new ShellGame(seed + 100 * starts++, store);
                Assert.True(store.GetInt(nameof(GlobalPlayerPrefs.CASH)) >= cash, "a restart lost cash");
            }
            var shell = game.Shell;
            var input = game.Input;
            var bot = new AutoplayBot(game.Scene, 1000);
            shell.Driver = bot;
            for (int i = random.Next(60, 400); i > 0 && !bot.Done && !shell.QuitRequested; i--)
            {
                game.Step();
                Check();
            }
            shell.Driver = null;
            bool focused = true;
            for (int i = random.Next(120, 480); i > 0 && !shell.QuitRequested; i--)
            {
                if (random.Next(12) == 0) focused = !focused;
                Noise(input, random, shell.Paused);
                game.Step(focused: focused);
                Check();
            }
            input.KeysHeld.Clear();
            input.LeftStick = Vector2.Zero;
            input.MouseHeld = false;
            input.ScreenWidth = FuzzRun.Width;
            input.ScreenHeight = FuzzRun.Height;
            game.Step();
        }
        if (game.Shell.QuitRequested)
        {
            game.Shell.Close();
            game = new ShellGame(seed + 100 * starts, store);
        }
        var last = game.Shell;

        // Out of the pause panel and the settings the way a player gets out: Esc.
        for (int i = 0; i < 4 && (last.Paused || last.SettingsOpen); i++) game.Press(DesktopShell.Escape);
        Assert.False(last.Paused || last.SettingsOpen, "Esc did not bring the game back");

        FuzzRun.PlaysOnAfterTheNoise(game.Scene, driver =>
        {
            last.Driver = driver;
            game.Step();
            Check();
        });
    }

    static void Noise(InputFrame input, Random random, bool paused)
    {
        if (random.Next(3) == 0) input.KeysPressed.Add(Keys[random.Next(Keys.Length)]);
        if (!paused && random.Next(6) == 0) input.KeysPressed.Add(Pressers[random.Next(Pressers.Length)]);
        if (random.Next(8) == 0)
        {
            var key = Held[random.Next(Held.Length)];
            if (!input.KeysHeld.Remove(key)) input.KeysHeld.Add(key);
        }
        if (random.Next(10) == 0) input.LeftStick = new Vector2((float)(random.NextDouble() * 3 - 1.5), (float)(random.NextDouble() * 3 - 1.5));
        if (random.Next(4) == 0) input.MouseHeld = !input.MouseHeld;
        if (random.Next(4) == 0) input.MouseClicks = random.Next(4);
        if (random.Next(6) == 0) input.ScrollWheel = (float)(random.NextDouble() * 20 - 10);
        input.MousePosition = random.Next(5) == 0
            ? new Vector2(random.Next(-3000, 3000), random.Next(-3000, 3000))
            : new Vector2((float)random.NextDouble() * Math.Max(1, input.ScreenWidth), (float)random.NextDouble() * Math.Max(1, input.ScreenHeight));
        if (random.Next(40) == 0)
        {
            (input.ScreenWidth, input.ScreenHeight) = FuzzRun.WindowSize(random);
        }
    }
}

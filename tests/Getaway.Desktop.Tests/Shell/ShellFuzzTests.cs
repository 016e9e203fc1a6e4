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
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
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
            input.ScreenWidth = 540;
            input.ScreenHeight = 960;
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

        // With the noise gone the game settles on an outcome or the menu, and plays on from there.
        var won = game.Scene.Outcome.Won;
        var lost = game.Scene.Outcome.Lost;
        Assert.True(game.StepUntil(() => won.ActiveInHierarchy || lost.ActiveInHierarchy || game.Scene.Screens.Menu.ActiveInHierarchy, 60 * 300),
            "neither an outcome screen nor the menu came up after the noise");
        var go = won.ActiveInHierarchy ? game.Scene.Outcome.WonContinue : lost.ActiveInHierarchy ? game.Scene.Outcome.LostContinue : null;
        if (go is not null)
        {
            Assert.True(game.StepUntil(() => go.Interactable && go.IsActiveAndEnabled, 60 * 30), "the outcome screen's continue never became pressable");
            go.Press();
        }
        var after = new AutoplayBot(game.Scene, 1);
        last.Driver = after;
        Assert.True(game.StepUntil(() => after.Done, 60 * 600), "the bot's run did not end");
        Assert.Equal(1, after.RunsFinished);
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
            (input.ScreenWidth, input.ScreenHeight) = random.Next(4) switch
            {
                0 => (1, 1),
                1 => (0, 0),
                2 => (100_000, 60_000),
                _ => (540, 960),
            };
        }
    }
}

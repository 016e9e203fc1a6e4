using System.Numerics;
using Getaway.Desktop;
using Getaway.Engine;
using Getaway.Game;
using Xunit;

namespace Getaway.Desktop.Tests;

/// <summary>
/// Nonsense input from every direction the desktop can send it, seeded: many fingers in one frame in any
/// order of phases, jumps across and far outside the window, mouse buttons and clicks at random, keys,
/// the wheel, focus coming and going, and the window itself at 1 × 1, 0 × 0 and enormous. It comes in
/// bursts between stretches of the bot's play (and on top of it), then the bot plays on alone.
/// Nothing may throw, cash may never go below zero, the store's keys keep their kinds, and the game must
/// still reach an outcome screen or the menu.
/// </summary>
public sealed class InputFuzzTests
{
    const int Width = FuzzRun.Width, Height = FuzzRun.Height;

    // Finger ids, the mouse's (0) and the bot's (1) among them.
    const int FirstFinger = -1, LastFinger = 5;

    static readonly string[] Keys = { "F3", "F11", "Escape", "Space", "Enter", "Backspace", "A", "Left", "Right" };

    [Theory]
    [MemberData(nameof(FuzzRun.Seeds), MemberType = typeof(FuzzRun))]
    public void Random_touches_mouse_keys_and_window_changes_break_nothing(int seed)
    {
        var dir = Directory.CreateTempSubdirectory("getaway-fuzz-");
        try
        {
            var log = new MemoryLog();
            using var store = new SqliteStore(Path.Combine(dir.FullName, "prefs.db"), log);
            var clock = new FixedClock(new DateTime(2026, 12, 22, 9, 30, 0));
            var (world, scene) = GetawayGame.Create(new GameOptions { Seed = seed, Services = DesktopServices.Headless(store, log, clock) });
            // The immediate-mode pass runs after every frame, and the canvases are laid out for the frame's
            // size, as the window's drawing does: 0 × 0 and 100000 × 60000 included.
            var host = new HeadlessHost(world) { RunGui = true };
            host.Step();
            var kinds = Kinds(store);
            var random = new Random(seed);
            var frame = host.Frame;

            void Check()
            {
                world.Ui.Compute(frame.ScreenWidth, frame.ScreenHeight);
                Assert.True(store.GetInt(nameof(GlobalPlayerPrefs.CASH)) >= 0, "cash below zero");
            }

            // Bursts of nonsense: on the menu the game starts on, then between and over stretches of the bot's play.
            var bot = new AutoplayBot(scene, 1000);
            for (int burst = 0; burst < 7; burst++)
            {
                for (int i = burst == 0 ? 0 : random.Next(60, 600); i > 0 && !bot.Done; i--)
                {
                    bot.BeforeFrame(frame);
                    host.Step();
                    Check();
                }
                bool overBot = burst % 2 == 0 && burst > 0;
                for (int i = burst == 0 ? random.Next(300, 900) : random.Next(120, 480); i > 0; i--)
                {
                    if (overBot && !bot.Done) bot.BeforeFrame(frame);
                    Noise(frame, random, scene.GameManager.SpawnedBullet is { IsDestroyed: false });
                    host.Step();
                    Check();
                }
                // The hand leaves the screen (every finger lifts, the button comes up: a desktop window is told
                // so even when the focus goes), the window comes back to its size and the focus to the game.
                frame.ScreenWidth = Width;
                frame.ScreenHeight = Height;
                frame.WindowFocused = true;
                frame.MouseHeld = false;
                for (int id = FirstFinger; id <= LastFinger; id++) frame.Touches.Add(new Touch(id, TouchPhase.Ended, new Vector2(Width / 2f, Height / 2f)));
                host.Step();
                Check();
            }

            FuzzRun.PlaysOnAfterTheNoise(scene, driver =>
            {
                driver?.BeforeFrame(frame);
                host.Step();
                Check();
            }, () => string.Join(" | ", log.Warnings));

            store.Save();
            foreach (var (key, kind) in Kinds(store))
                if (kinds.TryGetValue(key, out var first)) Assert.True(first == kind, $"{key} was {first}, is {kind}");
            Assert.IsType<int>(Value(store, nameof(GlobalPlayerPrefs.CASH)));
            Assert.IsType<int>(Value(store, nameof(GlobalPlayerPrefs.LEVEL)));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>One frame's worth of nonsense on top of whatever the frame holds.</summary>
    static void Noise(InputFrame frame, Random random, bool flying)
    {
        int kind = random.Next(10);
        if (kind == 0)
        {
            // The window: tiny, gone, enormous, or back.
            (frame.ScreenWidth, frame.ScreenHeight) = FuzzRun.WindowSize(random);
        }
        if (kind == 1) frame.WindowFocused = !frame.WindowFocused;
        if (kind == 2) frame.KeysPressed.Add(Keys[random.Next(Keys.Length)]);
        if (kind == 3) frame.ScrollWheel = (float)(random.NextDouble() * 40 - 20);

        // The mouse: held or not, a few clicks inside the frame, anywhere or far away.
        if (random.Next(3) == 0) frame.MouseHeld = !frame.MouseHeld;
        if (random.Next(4) == 0) frame.MouseClicks = random.Next(6);
        frame.MousePosition = Position(random, frame, flying);

        // Fingers: none, one, or many, their phases in any order, ids that collide with the mouse's.
        int fingers = random.Next(4) == 0 ? random.Next(2, 12) : random.Next(2);
        for (int i = 0; i < fingers; i++)
        {
            var phase = (TouchPhase)random.Next(5);
            frame.Touches.Add(new Touch(random.Next(FirstFinger, LastFinger + 1), phase, Position(random, frame, flying)));
        }
    }

    /// <summary>
    /// Anywhere in the window, on its far edge, just outside it (a drag carried past the edge), or, while no
    /// projectile flies, absurdly far away. A pointer never leaves the monitor, and a drag a million pixels
    /// long would spin a flying projectile in place (the game's OffTheStreetTests show where that leads).
    /// </summary>
    static Vector2 Position(Random random, InputFrame frame, bool flying)
    {
        float w = Math.Max(1, frame.ScreenWidth), h = Math.Max(1, frame.ScreenHeight);
        int pick = random.Next(flying ? 5 : 7);
        return pick switch
        {
            0 => new Vector2(w, h),
            1 => new Vector2((float)(random.NextDouble() * 5 - 2) * Width, (float)(random.NextDouble() * 5 - 2) * Height),
            5 => new Vector2(-random.Next(1, 100_000), random.Next(-100_000, 100_000)),
            6 => new Vector2(random.Next(-5, 5) * 1e6f, random.Next(-5, 5) * 1e6f),
            _ => new Vector2((float)random.NextDouble() * w, (float)random.NextDouble() * h),
        };
    }

    static Dictionary<string, string> Kinds(SqliteStore store)
    {
        store.Save();
        Assert.True(SqliteStore.TryRead(store.Path, new MemoryLog(), out var entries, out var error), error);
        return entries.ToDictionary(e => e.Key, e => e.Value.GetType().Name);
    }

    static object Value(SqliteStore store, string key)
    {
        Assert.True(SqliteStore.TryRead(store.Path, new MemoryLog(), out var entries, out var error), error);
        return entries.First(e => e.Key == key).Value;
    }
}

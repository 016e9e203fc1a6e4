using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Desktop;

/// <summary>The windowed game: sounds synthesised at start, the scene built, the Raylib host running it.</summary>
public static class WindowMode
{
    public static int Run(CommandLine options, IPreferenceStore store, ILog log, IClock clock, ServiceSettings services)
    {
        // Check before touching the native library: without a display it crashes rather than fails.
        if (DisplayProbe.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }
        var audio = new RaylibAudio(message => log.Warning(message.StartsWith("warning: ", StringComparison.Ordinal) ? message[9..] : message));
        var (world, scene) = GetawayGame.Create(new GameOptions
        {
            Seed = options.Seed,
            Services = DesktopServices.Window(store, log, clock, audio, services),
            Assets = GameAssets.Create(),
        });
        var desktop = new DesktopOptions
        {
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            // Screenshots are taken on fixed frames so the same options give the same picture.
            FixedFrameTime = options.Screenshot is not null ? 1f / 60f : null,
        };
        if (options.Autoplay is not int runs) return RaylibHost.Run(world, desktop);

        // The bot plays in the window: its host steps the world through the window, which draws every frame.
        using var window = GameWindow.Open(world, desktop);
        if (window is null) return 1;
        var host = new HeadlessHost(world);
        var real = new InputFrame();
        host.StepOverride = frame =>
        {
            // Keys still reach the game (F3, F11); the bot's touches are the only fingers.
            window.ReadInput(real);
            frame.KeysPressed.AddRange(real.KeysPressed);
            frame.WindowFocused = real.WindowFocused;
            host.ScreenWidth = GameWindow.Width;
            host.ScreenHeight = GameWindow.Height;
            return window.Frame(frame, 1f / 60f);
        };
        try
        {
            AutoplayBot.Run(scene, host, runs, Console.Out);
        }
        catch (HostStoppedException)
        {
            // The window closed or the frame limit was reached: the bot stops with it.
            return 0;
        }
        // The bot has played its runs; the game goes on in the window with the mouse.
        while (true)
        {
            window.ReadInput(real);
            if (!window.Frame(real)) return 0;
        }
    }
}

using Getaway.Engine;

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

    /// <summary>Plays in the player's place (the bot) until it is done, on a fixed 1/60 s; then the player has the game.</summary>
    public IFrameDriver? Driver { get; set; }

    /// <summary>Whether losing the window's focus during a run pauses the game (scripted runs turn it off).</summary>
    public bool PauseOnFocusLoss { get; set; } = true;

    /// <summary>Sees every key press first, by name; returning true keeps it from the window and the world.</summary>
    public Func<string, bool>? OnKey { get; set; }

    /// <summary>Step the game by this fixed time instead of the measured one (repeatable screenshots, a driver's
    /// replay); the world still hears the measured one as its real frame time. Read every frame.</summary>
    public float? FixedFrameTime { get; set; }

    public string Title { get; set; } = "Getaway";

    /// <summary>Ends the window (its frame still drawn, and the screenshot when one is wanted) on the first frame this holds; asked after each step.</summary>
    public Func<bool>? EndWhen { get; set; }

    /// <summary>Told of the window's shell once it is made (a screenshot of the pause panel pauses through it).</summary>
    public Action<DesktopShell>? ShellMade { get; set; }

    /// <summary>Shadows and anti-aliasing to open the window with (null: <see cref="GraphicsQuality.Default"/>).</summary>
    public GraphicsQuality? Quality { get; set; }

    /// <summary>Draw as fast as the machine can, with no frame cap or vertical sync (for timing frames).</summary>
    public bool NoFrameCap { get; set; }

    /// <summary>Runs once the window is open, before its first frame (the replay controls are wired to it here).</summary>
    public Action<GameWindow>? Opened { get; set; }

    /// <summary>Runs once the first frame has been shown (for timing the start-up).</summary>
    public Action? FirstFrameShown { get; set; }
}

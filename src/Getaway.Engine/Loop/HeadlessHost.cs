using System.Numerics;

namespace Getaway.Engine;

/// <summary>
/// Runs a world with no window, as fast as it can: a fixed frame time (1/60 s by default) for both the
/// game's step and the real frame time, so a seed replays a run exactly and nothing reads the wall clock.
/// The headless game, the bot, the benchmarks and the tests all step the world through this one class.
/// Touches queued with <see cref="Press"/>, <see cref="MoveTo"/> and <see cref="Release"/> go into the next
/// frame; a driver (<see cref="Run"/>) adds its own before each frame.
/// </summary>
public sealed class HeadlessHost
{
    readonly InputFrame _frame = new();
    readonly Finger _finger;

    public HeadlessHost(World world, float frameTime = 1f / 60f)
    {
        World = world;
        FrameTime = frameTime;
        _finger = new Finger { Frame = _frame };
    }

    public World World { get; }
    public float FrameTime { get; set; }
    public InputFrame Frame => _frame;

    public int ScreenWidth { get => _frame.ScreenWidth; set => _frame.ScreenWidth = value; }
    public int ScreenHeight { get => _frame.ScreenHeight; set => _frame.ScreenHeight = value; }

    /// <summary>Whether to run the immediate-mode pass after each frame (off by default: it only draws).</summary>
    public bool RunGui { get; set; }

    /// <summary>Steps <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) StepFrame();
    }

    /// <summary>
    /// Lets a driver play: before each frame it adds its input, then the world steps, until the driver is done
    /// or <paramref name="maxFrames"/> frames have run. Returns the frames stepped.
    /// </summary>
    public int Run(IFrameDriver driver, int maxFrames = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(driver);
        int frames = 0;
        while (frames < maxFrames && !driver.Done)
        {
            driver.BeforeFrame(_frame);
            // A driver that finishes while looking at a frame has nothing for it: the frame is not stepped.
            if (driver.Done) break;
            StepFrame();
            frames++;
        }
        return frames;
    }

    void StepFrame()
    {
        World.Step(FrameTime, _frame);
        if (RunGui) World.RunGui(_frame.ScreenWidth, _frame.ScreenHeight);
        _frame.Clear();
        _finger.Carry(_frame);
    }

    /// <summary>Steps frames until the scaled clock has advanced by at least <paramref name="seconds"/>.</summary>
    public void StepSeconds(float seconds)
    {
        double end = World.Time.TimeSinceStart + seconds - 1e-6;
        int guard = 0;
        while (World.Time.TimeSinceStart < end && guard++ < 1_000_000) Step();
    }

    /// <summary>Steps frames until the condition holds or the limit passes; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Puts a finger down at a pixel position in the next frame.</summary>
    public void Press(Vector2 at) => _finger.Press(at);

    /// <summary>Moves the held finger in the next frame.</summary>
    public void MoveTo(Vector2 at) => _finger.MoveTo(at);

    public void MoveBy(Vector2 delta) => _finger.MoveTo(_finger.Position + delta);

    /// <summary>Lifts the held finger in the next frame.</summary>
    public void Release() => _finger.Release();

    public bool FingerDown => _finger.Down;
    public Vector2 FingerPosition => _finger.Position;

    /// <summary>The finger those calls move, for code that presses the screen through a finger of its own kind.</summary>
    public Finger Finger => _finger;
}

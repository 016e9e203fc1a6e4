using System.Numerics;

namespace Getaway.Engine;

/// <summary>
/// Runs a world with no window: a fixed frame time (1/60 s by default) for both scaled and real time, so
/// a seed replays a run exactly and nothing reads the wall clock. The headless game, the bot, the
/// benchmarks and the tests all step the world through this one class. Touches queued with
/// <see cref="Press"/>, <see cref="MoveTo"/> and <see cref="Release"/> go into the next frame.
/// </summary>
public sealed class HeadlessHost(World world, float frameTime = 1f / 60f)
{
    readonly InputFrame _frame = new();
    Vector2 _finger;
    bool _down;

    public World World { get; } = world;
    public float FrameTime { get; set; } = frameTime;
    public InputFrame Frame => _frame;

    public int ScreenWidth { get => _frame.ScreenWidth; set => _frame.ScreenWidth = value; }
    public int ScreenHeight { get => _frame.ScreenHeight; set => _frame.ScreenHeight = value; }

    /// <summary>Whether to run the immediate-mode pass after each frame (off by default: it only draws).</summary>
    public bool RunGui { get; set; }

    /// <summary>
    /// Steps the world in place of the fixed-time step, with this host's input frame: a window uses it to
    /// draw what a driver (the autoplay bot) plays. Returning false stops the driver with <see cref="HostStoppedException"/>.
    /// </summary>
    public Func<InputFrame, bool>? StepOverride { get; set; }

    /// <summary>Steps <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            if (StepOverride is { } step)
            {
                if (!step(_frame)) throw new HostStoppedException();
            }
            else
            {
                World.Step(FrameTime, _frame);
                if (RunGui) World.RunGui(_frame.ScreenWidth, _frame.ScreenHeight);
            }
            _frame.Clear();
            if (_down) _frame.Touches.Add(new Touch(1, TouchPhase.Stationary, _finger));
        }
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
    public void Press(Vector2 at)
    {
        _frame.Touches.RemoveAll(t => t.FingerId == 1 && t.Phase == TouchPhase.Stationary);
        _finger = at;
        _down = true;
        _frame.Touches.Add(new Touch(1, TouchPhase.Began, at));
    }

    /// <summary>Moves the held finger in the next frame.</summary>
    public void MoveTo(Vector2 at)
    {
        _frame.Touches.RemoveAll(t => t.FingerId == 1 && t.Phase == TouchPhase.Stationary);
        _finger = at;
        _frame.Touches.Add(new Touch(1, TouchPhase.Moved, at));
    }

    public void MoveBy(Vector2 delta) => MoveTo(_finger + delta);

    /// <summary>Lifts the held finger in the next frame.</summary>
    public void Release()
    {
        _frame.Touches.RemoveAll(t => t.FingerId == 1 && t.Phase == TouchPhase.Stationary);
        _down = false;
        _frame.Touches.Add(new Touch(1, TouchPhase.Ended, _finger));
    }

    public bool FingerDown => _down;
    public Vector2 FingerPosition => _finger;
}

namespace Getaway.Engine;

/// <summary>
/// Frame time of one world. The host hands each frame two times:
/// <list type="bullet">
/// <item>the frame's step, which the game runs on: <see cref="UnscaledDeltaTime"/>. Scaled time is
/// min(step, <see cref="MaxDeltaTime"/>) × <see cref="TimeScale"/>; real-time waits count the step unclamped.
/// A window steps its measured frame time; headless, in a window the bot drives and for screenshots the step
/// is a fixed 1/60 s, so a seed replays the same game everywhere;</item>
/// <item>what the frame really took by the host's clock: <see cref="RealFrameTime"/>, for showing only (the
/// frame-time overlay). It equals the step unless the host steps a fixed time while its clock runs on.</item>
/// </list>
/// Inside a physics step <see cref="DeltaTime"/> answers the fixed step.
/// </summary>
public sealed class Time
{
    /// <summary>Physics step in seconds of scaled time.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>
    /// Longest step that is simulated in full; a hitch beyond it slows the game instead of exploding it.
    /// Only scaled time is clamped: real-time waits and <see cref="RealFrameTime"/> see the whole frame.
    /// </summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;

    /// <summary>At most this many physics steps run in one frame.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>The one global time scale (slow motion sets 0.1).</summary>
    public float TimeScale { get; set; } = 1f;

    float _deltaTime;
    float _fixedAccumulator;
    int _fixedSteps;
    bool _inFixedStep;

    /// <summary>Scaled time of this frame, or the fixed step while a physics step runs.</summary>
    public float DeltaTime => _inFixedStep ? FixedDeltaTime : _deltaTime;

    /// <summary>This frame's step before the clamp and the scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>How long this frame really took by the host's clock (for showing; the game never runs on it).</summary>
    public float RealFrameTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double TimeSinceStart { get; private set; }

    /// <summary>Unscaled seconds since the world started: the steps added up (headless: frames × fixed frame time).</summary>
    public double RealTimeSinceStart { get; private set; }

    public long FrameCount { get; private set; }

    internal void BeginFrame(float step, float realFrameTime)
    {
        UnscaledDeltaTime = step;
        RealFrameTime = realFrameTime;
        _deltaTime = Math.Min(step, MaxDeltaTime) * TimeScale;
        TimeSinceStart += _deltaTime;
        RealTimeSinceStart += step;
        FrameCount++;
        // The frame's scaled time is owed to physics, paid out in fixed steps.
        _fixedAccumulator += _deltaTime;
        _fixedSteps = 0;
    }

    /// <summary>
    /// Whether another physics step is due this frame; if so it is entered (<see cref="DeltaTime"/> answers the
    /// fixed step until <see cref="EndFixedStep"/>). A frame runs at most <see cref="MaxFixedStepsPerFrame"/>:
    /// a long hitch drops the steps it could not run rather than piling them up.
    /// </summary>
    internal bool BeginFixedStep()
    {
        if (_fixedSteps >= MaxFixedStepsPerFrame)
        {
            _fixedAccumulator = 0;
            return false;
        }
        if (_fixedAccumulator < FixedDeltaTime - 1e-6f) return false;
        _fixedAccumulator -= FixedDeltaTime;
        _fixedSteps++;
        _inFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => _inFixedStep = false;
}

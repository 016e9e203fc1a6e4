namespace Getaway.Engine;

/// <summary>
/// Frame time of one world. Scaled time = min(real frame time, <see cref="MaxDeltaTime"/>) × <see cref="TimeScale"/>;
/// unscaled time runs beside it. Inside a physics step <see cref="DeltaTime"/> answers the fixed step.
/// </summary>
public sealed class Time
{
    /// <summary>Physics step in seconds of scaled time.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame that is simulated in full; a hitch beyond it slows the game instead of exploding it.</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;

    /// <summary>At most this many physics steps run in one frame.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>The one global time scale (slow motion sets 0.1).</summary>
    public float TimeScale { get; set; } = 1f;

    float _deltaTime;
    internal bool InFixedStep;
    internal float FixedAccumulator;

    /// <summary>Scaled time of this frame, or the fixed step while a physics step runs.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double TimeSinceStart { get; private set; }

    /// <summary>Real seconds since the world started (on the headless host: frames × fixed frame time).</summary>
    public double RealTimeSinceStart { get; private set; }

    public long FrameCount { get; private set; }

    internal void BeginFrame(float realDelta)
    {
        UnscaledDeltaTime = realDelta;
        _deltaTime = Math.Min(realDelta, MaxDeltaTime) * TimeScale;
        TimeSinceStart += _deltaTime;
        RealTimeSinceStart += realDelta;
        FrameCount++;
    }
}

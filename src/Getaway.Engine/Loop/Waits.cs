namespace Getaway.Engine;

/// <summary>Yielded by a routine: resume after this many seconds of scaled time. Safe to reuse between yields.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Yielded by a routine: resume after this many seconds of real (unscaled) time. Safe to reuse.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>A running routine; <see cref="IsRunning"/> turns false when it ends or is stopped.</summary>
public sealed class Routine
{
    internal Routine(Component owner, System.Collections.IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Component Owner { get; }
    internal System.Collections.IEnumerator Body { get; }
    internal double WakeScaled;
    internal double WakeReal;
    internal long WakeFrame;
    public bool IsRunning { get; internal set; } = true;
}

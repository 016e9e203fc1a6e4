namespace Getaway.Engine;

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

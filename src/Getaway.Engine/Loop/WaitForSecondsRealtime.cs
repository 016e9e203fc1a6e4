namespace Getaway.Engine;

/// <summary>Yielded by a routine: resume after this many seconds of real (unscaled) time. Safe to reuse.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

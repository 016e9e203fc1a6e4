namespace Getaway.Engine;

/// <summary>Yielded by a routine: resume after this many seconds of scaled time. Safe to reuse between yields.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

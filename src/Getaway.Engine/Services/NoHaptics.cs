namespace Getaway.Engine;

/// <summary>A device without a vibration motor: the pulses do nothing.</summary>
public sealed class NoHaptics : IHaptics
{
    public void Pop() { }
    public void Peek() { }
    public void Nope() { }
}

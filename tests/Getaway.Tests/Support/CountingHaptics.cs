using Getaway.Engine;

namespace Getaway.Tests;

/// <summary>Haptics that count their pulses, so a test can see which pattern a contact asked for.</summary>
public sealed class CountingHaptics : IHaptics
{
    public int Pops, Peeks, Nopes;
    public void Pop() => Pops++;
    public void Peek() => Peeks++;
    public void Nope() => Nopes++;
}

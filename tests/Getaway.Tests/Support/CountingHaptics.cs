using Getaway.Engine;

namespace Getaway.Tests;

/// <summary>Haptics that count their pulses, so a test can see which pattern a contact asked for.</summary>
public sealed class CountingHaptics : IHaptics
{
    public int Pops { get; private set; }
    public int Peeks { get; private set; }
    public int Nopes { get; private set; }
    public void Pop() => Pops++;
    public void Peek() => Peeks++;
    public void Nope() => Nopes++;
}

namespace Getaway.Engine;

/// <summary>Analytics that send nothing anywhere: it only remembers that it was initialised.</summary>
public sealed class LocalAnalytics : IAnalytics
{
    public bool Initialized { get; private set; }
    public void Initialize() => Initialized = true;
}

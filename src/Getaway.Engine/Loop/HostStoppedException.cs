namespace Getaway.Engine;

/// <summary>Thrown out of a driver's step when the host that draws it has stopped (its window closed).</summary>
public sealed class HostStoppedException : Exception
{
    public HostStoppedException() : base("The host stopped.") { }
    public HostStoppedException(string message) : base(message) { }
    public HostStoppedException(string message, Exception inner) : base(message, inner) { }
}

namespace Getaway.Engine;

/// <summary>A log that keeps its lines (tests read them) and optionally forwards them.</summary>
public sealed class MemoryLog(Action<string>? forward = null) : ILog
{
    public List<string> Lines { get; } = new();
    public List<string> Warnings { get; } = new();
    public void Info(string message) { Lines.Add(message); forward?.Invoke(message); }
    public void Warning(string message) { Lines.Add(message); Warnings.Add(message); forward?.Invoke("warning: " + message); }
}

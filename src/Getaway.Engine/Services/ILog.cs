namespace Getaway.Engine;

/// <summary>The diagnostic log: plain text lines at two levels.</summary>
public interface ILog
{
    void Info(string message);
    void Warning(string message);
}

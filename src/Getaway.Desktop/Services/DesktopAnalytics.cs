using Getaway.Engine;

namespace Getaway.Desktop;

/// <summary>The desktop's analytics: nothing is collected or sent; its initialisation goes to the log.</summary>
public sealed class DesktopAnalytics(ILog log) : IAnalytics
{
    public bool Initialized { get; private set; }

    public void Initialize()
    {
        Initialized = true;
        log.Info("Analytics: initialised locally; nothing is collected or sent.");
    }
}

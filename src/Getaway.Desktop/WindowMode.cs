using Getaway.Engine;

namespace Getaway.Desktop;

/// <summary>The windowed game.</summary>
public static class WindowMode
{
    public static int Run(CommandLine options, IPreferenceStore store, ILog log, IClock clock)
    {
        Console.Error.WriteLine("getaway: the window is not built yet; use --headless");
        return 1;
    }
}

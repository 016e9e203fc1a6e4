using System.Diagnostics;

namespace Getaway.Desktop;

/// <summary>
/// Where the time before the first frame goes: with GETAWAY_STARTUP_TRACE=1 set, each step of the start is
/// written to standard error with the milliseconds since the process started, the thread it ended on and the
/// methods the JIT has compiled so far (what ReadyToRun did not have ready). Off, it costs a flag test.
/// </summary>
public static class StartupTrace
{
    public const string Variable = "GETAWAY_STARTUP_TRACE";

    static readonly bool On = Environment.GetEnvironmentVariable(Variable) == "1";
    static readonly DateTime Started = On ? Process.GetCurrentProcess().StartTime.ToUniversalTime() : default;

    /// <summary>Notes that a step of the start has ended.</summary>
    public static void Mark(string step)
    {
        if (!On) return;
        var thread = Thread.CurrentThread.Name is { } name ? $" [{name}]" : "";
        Console.Error.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"startup {(DateTime.UtcNow - Started).TotalMilliseconds,6:0} ms: {step}{thread} (jit {System.Runtime.JitInfo.GetCompiledMethodCount()} methods, {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms)"));
    }
}

using System.Diagnostics;
using Xunit;

namespace Getaway.Desktop.Tests;

/// <summary>The built game (Getaway.dll beside the tests) started as a child process, for what only a real process shows: exit codes, locks, kills.</summary>
public static class GameProcess
{
    static string Dll => typeof(Getaway.Desktop.Program).Assembly.Location;

    // The test host runs under the dotnet host; the SDK names it for child processes too.
    static string Host => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";

    public static Process Start(params string[] args)
    {
        var info = new ProcessStartInfo(Host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        // No display for the child: a window mode that got past its checks would say so and stop.
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        return Process.Start(info)!;
    }

    /// <summary>Runs the game to its end: exit code, standard output, standard error.</summary>
    public static (int Code, string Out, string Err) Run(params string[] args)
    {
        using var p = Start(args);
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        // A guard against a hung child, not a measure of speed.
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game did not finish: " + string.Join(' ', args));
        }
        return (p.ExitCode, output, err.Result);
    }
}

using System.Diagnostics;
using System.Text.Json;

namespace Getaway.Bench;

/// <summary>
/// Starts the processes the figures need: the bench itself for a cold start or a window of its own, and the
/// built game. Window processes go to the display there is, or, with none, to an Xvfb of their own with
/// a 1920 × 1080 screen (where the game's default window is 516 × 918).
/// </summary>
static class Launcher
{
    public const string XvfbScreen = "1920x1080x24";

    /// <summary>How windows open here: "display", "xvfb", or null with <paramref name="why"/> saying why not.</summary>
    public static string? DisplayMode(out string why)
    {
        why = "";
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && Getaway.Desktop.DisplayProbe.Problem() is null)
        {
            Getaway.Desktop.DisplayProbe.Release();
            return "display";
        }
        if (OnPath("xvfb-run")) return "xvfb";
        why = "no display and no xvfb-run: the window figures (startup_ms, frame_ms and the rest) were skipped; run under a display or install xvfb";
        return null;
    }

    /// <summary>The repository's root, found above the bench's own folder.</summary>
    public static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Getaway.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the bench is not inside the repository");
    }

    /// <summary>The game's own Release build (the bench's build makes it too, as a reference).</summary>
    public static string? GameDll()
    {
        var dll = Path.Combine(RepoRoot(), "src", "Getaway.Desktop", "bin", "Release", "net10.0", "Getaway.dll");
        return File.Exists(dll) ? dll : null;
    }

    /// <summary>Runs the bench itself with these arguments and parses the one JSON object it prints.</summary>
    public static JsonElement Self(string? display, params string[] args)
    {
        var (file, prefix) = SelfCommand();
        var text = Run(display, file, [.. prefix, .. args], null, out int code);
        if (code != 0) throw new InvalidOperationException($"bench {string.Join(' ', args)} exited with {code}: {text}");
        var line = text.Split('\n').Last(l => l.StartsWith('{'));
        return JsonDocument.Parse(line).RootElement.Clone();
    }

    static (string File, string[] Prefix) SelfCommand()
    {
        var exe = Environment.ProcessPath!;
        // Under `dotnet Getaway.Bench.dll` the process is dotnet itself.
        return Path.GetFileNameWithoutExtension(exe) == "dotnet"
            ? (exe, [typeof(Launcher).Assembly.Location])
            : (exe, []);
    }

    /// <summary>Runs a command to its end and returns what it printed; in a window process under the display mode given.</summary>
    public static string Run(string? display, string file, string[] args, IDictionary<string, string>? env, out int exitCode)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (display == "xvfb")
        {
            psi.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", $"-screen 0 {XvfbScreen} -noreset", file }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = file;
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env is not null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        exitCode = p.ExitCode;
        return stdout + stderr.Result;
    }

    /// <summary>
    /// Milliseconds from starting the game's process to its first frame on screen (it says so on standard
    /// output and closes), for each of <paramref name="launches"/> launches with one data folder.
    /// </summary>
    public static List<double> Startup(string gameDll, int launches)
    {
        var dir = Directory.CreateTempSubdirectory("getaway-bench-");
        var times = new List<double>();
        try
        {
            // The apphost beside the dll is what a player starts; dotnet with the dll where there is none. A
            // published release is its executable alone.
            var apphost = Path.ChangeExtension(gameDll, OperatingSystem.IsWindows() ? ".exe" : null);
            bool direct = File.Exists(apphost);
            for (int i = 0; i < launches; i++)
            {
                var psi = new ProcessStartInfo(direct ? apphost : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                if (!direct) psi.ArgumentList.Add(gameDll);
                psi.ArgumentList.Add("--data-dir");
                psi.ArgumentList.Add(dir.FullName);
                psi.Environment[Getaway.Desktop.WindowMode.StartupProbeVariable] = Getaway.Desktop.WindowMode.StartupProbeOn;
                var sw = Stopwatch.StartNew();
                using var p = Process.Start(psi)!;
                var stderr = p.StandardError.ReadToEndAsync();
                string? line;
                double ms = double.NaN;
                while ((line = p.StandardOutput.ReadLine()) is not null)
                {
                    if (line != Getaway.Desktop.WindowMode.FirstFrameLine) continue;
                    ms = sw.Elapsed.TotalMilliseconds;
                    break;
                }
                p.StandardOutput.ReadToEnd();
                p.WaitForExit();
                if (double.IsNaN(ms)) throw new InvalidOperationException("the game showed no frame: " + stderr.Result);
                times.Add(ms);
            }
        }
        finally
        {
            dir.Delete(true);
        }
        return times;
    }

    /// <summary>
    /// The release as players get it (`dotnet publish -c Release -r RID`: one self-contained ReadyToRun
    /// executable), published into a fresh folder; its executable's path, or null with <paramref name="why"/>.
    /// </summary>
    public static string? PublishRelease(out string why)
    {
        why = "";
        var rid = System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;
        var dir = Path.Combine(Path.GetTempPath(), "getaway-bench-release");
        var project = Path.Combine(RepoRoot(), "src", "Getaway.Desktop");
        var text = Run(null, "dotnet", ["publish", project, "-c", "Release", "-r", rid, "-o", dir, "--nologo"], null, out int code);
        var exe = Path.Combine(dir, OperatingSystem.IsWindows() ? "Getaway.exe" : "Getaway");
        if (code == 0 && File.Exists(exe)) return exe;
        why = $"the release could not be published for {rid} (startup_ms_release skipped): " + text.Split('\n').LastOrDefault(l => l.Contains("error", StringComparison.Ordinal));
        return null;
    }

    static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(d => d.Length > 0 && File.Exists(Path.Combine(d, name)));
}

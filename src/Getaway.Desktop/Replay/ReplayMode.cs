using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Desktop;

/// <summary>
/// <c>--replay FILE</c>: a recorded run played again. Headless, the file is checked, played to its end as fast
/// as the machine can, and the run's line printed: the line the run printed when it was played, or a one-line
/// note on standard error if it played differently. Nothing of the player's is opened: the replay's store is
/// the recorded values, in memory.
/// </summary>
public static class ReplayMode
{
    /// <summary>Headless: 0 with the run's line printed, 1 for a file that will not play or played differently.</summary>
    public static int Headless(string path, ServiceSettings services, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        var file = ReplayFolder.Load(path, CommandLine.GameVersion, out var error);
        if (file is null)
        {
            stderr.WriteLine($"getaway: cannot play the replay {path}: {error}");
            return 1;
        }
        var log = new MemoryLog(_ => { });
        var player = ReplayPlayer.Open(file, DesktopServices.Headless(new MemoryStore(), log, new FixedClock(file.Clock), services));
        string? line = player.PlayToEnd();
        if (line is not null) stdout.WriteLine(line);
        stdout.Flush();
        if (player.Problem is { } problem)
        {
            stderr.WriteLine($"getaway: the replay {path} stopped: {problem}");
            return 1;
        }
        if (line != file.Line)
        {
            stderr.WriteLine($"getaway: the replay {path} played differently: recorded {file.Line}, played {line ?? "a run that never ended"}");
            return 1;
        }
        return 0;
    }
}

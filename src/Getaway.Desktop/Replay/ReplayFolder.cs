using System.Globalization;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Desktop;

/// <summary>
/// The replays kept in the data folder's "replays" folder: the last <see cref="Kept"/> runs, named by when they
/// were played ("run-20261225-181502-003.gwr", so their names sort by age) and the run that flew furthest as
/// "best.gwr"; older runs are dropped as new ones come. Trouble with the disk is logged and costs only the
/// replay, never the game.
/// </summary>
public sealed class ReplayFolder
{
    public const int Kept = 20;
    public const string BestName = "best" + ReplayFile.Extension;
    const string RunPrefix = "run-";

    readonly ILog _log;
    int _bestDistance = -1;

    public ReplayFolder(string dataDir, ILog log)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        Path = System.IO.Path.Combine(dataDir, "replays");
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public string Path { get; }

    /// <summary>The folder's runs, newest first, then the best run if there is one.</summary>
    public IReadOnlyList<string> Files()
    {
        if (!Directory.Exists(Path)) return [];
        var runs = Directory.GetFiles(Path, RunPrefix + "*" + ReplayFile.Extension).OrderByDescending(f => f, StringComparer.Ordinal).ToList();
        string best = System.IO.Path.Combine(Path, BestName);
        if (File.Exists(best)) runs.Add(best);
        return runs;
    }

    /// <summary>
    /// Keeps a run: writes it, drops the runs beyond the last <see cref="Kept"/>, and keeps it as the best if it
    /// flew furthest. Without <paramref name="asRun"/> only the best is kept (a run a long headless session will
    /// drop anyway). The file's path, or null.
    /// </summary>
    public string? Save(ReplayFile replay, DateTime when, bool asRun = true)
    {
        ArgumentNullException.ThrowIfNull(replay);
        try
        {
            bool best = replay.Distance > BestDistance(replay.GameVersion);
            if (!asRun && !best) return null;
            Directory.CreateDirectory(Path);
            var bytes = replay.ToBytes();
            if (best)
            {
                Write(System.IO.Path.Combine(Path, BestName), bytes);
                _bestDistance = replay.Distance;
            }
            if (!asRun) return null;
            string stem = RunPrefix + when.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + replay.Run.ToString("000", CultureInfo.InvariantCulture);
            string path = System.IO.Path.Combine(Path, stem + ReplayFile.Extension);
            for (int i = 2; File.Exists(path); i++) path = System.IO.Path.Combine(Path, stem + "-" + i.ToString(CultureInfo.InvariantCulture) + ReplayFile.Extension);
            Write(path, bytes);
            Prune();
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"replay of run {replay.Run} not kept in {Path}: {e.Message}");
            return null;
        }
    }

    // A new file is written whole beside its place and moved there, so a crash never leaves half a replay.
    static void Write(string path, byte[] bytes)
    {
        string part = path + ".part";
        File.WriteAllBytes(part, bytes);
        File.Move(part, path, overwrite: true);
    }

    // The best kept so far; one of another version (or damaged) counts as none, so this version's runs take its place.
    int BestDistance(string version)
    {
        if (_bestDistance >= 0) return _bestDistance;
        string best = System.IO.Path.Combine(Path, BestName);
        _bestDistance = Load(best, version, out _) is { } file ? file.Distance : -1;
        return _bestDistance;
    }

    void Prune()
    {
        var runs = Directory.GetFiles(Path, RunPrefix + "*" + ReplayFile.Extension).OrderByDescending(f => f, StringComparer.Ordinal).Skip(Kept);
        foreach (var old in runs) File.Delete(old);
    }

    /// <summary>
    /// Reads a replay file, or says in one line why not. A file larger than any replay is refused before it is
    /// read, so a hostile one costs no memory.
    /// </summary>
    public static ReplayFile? Load(string path, string version, out string? error)
    {
        ArgumentNullException.ThrowIfNull(path);
        error = null;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > ReplayFile.MaxBytes)
            {
                error = $"it is {stream.Length} bytes long, more than a replay can be ({ReplayFile.MaxBytes})";
                return null;
            }
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return ReplayFile.Read(bytes, version, out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e is FileNotFoundException or DirectoryNotFoundException ? "there is no such file" : e.Message;
            return null;
        }
    }
}

using Xunit;

namespace Getaway.Desktop.Tests;

public sealed class FileLogTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "getaway-log-tests-" + Guid.NewGuid().ToString("N"));

    string LogPath => Path.Combine(_dir, FileLog.FileName);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void The_log_is_moved_aside_at_its_size_and_started_again()
    {
        Directory.CreateDirectory(_dir);
        // One byte a character plus the newline makes the old log RotateBytes + 1 long, just past
        // the size, so opening the session has to move it.
        File.WriteAllText(LogPath, new string('o', (int)FileLog.RotateBytes) + "\n");
        using (var log = new FileLog(_dir))
        {
            // A full old log goes aside as the session starts; this session's lines fill the next one and move on too.
            Assert.True(File.Exists(LogPath + ".1"));
            for (int i = 0; i < 20_000; i++) log.Info("line " + i + " " + new string('i', 80));
        }
        Assert.InRange(new FileInfo(LogPath).Length, 1, FileLog.RotateBytes);
        Assert.InRange(new FileInfo(LogPath + ".1").Length, 1, FileLog.RotateBytes);
        Assert.EndsWith("line 19999 " + new string('i', 80), File.ReadAllLines(LogPath)[^1]);
    }

    [Fact]
    public void Lines_from_two_threads_at_once_are_each_written_whole()
    {
        // The game's builder logs while the window opens on the main thread, whose display watch may log too
        // (as many lines as stay under the size the log is moved aside at).
        const int each = 8000;
        using (var log = new FileLog(_dir))
        {
            using var start = new Barrier(2);
            var other = new Thread(() => { start.SignalAndWait(); for (int i = 0; i < each; i++) log.Info("builder " + i); });
            other.Start();
            start.SignalAndWait();
            for (int i = 0; i < each; i++) log.Info("window " + i);
            other.Join();
        }
        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(2 * each, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^\S+ info (window|builder) \d+$", l));
        // Each thread's lines in its own order.
        foreach (var who in new[] { "window", "builder" })
            Assert.Equal(Enumerable.Range(0, each).Select(i => $"{who} {i}"), lines.Select(l => l[(l.IndexOf(" info ", StringComparison.Ordinal) + 6)..]).Where(l => l.StartsWith(who, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_huge_line_is_cut_and_warnings_past_the_sessions_share_are_counted()
    {
        using (var log = new FileLog(_dir))
        {
            log.Info("item " + new string('x', 10_000_000));
            for (int i = 0; i < FileLog.SessionWarnings + 500; i++) log.Warning("again");
        }
        var lines = File.ReadAllLines(LogPath);
        // The count is of the message before cutting: 5 characters of "item " plus 10,000,000 give
        // 10000005.
        Assert.Contains("cut; the line was 10000005 characters", lines[0]);
        Assert.InRange(lines[0].Length, 1, FileLog.LineChars + 100);
        Assert.Equal(FileLog.SessionWarnings, lines.Count(l => l.EndsWith(" again", StringComparison.Ordinal)));
        // The 500 warnings past the share show only as this count, in the last line.
        Assert.Contains("500 more warnings", lines[^1]);
    }
}

/*
 * Plays the game as a child process on a throwaway data folder that has been tampered with, and
 * judges it by its exit code, its printed lines and the files left behind. Each test first lets a
 * short clean run build the folder, then spoils one thing, then plays again; the damage has to
 * come between the two runs. The file and permission tests work in Data, with Outside holding the
 * file that must stay untouched, while the full-disk test uses a small mounted disk of its own.
 */
using System.Diagnostics;
using Getaway.Desktop;
using Getaway.Tests;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Getaway.Desktop.Tests;

/// <summary>
/// The game's own files made into something else (a link out of the folder, a pipe, a device, a folder, a
/// second name of a file elsewhere): the game never writes through them, never waits on them, and never
/// saves without its lock.
/// </summary>
public sealed class OddFilesTests : IDisposable
{
    /// <summary>
    /// Written to the target outside before the game runs and compared afterwards, so a write that
    /// reached it through a symbolic or hard link shows up as a difference.
    /// </summary>
    const string Precious = "someone else's file\n";

    /// <summary>
    /// xUnit builds a new instance for each test case, so every row of the theory gets its own root
    /// and no case inherits another's spoiled files.
    /// </summary>
    readonly string _root = Path.Combine(Path.GetTempPath(), "getaway-odd-" + Guid.NewGuid().ToString("N"));

    string Data => Path.Combine(_root, "data");
    string Outside => Path.Combine(_root, "outside");

    /// <summary>
    /// Only the outside folder is made here; Data is left for the game's own first run to create.
    /// </summary>
    public OddFilesTests() => Directory.CreateDirectory(Outside);

    public void Dispose()
    {
        // Pooled connections can keep a database file open after they are closed, so the pools are
        // emptied before the folder is deleted.
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    /// <summary>The file, what it is made into, and whether the session may save.</summary>
    public static TheoryData<string, string, bool> OddFiles => new()
    {
        { "getaway.lock", "a link out of the folder", false },
        { "getaway.lock", "a second name of a file outside", true },
        { "getaway.lock", "a folder", false },
        { "getaway.lock", "a pipe", false },
        { "getaway.log", "a link out of the folder", true },
        { "getaway.log", "a pipe", true },
        { "prefs.db", "a link out of the folder", false },
        { "prefs.db", "a pipe", false },
        { "prefs.db-wal", "a link out of the folder", false },
        { "services.json", "a pipe", true },
        { "services.json", "a link to /dev/zero", true },
    };

    /// <summary>
    /// The second name is the one odd lock that may still save: it is an ordinary file that can be
    /// locked, and the check on the target shows that holding it left the shared contents alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(OddFiles))]
    public void An_odd_file_among_the_games_own_is_never_written_through_or_waited_on(string name, string kind, bool saves)
    {
        if (OperatingSystem.IsWindows()) return;
        // The clean run leaves ordinary files behind, so the second run meets an existing folder
        // in which just one name has turned odd.
        Assert.Equal(0, GameProcess.Run("--headless", "--frames", "3", "--data-dir", Data).Code);
        var path = Path.Combine(Data, name);
        var target = Path.Combine(Outside, "target");
        File.WriteAllText(target, Precious);
        // Creating a link, pipe or folder fails where the name is already taken; a file the first
        // run did not leave needs no deleting.
        if (File.Exists(path)) File.Delete(path);
        switch (kind)
        {
            case "a link out of the folder": File.CreateSymbolicLink(path, target); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a second name of a file outside": Run("ln", target, path); break;
            case "a folder": Directory.CreateDirectory(path); break;
            case "a pipe": Run("mkfifo", path); break;
            default: throw new ArgumentException(kind);
        }
        if (name == DataFolderLock.FileName)
        {
            // The lock is also taken directly, to tell its two refusals apart: an odd file is a
            // Problem, not a folder in use by another game. The lock is released at the end of
            // this block, before the game below needs it.
            using var taken = DataFolderLock.Take(Data);
            Assert.False(taken.InUse);
            Assert.Equal(saves, taken.Problem is null);
        }

        // Opening a pipe with nobody at the other end can block, so a finished run with its line
        // printed is itself the proof that the game did not wait.
        var (code, output, err) = GameProcess.Run("--headless", "--autoplay", "1", "--seed", "3", "--data-dir", Data);

        Assert.Equal(0, code);
        Assert.Contains("\"run\":1", output);
        Assert.Equal(Precious, File.ReadAllText(target));
        if (saves)
        {
            Assert.DoesNotContain("saved\":false", output);
            Assert.DoesNotContain("not being saved", err);
        }
        else
        {
            Assert.Contains("\"saved\":false", output);
            // The log beside the store has to be reported too, and "prefs.db" matches both its
            // name and the store's.
            Assert.Contains(name == DataFolderLock.FileName ? "lock" : "prefs.db", err);
        }
        // Whatever it saved, it saved in its own store, which still reads.
        if (!name.StartsWith("prefs.db", StringComparison.Ordinal)) Assert.Equal(0, GameProcess.Run("--prefs", "--data-dir", Data).Code);
    }

    /// <summary>A lock left by a run as another user (root, after one sudo): we may neither read nor write it.</summary>
    [PermissionTheory]
    [InlineData("getaway.lock")]
    public void A_lock_file_we_may_not_write_means_a_session_that_saves_nothing(string name)
    {
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(0, GameProcess.Run("--headless", "--frames", "3", "--data-dir", Data).Code);
        // Taken before the mode changes, so the comparison at the end shows that the session
        // without its lock left the store byte for byte as it was.
        var stored = File.ReadAllBytes(Path.Combine(Data, "prefs.db"));
        File.SetUnixFileMode(Path.Combine(Data, name), UnixFileMode.None);

        var (code, output, err) = GameProcess.Run("--headless", "--autoplay", "1", "--seed", "3", "--data-dir", Data);

        Assert.Equal(0, code);
        Assert.Contains("\"saved\":false", output);
        Assert.Contains(name, err);
        Assert.Equal(stored, File.ReadAllBytes(Path.Combine(Data, "prefs.db")));
        File.SetUnixFileMode(Path.Combine(Data, name), UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    [SmallDiskFact]
    public void A_full_disk_at_start_plays_on_names_the_cause_and_exits_cleanly()
    {
        using var disk = SmallDisk.Mount();
        var data = Path.Combine(disk.Root, "data");
        Assert.Equal(0, GameProcess.Run("--headless", "--frames", "3", "--data-dir", data).Code);
        // With these two gone the second run has to create them on a disk that has no room left,
        // while the store from the first run is still there to be opened.
        File.Delete(Path.Combine(data, "getaway.lock"));
        File.Delete(Path.Combine(data, "getaway.log"));
        disk.Fill();

        var (code, output, err) = GameProcess.Run("--headless", "--autoplay", "2", "--seed", "3", "--data-dir", data);

        Assert.Equal(0, code);
        Assert.DoesNotContain("Unhandled", err);
        Assert.Contains("the disk is full", err);
        Assert.DoesNotContain("disk I/O error", err);
        // Both runs must be reported as unsaved: the first failure neither ends the session nor is
        // forgotten by the second run.
        Assert.Equal(2, output.Split('\n').Count(l => l.Contains("\"saved\":false", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each argument is passed on as it is, so paths need no quoting. A tool that fails stops the
    /// test here, before a missing pipe or link could pass for a handled one.
    /// </summary>
    static void Run(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}

/*
 * Tests the data folder at two levels. DataFolder.For gets its environment and system folders
 * through delegates, so each platform's path rules run on any machine. The remaining tests mostly
 * start the game through GameProcess on a temporary folder and judge it by exit code, output,
 * error lines and the files left behind. DataFolderLock is also taken directly in the test
 * process, to play the part of a copy already running.
 */
using System.Runtime.InteropServices;
using Getaway.Desktop;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Getaway.Desktop.Tests;

/// <summary>
/// The game's data folder: where it is on each platform, and from the command line one copy at a time, a look
/// that changes nothing, trouble told on the terminal.
/// </summary>
public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each has its own folder. Only the name
    /// is made here, because one test asserts that the folder never comes into being.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "getaway-folder-" + Guid.NewGuid().ToString("N"));

    string Db => Path.Combine(_dir, "prefs.db");

    public void Dispose()
    {
        // Pooled connections can hold the database file open after they are closed, and Windows
        // will not delete an open file, so the pools are emptied first.
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Throws for any other folder, so a new lookup in DataFolder fails loudly instead of yielding
    /// a wrong path.
    /// </summary>
    static string Folder(Environment.SpecialFolder f) => f switch
    {
        Environment.SpecialFolder.UserProfile => "/home/ann",
        Environment.SpecialFolder.LocalApplicationData => "/users/ann/local",
        _ => throw new ArgumentOutOfRangeException(nameof(f), f, "not a folder the data folder reads"),
    };

    /// <summary>
    /// An empty or relative XDG_DATA_HOME counts as unset, and Windows and macOS ignore even an
    /// absolute one.
    /// </summary>
    [Theory]
    [InlineData("linux", null, "/home/ann/.local/share/getaway")]
    [InlineData("linux", "", "/home/ann/.local/share/getaway")]
    [InlineData("linux", "/data/xdg", "/data/xdg/getaway")]
    [InlineData("linux", "relative/xdg", "/home/ann/.local/share/getaway")]
    [InlineData("freebsd", "/data/xdg", "/data/xdg/getaway")]
    [InlineData("windows", "/data/xdg", "/users/ann/local/Getaway")]
    [InlineData("osx", "/data/xdg", "/home/ann/Library/Application Support/Getaway")]
    public void The_data_folder_follows_the_platform_and_XDG_DATA_HOME(string os, string? xdg, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg };
        string folder = DataFolder.For(OSPlatform.Create(os.ToUpperInvariant()), name => env.GetValueOrDefault(name), Folder);
        // Path joining uses the separator of the machine running the test, not of the platform
        // asked about, so both sides are brought to one separator.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), folder.Replace('/', Path.DirectorySeparatorChar));
    }

    [Theory]
    [InlineData("linux", null, "")]
    [InlineData("linux", "/data/xdg", "/data/xdg/getaway")]
    [InlineData("osx", null, "")]
    [InlineData("windows", null, "")]
    public void Without_a_home_folder_there_is_no_data_folder_rather_than_the_one_the_game_was_started_in(string os, string? xdg, string expected)
    {
        // The system answers with an empty path for a home that does not exist (HOME=/nonexistent).
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg };
        // Appending to an empty home would give the relative path .local/share/getaway, which
        // resolves against the current directory. The result must be an empty string unless
        // XDG_DATA_HOME supplies an absolute path.
        string folder = DataFolder.For(OSPlatform.Create(os.ToUpperInvariant()), name => env.GetValueOrDefault(name), _ => "");
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), folder.Replace('/', Path.DirectorySeparatorChar));
    }

    /// <summary>
    /// The last row lacks --headless, so a windowed start must be refused in the same way.
    /// </summary>
    public static TheoryData<string[]> SecondCopies => new()
    {
        new[] { "--headless", "--frames", "5" },
        new[] { "--headless", "--autoplay", "3" },
        new[] { "--frames", "5" },
    };

    [Theory]
    [MemberData(nameof(SecondCopies))]
    public void A_second_copy_on_the_same_folder_says_so_and_leaves(string[] mode)
    {
        // This run creates the store, giving the byte comparison below something to compare with.
        var (code, _, _) = GameProcess.Run(["--headless", "--frames", "3", "--data-dir", _dir]);
        Assert.Equal(0, code);
        var stored = File.ReadAllBytes(Db);

        // The test itself holds the lock in place of a first copy. The block's end releases it,
        // which the final run depends on.
        using (var first = DataFolderLock.Take(_dir))
        {
            Assert.False(first.InUse);
            var (again, output, err) = GameProcess.Run([.. mode, "--data-dir", _dir]);
            Assert.Equal(Program.FolderInUse, again);
            Assert.Equal("", output);
            var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("in use", line);
            Assert.Contains(_dir, line);
            Assert.Equal(stored, File.ReadAllBytes(Db));

            // A look at the store needs no lock.
            var (look, json, _) = GameProcess.Run("--prefs", "--data-dir", _dir);
            Assert.Equal(0, look);
            Assert.Contains("\"CASH\":1000", json);
        }

        // The folder is free again once the first copy lets go.
        Assert.Equal(0, GameProcess.Run(["--headless", "--frames", "3", "--data-dir", _dir]).Code);
    }

    [Fact]
    public void The_lock_is_exclusive_within_one_process_too()
    {
        // Both locks are alive at once. A lock owned by the process rather than by the handle
        // would let the second one through.
        using var first = DataFolderLock.Take(_dir);
        using var second = DataFolderLock.Take(_dir);
        Assert.False(first.InUse);
        Assert.True(second.InUse);
    }

    [Fact]
    public void A_look_at_a_folder_with_no_store_prints_nothing_stored_and_makes_nothing()
    {
        var (code, json, err) = GameProcess.Run("--prefs", "--data-dir", _dir);
        Assert.Equal(0, code);
        Assert.Equal("{}", json.Trim());
        Assert.Equal("", err);
        // The folder did not exist beforehand, so a look that opened the store in a creating mode
        // would show here.
        Assert.False(Directory.Exists(_dir));
    }

    [Fact]
    public void A_look_at_a_damaged_store_says_so_and_moves_nothing()
    {
        Directory.CreateDirectory(_dir);
        // A SQLite database begins with a fixed header, so a file of 3000 # characters cannot be
        // read as one.
        File.WriteAllText(Db, new string('#', 3000));
        var (code, json, err) = GameProcess.Run("--prefs", "--data-dir", _dir);
        Assert.Equal(1, code);
        Assert.Equal("", json);
        Assert.Contains("damaged", Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // The exact listing rules out a copy set aside as well as any new file.
        Assert.Equal(new[] { Db }, Directory.GetFiles(_dir));
    }

    [Fact]
    public void A_damaged_store_is_told_on_the_terminal_even_when_the_log_cannot_be_written()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Db, new string('#', 3000));
        // A directory under the log's name makes opening the log file fail, without relying on
        // file permissions.
        Directory.CreateDirectory(Path.Combine(_dir, "getaway.log"));

        var (code, _, err) = GameProcess.Run("--headless", "--frames", "5", "--data-dir", _dir);

        Assert.Equal(0, code);
        var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.db.broken-*"));
        var warning = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(aside, warning);
        // The damaged file was moved aside, so this cash comes from a new store made in its place.
        Assert.Contains("\"CASH\":1000", GameProcess.Run("--prefs", "--data-dir", _dir).Out);
    }

    [Fact]
    public void A_store_that_cannot_be_used_leaves_one_warning_and_the_play_goes_on()
    {
        // A directory where the database file belongs cannot be opened as a database, whoever runs
        // the test.
        Directory.CreateDirectory(Db);
        var (code, output, err) = GameProcess.Run("--headless", "--autoplay", "1", "--data-dir", _dir);
        Assert.Equal(0, code);
        Assert.Contains("\"run\":1", output);
        var warning = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("progress will not be saved", warning);
        Assert.Contains(Db, warning);
        // The blocking directory must still be there and empty: nothing moved it or wrote into it.
        Assert.Empty(Directory.GetFileSystemEntries(Db));
    }
}

/*
 * Checks that a screenshot path is tried out before the game starts, and that a path which cannot
 * be written gives a reason naming it. Most tests ask ScreenshotTarget.Problem directly, where
 * null means the path will do; the last runs the whole program and looks at its exit code and
 * output. Each works in its own temporary folder, which the constructor makes and Dispose removes.
 */
using Getaway.Desktop;
using Getaway.Tests;
using Xunit;

namespace Getaway.Desktop.Tests;

public sealed class ScreenshotTargetTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "getaway-shot-" + Guid.NewGuid().ToString("N"));

    public ScreenshotTargetTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // The rights come back before the delete, because a folder left without write permission
        // would not let its contents be removed.
        foreach (var d in Directory.GetDirectories(_dir, "*", SearchOption.AllDirectories))
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(d, (UnixFileMode)0b111_111_101);
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>Where the screenshot goes (relative to the test folder), and a word of the reason it is refused, or null.</summary>
    public static TheoryData<string, string?> Targets => new()
    {
        { "menu.png", null },
        { "new/deeper/menu.png", null },
        { "a-file/menu.png", "cannot be made" },
        { "a-folder.png", "folder" },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_screenshot_that_cannot_be_written_is_refused_before_the_game_starts(string target, string? refused)
    {
        // A plain file stands where one target needs a folder, and below a folder takes the very
        // name another target wants for its picture.
        File.WriteAllText(Path.Combine(_dir, "a-file"), "x");
        Directory.CreateDirectory(Path.Combine(_dir, "a-folder.png"));
        var path = Path.Combine(_dir, target);
        // File.Exists filters out folders, so a folder made for the shot does not count as a
        // change, while a leftover trial file would.
        var before = Directory.GetFileSystemEntries(_dir, "*", SearchOption.AllDirectories).Where(File.Exists).ToArray();

        var problem = ScreenshotTarget.Problem(path);

        if (refused is null)
        {
            Assert.Null(problem);
            // The check leaves no file behind; a missing folder is made for the shot.
            Assert.False(File.Exists(path));
            Assert.True(Directory.Exists(Path.GetDirectoryName(path)));
        }
        else
        {
            Assert.NotNull(problem);
            Assert.Contains(refused, problem);
            Assert.Contains(path, problem);
        }
        Assert.Equal(before, Directory.GetFileSystemEntries(_dir, "*", SearchOption.AllDirectories).Where(File.Exists).ToArray());
    }

    [PermissionTheory]
    [InlineData("locked")]
    [InlineData("locked/inner")]
    public void A_screenshot_in_a_folder_we_may_not_write_is_refused(string folder)
    {
        var locked = Path.Combine(_dir, "locked");
        Directory.CreateDirectory(locked);
        // Read and execute without write: the folder can be entered but nothing can be made in it.
        // For "locked/inner" it is therefore the making of the inner folder that fails.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        Assert.Contains("permission", ScreenshotTarget.Problem(Path.Combine(_dir, folder, "menu.png")));
    }

    [Fact]
    public void The_game_exits_with_code_two_and_one_line()
    {
        File.WriteAllText(Path.Combine(_dir, "a-file"), "x");
        var (code, output, err) = GameProcess.Run("--screenshot", Path.Combine(_dir, "a-file", "menu.png"), "--data-dir", Path.Combine(_dir, "data"));
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains("screenshot", Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // No data folder shows that the refusal came before the game stored anything.
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")));
    }
}

using System.Runtime.InteropServices;
using Getaway.Desktop;
using Xunit;

namespace Getaway.Desktop.Tests;

public class DataFolderTests
{
    static string Folder(Environment.SpecialFolder f) => f switch
    {
        Environment.SpecialFolder.UserProfile => "/home/ann",
        Environment.SpecialFolder.LocalApplicationData => "/users/ann/local",
        _ => throw new ArgumentOutOfRangeException(nameof(f), f, "not a folder the data folder reads"),
    };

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
        string folder = DataFolder.For(OSPlatform.Create(os.ToUpperInvariant()), name => env.GetValueOrDefault(name), _ => "");
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), folder.Replace('/', Path.DirectorySeparatorChar));
    }
}

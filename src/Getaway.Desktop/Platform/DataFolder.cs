using System.Runtime.InteropServices;

namespace Getaway.Desktop;

/// <summary>
/// Where the preference store and the log live unless --data-dir says otherwise. Without a home folder to
/// put it in (HOME unset, or naming a folder that does not exist, as for the nobody account) there is none:
/// the answer is empty, and the game plays without saving rather than filling the folder it was started in.
/// </summary>
public static class DataFolder
{
    public static string Default()
    {
        var os = OperatingSystem.IsWindows() ? OSPlatform.Windows
            : OperatingSystem.IsMacOS() ? OSPlatform.OSX
            : OSPlatform.Linux;
        return For(os, Environment.GetEnvironmentVariable, Environment.GetFolderPath);
    }

    /// <summary>The data folder on <paramref name="os"/>, reading the environment and the user's folders through the given functions.</summary>
    public static string For(OSPlatform os, Func<string, string?> environment, Func<Environment.SpecialFolder, string> folder)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(folder);
        // The system gives an empty folder for one that does not exist; a relative one would be wherever the game
        // was started. Neither is a home.
        static string? Rooted(string path) => string.IsNullOrEmpty(path) || !Path.IsPathRooted(path) ? null : path;
        if (os == OSPlatform.Windows)
            return Rooted(folder(Environment.SpecialFolder.LocalApplicationData)) is { } local ? Path.Combine(local, "Getaway") : "";
        if (os == OSPlatform.OSX)
            return Rooted(folder(Environment.SpecialFolder.UserProfile)) is { } mac ? Path.Combine(mac, "Library", "Application Support", "Getaway") : "";
        // The base directory rules: an unset, empty or relative XDG_DATA_HOME is ignored, since a relative
        // one would put the store wherever the game happened to be started.
        var xdg = environment("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg))
        {
            if (Rooted(folder(Environment.SpecialFolder.UserProfile)) is not { } home) return "";
            xdg = Path.Combine(home, ".local", "share");
        }
        return Path.Combine(xdg, "getaway");
    }
}

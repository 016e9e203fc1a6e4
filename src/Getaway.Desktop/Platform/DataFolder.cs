using System.Runtime.InteropServices;

namespace Getaway.Desktop;

/// <summary>Where the preference store and the log live unless --data-dir says otherwise.</summary>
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
        if (os == OSPlatform.Windows)
            return Path.Combine(folder(Environment.SpecialFolder.LocalApplicationData), "Getaway");
        if (os == OSPlatform.OSX)
            return Path.Combine(folder(Environment.SpecialFolder.UserProfile), "Library", "Application Support", "Getaway");
        // The base directory rules: an unset, empty or relative XDG_DATA_HOME is ignored, since a relative
        // one would put the store wherever the game happened to be started.
        var xdg = environment("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg))
            xdg = Path.Combine(folder(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "getaway");
    }
}

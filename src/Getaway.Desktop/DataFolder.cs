/*
 * Builds the per-user data path for the running platform; it only joins strings and creates no
 * folder.
 */
namespace Getaway.Desktop;

/// <summary>Where the preference store and the log live unless --data-dir says otherwise.</summary>
public static class DataFolder
{
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Getaway");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support", "Getaway");
        // Other systems land here: unset or empty falls back to ~/.local/share, giving
        // ~/.local/share/getaway, in lower case.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg)) xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "getaway");
    }
}

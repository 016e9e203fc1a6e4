namespace Getaway.Desktop;

/// <summary>Checks, before the game starts, that the screenshot the command line asks for can be written.</summary>
public static class ScreenshotTarget
{
    /// <summary>
    /// Null when <paramref name="file"/> can be written (a missing folder is made); otherwise the one-line
    /// reason it cannot. Nothing is left behind by the check: a file that did not exist still does not.
    /// </summary>
    public static string? Problem(string file)
    {
        string full;
        try
        {
            full = Path.GetFullPath(file);
        }
        catch (Exception ex) when (ex is ArgumentException or PathTooLongException or NotSupportedException)
        {
            return $"cannot write the screenshot '{file}': {ex.Message.Trim()}";
        }
        string Why(string reason) => $"cannot write the screenshot {full}: {reason}";
        if (Directory.Exists(full)) return Why("it is a folder");
        var dir = Path.GetDirectoryName(full) ?? ".";
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (UnauthorizedAccessException) { return Why("no permission to make the folder " + dir); }
        catch (IOException ex) { return Why($"the folder {dir} cannot be made ({ex.Message.Trim()})"); }
        try
        {
            if (File.Exists(full))
            {
                using var _ = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            }
            else
            {
                using var _ = new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            }
        }
        catch (UnauthorizedAccessException) { return Why("no permission to write it"); }
        catch (IOException ex) { return Why(ex.Message.Trim()); }
        return null;
    }
}

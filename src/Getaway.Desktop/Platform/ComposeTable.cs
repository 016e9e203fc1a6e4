using System.Runtime.InteropServices;

namespace Getaway.Desktop;

/// <summary>
/// The game reads keys, never typed text; yet the window's library opens an input method for typed text,
/// and on X11 that reads the locale's whole table of compose sequences (twice: some 20 ms of every start on
/// the main thread, before the window can open). With XCOMPOSEFILE naming an empty file the table is empty
/// and nothing is read. A player's own XCOMPOSEFILE is kept. Linux only.
/// </summary>
static partial class ComposeTable
{
    public const string Variable = "XCOMPOSEFILE";

    /// <summary>
    /// Call on the main thread before the window opens and before any other thread is started: setenv is not
    /// safe beside a getenv on another thread.
    /// </summary>
    public static void LeaveEmpty()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // Not overwritten when set; a failure only leaves the table to be read as before.
            _ = SetEnv(Variable, "/dev/null", 0);
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}

using System.Runtime.InteropServices;

namespace Getaway.Desktop;

/// <summary>
/// Whether a window can open here, asked before raylib is: raylib crashes, rather than fails, without a
/// display, and also when one is named but cannot be reached (a stale DISPLAY over SSH, Wayland without
/// XWayland). On Linux the X display is opened through libX11 itself, and the connection is held until
/// <see cref="Release"/>: an X server with no other client (Xvfb as xvfb-run starts it) resets when its
/// last client leaves, and a window asked for during that reset fails to open, which crashes raylib.
/// </summary>
public static partial class DisplayProbe
{
    static nint _held;
    static string? _heldName;

    /// <summary>Null when a window can open; otherwise the one line that says why not.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, TryOpenX);

    public static string? Problem(Func<string, string?> environment, Func<string, bool> openX)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        string? x = environment("DISPLAY");
        string? wayland = environment("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland))
            return "Getaway needs a display: no DISPLAY or WAYLAND_DISPLAY is set (use --headless to run without a window).";
        // The window is an X window; under Wayland that means XWayland, which sets DISPLAY.
        if (string.IsNullOrEmpty(x))
            return $"Getaway needs an X display: WAYLAND_DISPLAY is {wayland} but DISPLAY is not set (is XWayland running?).";
        if (!openX(x))
            return $"Getaway cannot open the display {x}: it does not answer (check DISPLAY, or use --headless).";
        return null;
    }

    static bool TryOpenX(string name)
    {
        if (_held != 0 && _heldName == name) return true;
        try
        {
            nint display = XOpenDisplay(name);
            if (display == 0) return false;
            Release();
            _held = display;
            _heldName = name;
            return true;
        }
        catch (DllNotFoundException) { return true; } // Let raylib name the missing library itself.
        catch (EntryPointNotFoundException) { return true; }
    }

    /// <summary>Closes the probe's own connection to the display; call once the window is open (or has failed to).</summary>
    public static void Release()
    {
        if (_held == 0) return;
        _ = XCloseDisplay(_held);
        _held = 0;
        _heldName = null;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}

using System.Runtime.InteropServices;

namespace Getaway.Desktop;

/// <summary>
/// Watches for the display going away while the window is open (X11). Xlib's own handlers end the process
/// on the spot, with a raw error on the terminal and nothing saved: a protocol error (the window destroyed by
/// another program) or a lost connection (the X server or the compositor gone). Here a protocol error asks the
/// game to close at the end of its frame, as the close button does; a lost connection cannot wait for a frame,
/// so the game is banked and saved there and then, and the process ends with exit code 0.
/// </summary>
internal static unsafe partial class LostDisplay
{
    static Action? _onError, _onLost;
    static bool _told;
    static nint _previousError, _previousIo;

    /// <summary>Installs the handlers until the result is disposed; does nothing where there is no X11 display.</summary>
    public static IDisposable Watch(Action onError, Action onLost)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return new Restore(false);
        _onError = onError;
        _onLost = onLost;
        _told = false;
        try
        {
            _previousError = XSetErrorHandler((nint)(delegate* unmanaged<nint, nint, int>)&OnError);
            _previousIo = XSetIOErrorHandler((nint)(delegate* unmanaged<nint, int>)&OnIoError);
            return new Restore(true);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return new Restore(false);
        }
    }

    [UnmanagedCallersOnly]
    static int OnError(nint display, nint error)
    {
        if (_told) return 0;
        _told = true;
        try { _onError?.Invoke(); }
        catch (Exception ex) { Console.Error.WriteLine("getaway: " + ex.Message); }
        return 0;
    }

    [UnmanagedCallersOnly]
    static int OnIoError(nint display)
    {
        try
        {
            if (!_told) _onError?.Invoke();
            _told = true;
            _onLost?.Invoke();
        }
        catch (Exception ex) { Console.Error.WriteLine("getaway: " + ex.Message); }
        // Xlib ends the process if this returns; end it here, cleanly, with the game saved.
        Environment.Exit(0);
        return 0;
    }

    sealed class Restore(bool installed) : IDisposable
    {
        public void Dispose()
        {
            if (!installed) return;
            installed = false;
            XSetErrorHandler(_previousError);
            XSetIOErrorHandler(_previousIo);
            _onError = _onLost = null;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XSetErrorHandler(nint handler);

    [LibraryImport("libX11.so.6")]
    private static partial nint XSetIOErrorHandler(nint handler);
}

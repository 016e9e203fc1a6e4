using System.Runtime.InteropServices;

namespace Getaway.Desktop;

/// <summary>
/// The primary button's presses and releases one by one, as the X server sends them: XInput 2.2 raw button
/// events, read on a connection of our own. Raylib keeps only the button's state at each poll, so a click
/// whose press and release arrive in the same poll (a quick click, a touchpad tap) leaves no trace there; the
/// server's stream keeps every one. Raw events come from the pointer wherever it is, so the reader of this
/// decides which belong to the window. <see cref="Open"/> answers null where there is no X display with
/// XInput 2.1 or later (from 2.1 on, raw events keep coming while the window holds the pointer's grab).
/// </summary>
internal sealed unsafe partial class X11ButtonEvents : IDisposable
{
    const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    const int GenericEvent = 35, RawButtonPress = 15, RawButtonRelease = 16, AllMasterDevices = 1;
    // Field offsets in the 64-bit layouts of XGenericEventCookie and XIRawEvent, and the size of an XEvent.
    const int CookieExtension = 32, CookieEventType = 36, CookieData = 48, RawDetail = 56, EventSize = 192;

    [StructLayout(LayoutKind.Sequential)]
    struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    static bool _setupFailed;

    IntPtr _display;
    readonly int _opcode;
    readonly int _primary;

    X11ButtonEvents(IntPtr display, int opcode, int primary)
    {
        _display = display;
        _opcode = opcode;
        _primary = primary;
    }

    /// <summary>Opens the stream, or answers null (not X11, no XInput 2.1, a library missing).</summary>
    public static X11ButtonEvents? Open()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) || !Environment.Is64BitProcess) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            var events = Setup(display);
            if (events is null) _ = XCloseDisplay(display);
            return events;
        }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    static X11ButtonEvents? Setup(IntPtr display)
    {
        if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0) return null;
        int major = 2, minor = 2;
        if (XIQueryVersion(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 1)) return null;

        // Raw events carry the button as the device numbers it; find the one the pointer's map makes primary.
        byte* map = stackalloc byte[64];
        int buttons = XGetPointerMapping(display, map, 64);
        int primary = 1;
        for (int i = 0; i < buttons; i++)
            if (map[i] == 1) { primary = i + 1; break; }

        byte* bits = stackalloc byte[3];
        bits[0] = bits[1] = bits[2] = 0;
        bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
        var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = bits };
        // Xlib's own error handler ends the process: catch a refusal here instead, while the request is answered.
        _setupFailed = false;
        var previous = XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&OnSetupError);
        _ = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
        _ = XSync(display, 0);
        XSetErrorHandler(previous);
        return _setupFailed ? null : new X11ButtonEvents(display, opcode, primary);
    }

    [UnmanagedCallersOnly]
    static int OnSetupError(IntPtr display, IntPtr error)
    {
        _setupFailed = true;
        return 0;
    }

    /// <summary>Appends every change of the primary button since the last call, oldest first (true: pressed).</summary>
    public void Drain(List<bool> changes)
    {
        if (_display == IntPtr.Zero) return;
        byte* ev = stackalloc byte[EventSize];
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != _opcode) continue;
            if (XGetEventData(_display, ev) == 0) continue;
            int type = *(int*)(ev + CookieEventType);
            var data = *(byte**)(ev + CookieData);
            if (data is not null && *(int*)(data + RawDetail) == _primary)
            {
                if (type == RawButtonPress) changes.Add(true);
                else if (type == RawButtonRelease) changes.Add(false);
            }
            XFreeEventData(_display, ev);
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        _ = XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial IntPtr XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(X11)] private static partial int XGetPointerMapping(IntPtr display, byte* map, int count);
    [LibraryImport(X11)] private static partial IntPtr XSetErrorHandler(IntPtr handler);
    [LibraryImport(X11)] private static partial int XSync(IntPtr display, int discard);
    [LibraryImport(X11)] private static partial int XPending(IntPtr display);
    [LibraryImport(X11)] private static partial int XNextEvent(IntPtr display, byte* ev);
    [LibraryImport(X11)] private static partial int XGetEventData(IntPtr display, byte* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(IntPtr display, byte* cookie);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(IntPtr display, int* major, int* minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(IntPtr display, IntPtr window, EventMask* masks, int count);
}

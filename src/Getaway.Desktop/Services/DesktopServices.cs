using Getaway.Engine;

namespace Getaway.Desktop;

/// <summary>
/// The one place that puts the desktop's forms of the services into a world. The headless game gets the
/// store, log and clock; the window adds its sound device. A new service's desktop form is registered here.
/// </summary>
public static class DesktopServices
{
    public static Action<ServiceRegistry> Headless(IPreferenceStore store, ILog log, IClock clock) => s =>
    {
        s.Register(store);
        s.Register(log);
        s.Register(clock);
        s.Register<IPlatform>(new FixedPlatform(CurrentPlatform()));
    };

    public static Action<ServiceRegistry> Window(IPreferenceStore store, ILog log, IClock clock, IAudioBackend audio) => s =>
    {
        Headless(store, log, clock)(s);
        s.Register(audio);
    };

    static RuntimePlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;
}

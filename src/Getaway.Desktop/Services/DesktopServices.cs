using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Desktop;

/// <summary>
/// The one place that puts the desktop's forms of the services into a world. The headless game and the
/// window get the same forms: the store, log and clock, and the platform services, whose screens the game
/// draws itself (so the bot and the tests meet the same adverts a player does); the window adds its sound
/// device. A new service's desktop form is registered here.
/// </summary>
public static class DesktopServices
{
    public static Action<ServiceRegistry> Headless(IPreferenceStore store, ILog log, IClock clock, ServiceSettings? settings = null) => s =>
    {
        settings ??= ServiceSettings.Default;
        s.Register(store);
        s.Register(log);
        s.Register(clock);
        s.Register<IPlatform>(new FixedPlatform(CurrentPlatform()));

        var prompts = new ServicePrompts();
        s.Register(prompts);
        s.Register<IInAppStore>(new DesktopStore(prompts, settings));
        s.Register<IRewardedVideo>(new DesktopVideos(prompts, settings));
        s.Register<IPushService>(new DesktopPush(prompts, log, settings.PushAppIdSource));
        s.Register<ISocialSdk>(new DesktopSocial(log));
        s.Register<IAnalytics>(new DesktopAnalytics(log));
        s.Register(new BuildSettings { PushAppId = settings.PushAppId ?? "" });
    };

    public static Action<ServiceRegistry> Window(IPreferenceStore store, ILog log, IClock clock, IAudioBackend audio, ServiceSettings? settings = null) => s =>
    {
        Headless(store, log, clock, settings)(s);
        s.Register(audio);
    };

    static RuntimePlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;
}

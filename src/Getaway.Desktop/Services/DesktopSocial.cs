using Getaway.Engine;

namespace Getaway.Desktop;

/// <summary>The desktop's social SDK: nothing leaves the computer; its initialisation and every app activation go to the log.</summary>
public sealed class DesktopSocial(ILog log) : ISocialSdk, IPumpedService
{
    Action? _completing;

    public bool IsInitialized { get; private set; }
    public int Activations { get; private set; }

    public void Init(Action onComplete) => _completing = onComplete;

    public void ActivateApp()
    {
        Activations++;
        log.Info("Social SDK: app activated (kept on this computer).");
    }

    public void Pump(float realDeltaTime)
    {
        if (_completing is not { } done) return;
        _completing = null;
        IsInitialized = true;
        log.Info("Social SDK: initialised locally; nothing is sent anywhere.");
        done();
    }
}

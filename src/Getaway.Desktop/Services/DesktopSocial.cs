using Getaway.Engine;

namespace Getaway.Desktop;

/// <summary>The desktop's social SDK: nothing leaves the computer; its initialisation and every app activation go to the log.</summary>
public sealed class DesktopSocial(ILog log) : ISocialSdk, IPumpedService
{
    readonly LaterFrames _answers = new();

    public bool IsInitialized { get; private set; }
    public int Activations { get; private set; }

    public void Init(Action onComplete) => _answers.Add(() =>
    {
        IsInitialized = true;
        log.Info("Social SDK: initialised locally; nothing is sent anywhere.");
        onComplete();
    });

    public void ActivateApp()
    {
        Activations++;
        log.Info("Social SDK: app activated (kept on this computer).");
    }

    public void Pump(float realDeltaTime) => _answers.Run();
}

namespace Getaway.Engine;

/// <summary>A social SDK that talks to nobody: it initialises at once and counts the activations it was told of.</summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    public bool IsInitialized { get; private set; }
    public int Activations { get; private set; }

    public void Init(Action onComplete)
    {
        IsInitialized = true;
        onComplete();
    }

    public void ActivateApp() => Activations++;
}

namespace Getaway.Engine;

/// <summary>A social network SDK: initialised once, then told when the app is activated.</summary>
public interface ISocialSdk
{
    void Init(Action onComplete);
    bool IsInitialized { get; }
    void ActivateApp();
}

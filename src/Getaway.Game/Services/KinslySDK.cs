using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Starts the social SDK as the game loads and tells it of every activation of the app: the first once the
/// SDK is up, and each time the player comes back to the game (the window regains focus).
/// </summary>
public sealed class KinslySDK : Component
{
    protected override void Awake()
    {
        var platform = World.Services.Get<IPlatform>();
        if (platform.Platform == RuntimePlatform.IPhonePlayer) platform.TargetFrameRate = 60;
        var social = World.Services.Get<ISocialSdk>();
        social.Init(() => { if (social.IsInitialized) social.ActivateApp(); });
        World.FocusChanged += OnFocusChanged;
    }

    protected override void OnDestroy() => World.FocusChanged -= OnFocusChanged;

    // Losing the window is the desktop's pause, getting it back its resume.
    void OnFocusChanged(bool focused) => OnApplicatioenPause(!focused);

    /// <summary>The shape of the platform's pause handler: coming back to the game counts as an activation.</summary>
    public void OnApplicatioenPause(bool paused)
    {
        var social = World.Services.Get<ISocialSdk>();
        if (!paused && social.IsInitialized) social.ActivateApp();
    }
}

using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Rewarded videos and the occasional advert after a run.</summary>
public sealed class WatchAd : Component
{
    /// <summary>The default placement of the video service.</summary>
    const string Placement = "video";

    /// <summary>Shows an advert at the default placement when one is ready; the result is not used.</summary>
    public void PopUpAd()
    {
        var videos = World.Services.Get<IRewardedVideo>();
        if (videos.IsReady(Placement)) videos.Show(Placement, static _ => { });
    }
}

using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Rewarded videos and the occasional advert after a run.</summary>
public sealed class WatchAd : Component
{
    /// <summary>Shows an advert at the default placement when one is ready; the result is not used.</summary>
    public void PopUpAd()
    {
        var videos = World.Services.Get<IRewardedVideo>();
        if (videos.IsReady("video")) videos.Show("video", static _ => { });
    }
}

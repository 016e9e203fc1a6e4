using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Rewarded videos and the occasional advert after a run.</summary>
public sealed class WatchAd : Component
{
    public const string RewardedPlacement = "rewardedVideo";
    public const string ThrowableSource = "Throwable";

    /// <summary>What the rewarded video asked for last is for; only a throwable earns anything.</summary>
    public string AdSource = "";
    /// <summary>Counts a video watched to its end towards the item in the shop's detail view.</summary>
    public PurchaseScript? Purchase_;

    /// <summary>The default placement of the video service.</summary>
    const string Placement = "video";

    /// <summary>Shows an advert at the default placement when one is ready; the result is not used.</summary>
    public void PopUpAd()
    {
        var videos = World.Services.Get<IRewardedVideo>();
        if (videos.IsReady(Placement)) videos.Show(Placement, static _ => { });
    }

    /// <summary>A rewarded video for <paramref name="temp"/>; one watched to its end for a throwable counts towards it.</summary>
    public void ShowStandardVideoAd(string temp)
    {
        AdSource = temp;
        var videos = World.Services.Get<IRewardedVideo>();
        if (!videos.IsReady(RewardedPlacement)) return;
        videos.Show(RewardedPlacement, result =>
        {
            if (result == ShowResult.Finished && AdSource == ThrowableSource) Purchase_!.WatchVideoPressed();
        });
    }
}

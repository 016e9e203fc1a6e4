using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Rewarded videos and the occasional advert after a run. A rewarded video remembers what it was asked for
/// (<see cref="AdSource"/>); watched to its end for a throwable, it counts one video towards the item of the
/// card last pressed. Anything that goes wrong is only logged: the player may simply press again.
/// </summary>
public sealed class WatchAd : Component
{
    public const string RewardedPlacement = "rewardedVideo";
    public const string ThrowableSource = "Throwable";

    /// <summary>What the rewarded video asked for last is for; only a throwable earns anything.</summary>
    public string AdSource = "";
    /// <summary>Counts a video watched to its end towards the item in the shop's detail view.</summary>
    public PurchaseScript? Purchase_;

    public void ShowStandardVideoAd(string temp)
    {
        AdSource = temp;
        ShowVideoAd(null, RewardedPlacement);
    }

    /// <summary>Shows a video at <paramref name="zone"/> (empty: the service's default) when one is ready there.</summary>
    public void ShowVideoAd(Action<ShowResult>? adCallBackAction, string? zone)
    {
        if (string.IsNullOrEmpty(zone)) zone = null;
        var onResult = adCallBackAction ?? DefaultAdCallBackHandler;
        var videos = World.Services.Get<IRewardedVideo>();
        var log = World.Services.Get<ILog>();
        if (!videos.IsReady(zone))
        {
            log.Warning("Ad was not ready. Zone: " + zone);
            return;
        }
        log.Info("Showing ad for zone: " + zone);
        videos.Show(zone, onResult);
    }

    /// <summary>An advert at the service's default placement after a run; how it ends does not matter.</summary>
    public void PopUpAd()
    {
        var videos = World.Services.Get<IRewardedVideo>();
        if (videos.IsReady(null)) videos.Show(null, static _ => { });
    }

    public void DefaultAdCallBackHandler(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                World.Services.Get<ILog>().Info("Ad Failed");
                break;
            case ShowResult.Skipped:
                World.Services.Get<ILog>().Info("Ad Skipped");
                break;
            case ShowResult.Finished:
                ReturnAdToSource();
                break;
        }
    }

    public void ReturnAdToSource()
    {
        if (AdSource == ThrowableSource) Purchase_!.WatchVideoPressed();
    }
}

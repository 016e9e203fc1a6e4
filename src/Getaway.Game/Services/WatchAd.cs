using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Rewarded videos and the occasional advert after a run. A rewarded video remembers what it was asked for
/// (<see cref="AdSource"/>); watched to its end for a throwable, it counts one video towards the item whose
/// card was on show when the video was asked for, whatever was pressed while it played or closed. Anything
/// that goes wrong is only logged (the player may simply press again), and a video asked for while the next
/// one is still loading says so on its button.
/// </summary>
public sealed class WatchAd : Component
{
    public const string RewardedPlacement = "rewardedVideo";
    public const string ThrowableSource = "Throwable";

    /// <summary>What the rewarded video asked for last is for; only a throwable earns anything.</summary>
    public string AdSource = "";
    /// <summary>Counts a video watched to its end towards the item in the shop's detail view.</summary>
    public PurchaseScript? Purchase_;
    /// <summary>Tells the player on the video button that the next video is still loading.</summary>
    public AdLoadingNote? LoadingNote;

    public void ShowStandardVideoAd(string temp)
    {
        AdSource = temp;
        if (!TryShow(null, RewardedPlacement)) LoadingNote?.Show();
    }

    /// <summary>Shows a video at <paramref name="zone"/> (empty: the service's default) when one is ready there.</summary>
    public void ShowVideoAd(Action<ShowResult>? adCallBackAction, string? zone) => TryShow(adCallBackAction, zone);

    bool TryShow(Action<ShowResult>? adCallBackAction, string? zone)
    {
        if (string.IsNullOrEmpty(zone)) zone = null;
        // The video is for the card on show now; its answer comes frames later, after more presses perhaps.
        var card = Purchase_?.SelectedCard;
        var onResult = adCallBackAction ?? (result => Answer(result, card));
        var videos = World.Services.Get<IRewardedVideo>();
        var log = World.Services.Get<ILog>();
        if (!videos.IsReady(zone))
        {
            log.Warning("Ad was not ready. Zone: " + zone);
            return false;
        }
        log.Info("Showing ad for zone: " + zone);
        videos.Show(zone, onResult);
        return true;
    }

    /// <summary>An advert at the service's default placement after a run; how it ends does not matter.</summary>
    public void PopUpAd()
    {
        var videos = World.Services.Get<IRewardedVideo>();
        if (videos.IsReady(null)) videos.Show(null, static _ => { });
    }

    /// <summary>The answer to a video, for the card pressed last.</summary>
    public void DefaultAdCallBackHandler(ShowResult result) => Answer(result, Purchase_?.SelectedCard);

    /// <summary>A video watched to its end, for the card pressed last.</summary>
    public void ReturnAdToSource() => ReturnAdToSource(Purchase_?.SelectedCard);

    void Answer(ShowResult result, GameObject? card)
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
                ReturnAdToSource(card);
                break;
        }
    }

    void ReturnAdToSource(GameObject? card)
    {
        if (AdSource == ThrowableSource && card is not null) Purchase_!.WatchVideoPressed(card);
    }
}

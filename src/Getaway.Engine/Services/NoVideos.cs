namespace Getaway.Engine;

/// <summary>No advert network: a video is never ready, and one shown anyway fails.</summary>
public sealed class NoVideos : IRewardedVideo
{
    public bool IsReady(string? placement) => false;
    public void Show(string? placement, Action<ShowResult> onResult) => onResult(ShowResult.Failed);
}

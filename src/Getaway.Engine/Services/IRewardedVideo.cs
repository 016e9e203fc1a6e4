namespace Getaway.Engine;

/// <summary>A rewarded video service with placements; a null or empty placement is the service's default.</summary>
public interface IRewardedVideo
{
    bool IsReady(string? placement);
    void Show(string? placement, Action<ShowResult> onResult);
}

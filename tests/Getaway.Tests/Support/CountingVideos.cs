using Getaway.Engine;

namespace Getaway.Tests;

/// <summary>A rewarded video that is always ready and counts how often an advert was shown.</summary>
public sealed class CountingVideos : IRewardedVideo
{
    public int Shows { get; private set; }
    public bool IsReady(string? placement) => true;
    public void Show(string? placement, Action<ShowResult> onResult)
    {
        Shows++;
        onResult(ShowResult.Finished);
    }
}

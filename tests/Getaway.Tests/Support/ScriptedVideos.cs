using Getaway.Engine;

namespace Getaway.Tests;

/// <summary>
/// A rewarded video service the test answers for: placements are ready unless marked otherwise, every show
/// is recorded, and the test ends the advert up with the result it wants.
/// </summary>
public sealed class ScriptedVideos : IRewardedVideo
{
    readonly List<Action<ShowResult>> _open = new();

    /// <summary>Placements with no advert ready ("" for the default one).</summary>
    public HashSet<string> NotReady { get; } = new();
    /// <summary>The placement of every advert shown, in order ("" for the default one).</summary>
    public List<string> Shown { get; } = new();
    public bool Showing => _open.Count > 0;

    public bool IsReady(string? placement) => !NotReady.Contains(placement ?? "");

    public void Show(string? placement, Action<ShowResult> onResult)
    {
        Shown.Add(placement ?? "");
        _open.Add(onResult);
    }

    /// <summary>The advert up ends with <paramref name="result"/>.</summary>
    public void End(ShowResult result)
    {
        var onResult = _open[0];
        _open.RemoveAt(0);
        onResult(result);
    }
}

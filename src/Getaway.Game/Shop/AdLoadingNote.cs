using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// The video button's answer to a press while the next video is still loading: it reads "LOADING..." with a
/// line saying so, instead of a press that does nothing at all, until a video is ready (held long enough to be
/// read) or a few seconds have passed, when it offers the video again.
/// </summary>
public sealed class AdLoadingNote : Component
{
    public const string Loading = "LOADING...";
    public const string LoadingHint = "The next ad is still loading";

    /// <summary>Shown at least this long, so a video that loads the next moment still leaves the answer readable.</summary>
    public float MinSeconds = 0.75f;
    /// <summary>Then the button offers the video again, ready or not: a press asks again.</summary>
    public float MaxSeconds = 4f;
    /// <summary>The button's "WATCH AD" caption.</summary>
    public TextLabel? Caption;
    /// <summary>The line beside the button that says how to pay.</summary>
    public TextLabel? Hint;
    public string Placement = WatchAd.RewardedPlacement;

    // The button's own texts, put back once the answer has been read.
    string? _caption, _hint;
    float _shownFor = -1;

    /// <summary>Whether the button says the video is loading.</summary>
    public bool Showing => _shownFor >= 0;

    protected override void Awake() => KeepTexts();

    /// <summary>A video was asked for and none is ready: say it is loading.</summary>
    public void Show()
    {
        KeepTexts();
        _shownFor = 0;
        Caption!.Text = Loading;
        Hint!.Text = LoadingHint;
    }

    protected override void LateUpdate()
    {
        if (!Showing) return;
        _shownFor += Time.UnscaledDeltaTime;
        if (_shownFor < MinSeconds) return;
        if (_shownFor < MaxSeconds && !World.Services.Get<IRewardedVideo>().IsReady(Placement)) return;
        Hide();
    }

    // The button leaves with the ways to pay once the item is owned; it comes back offering the video.
    protected override void OnDisable() => Hide();

    void KeepTexts()
    {
        _caption ??= Caption!.Text;
        _hint ??= Hint!.Text;
    }

    void Hide()
    {
        if (!Showing) return;
        _shownFor = -1;
        Caption!.Text = _caption!;
        Hint!.Text = _hint!;
    }
}

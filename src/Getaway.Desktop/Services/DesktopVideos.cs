using System.Globalization;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Desktop;

/// <summary>
/// The desktop's rewarded videos and adverts, with no advert network behind them: a stand-in advert shows
/// in the window with a countdown and can be skipped at any moment (skipped) or watched to its end and
/// closed (finished). Each placement ("rewardedVideo" and the default) loads for a while at the start and
/// again after every advert, and is not ready meanwhile. Results come on a later frame.
/// </summary>
public sealed class DesktopVideos : IRewardedVideo, IPumpedService
{
    public const string RewardedPlacement = "rewardedVideo";
    public const string Note = "Stand-in advert: this build has no advert network.";

    // Made-up firms of the city the game is set in, taking turns.
    static readonly (string Brand, string Line)[] Spots =
    {
        ("DONUT PALACE", "Fresh rings and hot coffee, open all night on Fifth Street."),
        ("SPEEDY TOW", "Wrecked your ride in a chase? We tow anything, anywhere, any hour."),
        ("PRECINCT GYM", "Stay fit, run faster, catch more crooks. First week free for officers."),
    };

    readonly ServicePrompts _prompts;
    readonly ServiceSettings _settings;
    // Seconds each placement has been loading: the default placement first, then "rewardedVideo".
    readonly float[] _loading = new float[2];
    readonly LaterFrames _answers = new();
    ServicePrompt? _showing;
    int _showingSlot;
    bool _rewarded;
    float _length, _left;
    int _shownSeconds = -1;
    int _spot;

    public DesktopVideos(ServicePrompts prompts, ServiceSettings settings)
    {
        _prompts = prompts;
        _settings = settings;
    }

    /// <summary>How many adverts have come up, rewarded or not.</summary>
    public int AdvertsShown { get; private set; }

    /// <summary>Whether an advert is up.</summary>
    public bool Showing => _showing is { IsOpen: true };

    public bool IsReady(string? placement) =>
        !Showing && Slot(placement) is int slot && _loading[slot] >= _settings.AdvertLoadSeconds;

    // The placements this service offers; any other is never ready.
    static int? Slot(string? placement) => placement switch
    {
        null or "" => 0,
        RewardedPlacement => 1,
        _ => null,
    };

    public void Show(string? placement, Action<ShowResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        if (!IsReady(placement))
        {
            _answers.Add(() => onResult(ShowResult.Failed));
            return;
        }
        AdvertsShown++;
        _showingSlot = Slot(placement)!.Value;
        _rewarded = _showingSlot == 1;
        _length = _left = _rewarded ? _settings.RewardedVideoSeconds : _settings.AdvertSeconds;
        _shownSeconds = -1;
        var (brand, line) = Spots[_spot++ % Spots.Length];
        _showing = new ServicePrompt(PromptKind.Advert, brand, line, (prompt, choice) =>
        {
            prompt.Close();
            // The placement loads its next advert once this one is gone.
            _loading[_showingSlot] = 0;
            var result = choice == CloseButtons.Close ? ShowResult.Finished : ShowResult.Skipped;
            _answers.Add(() => onResult(result));
        }, new PromptChoice(CloseButtons.Skip, "SKIP"));
        _showing.Change(note: _rewarded ? Note + " Skip it and it does not count." : Note, progress: 0);
        Tick(0);
        _prompts.Show(_showing);
    }

    public void Pump(float realDeltaTime)
    {
        for (int i = 0; i < _loading.Length; i++)
            if (!(Showing && i == _showingSlot)) _loading[i] += realDeltaTime;
        if (Showing) Tick(realDeltaTime);
        _answers.Run();
    }

    void Tick(float dt)
    {
        var prompt = _showing!;
        if (_left <= 0) return;
        _left = MathF.Max(0, _left - dt);
        int seconds = (int)MathF.Ceiling(_left);
        if (_left <= 0)
        {
            prompt.Change(countdown: _rewarded ? "Watched! The video counts." : "Thanks for watching.", progress: 1,
                choices: new[] { new PromptChoice(CloseButtons.Close, "CLOSE") });
            return;
        }
        // The text changes once a second; the bar every frame.
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            var text = (_rewarded ? "Reward in " : "Ends in ") + seconds.ToString(CultureInfo.InvariantCulture) + " s";
            prompt.Change(countdown: text, progress: 1 - _left / _length);
        }
        else prompt.Change(progress: 1 - _left / _length);
    }
}

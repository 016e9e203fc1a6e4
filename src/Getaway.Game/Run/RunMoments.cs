using System.Globalization;
using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// The HUD's sense of where a run is. Before the launch of a new road, the distance to the thief, the
/// distance flown and the rocket bar show the new run's values, not the last flight's. The close-pass and
/// coin labels belong to a flight, so they go with it (the close-pass reward of a projectile that has just
/// crashed never comes to hide its label). The outcome screens always show the coins of the run on screen.
/// A catch gets its moment: "CAUGHT!" stamps onto the view of the falling thief until the won screen.
/// </summary>
public sealed class RunMoments : Component
{
    public GameManager? Game;
    public GenerateRoad? Road;
    public IncreaseScore? RunCoins;
    public GameObject? CloseText;
    public GameObject? CoinsGained;
    public GameObject? Caught;
    public GameObject? WonScreen;
    public GameObject? LostScreen;
    public TextLabel? WonCoins;
    public TextLabel? LostCoins;
    public Slider? RocketSlider;
    /// <summary>How long the stamp of the label takes, in real seconds (the catch runs in slow motion).</summary>
    public float PopTime = 0.25f;

    float _shown = -1;
    GameObject? _road, _flown;
    int _distance = -1, _session = -1, _earned = -1;

    protected override void LateUpdate()
    {
        var bullet = Game?.SpawnedBullet;
        bool flying = bullet is { IsDestroyed: false };
        if (!flying)
        {
            if (CloseText is { ActiveSelf: true }) CloseText.SetActive(false);
            if (CoinsGained is { ActiveSelf: true }) CoinsGained.SetActive(false);
        }
        FreshRoad(bullet, flying);
        Earned();
        Stamp(flying);
    }

    // A road that no projectile has flown yet: show what this run starts from.
    void FreshRoad(GameObject? bullet, bool flying)
    {
        if (Road is null || Road.GeneratedRoads.Count == 0) return;
        var first = Road.GeneratedRoads[0];
        if (flying) { _flown = first; return; }
        if (first == _flown) return;
        if (first != _road) { _road = first; _distance = _session = -1; }
        if (Road.TotalDistance != _distance && Road.DistanceValue is { } left)
        {
            _distance = Road.TotalDistance;
            left.Text = _distance.ToString(CultureInfo.InvariantCulture) + "m";
            if (Road.DistanceSlider is { } slider) slider.Value = slider.MaxValue - _distance;
        }
        if (Road.TotalDistance_Session != _session && Road.SessionDistance is { } flown)
        {
            _session = Road.TotalDistance_Session;
            flown.Text = _session.ToString(CultureInfo.InvariantCulture) + "m";
        }
        if (RocketSlider is { } rocket && World.GetSingleton<GlobalPlayerPrefs>() is not null)
        {
            var state = GameState.For(World);
            rocket.MaxValue = Math.Max(1, state.RocketMax.Value);
            rocket.Value = state.Rocket.Value;
        }
    }

    void Earned()
    {
        if (RunCoins is null) return;
        bool shown = WonScreen is { ActiveInHierarchy: true } || LostScreen is { ActiveInHierarchy: true };
        if (!shown) { _earned = -1; return; }
        if (RunCoins.CoinsAmount == _earned) return;
        _earned = RunCoins.CoinsAmount;
        var text = "You Earn:  $" + _earned.ToString(CultureInfo.InvariantCulture);
        if (WonCoins is not null) WonCoins.Text = text;
        if (LostCoins is not null) LostCoins.Text = text;
    }

    void Stamp(bool flying)
    {
        if (Caught is null) return;
        var thief = Road?.SpawnedEnemy;
        bool caught = !flying && thief is { IsDestroyed: false } && thief.GetComponent<Animator>()?.GetInteger("Animation") == 1
            && WonScreen is not { ActiveInHierarchy: true };
        if (!caught)
        {
            if (Caught.ActiveSelf) Caught.SetActive(false);
            _shown = -1;
            return;
        }
        if (_shown < 0)
        {
            _shown = 0;
            Caught.SetActive(true);
            // The last distance count of the flight ran after the catch had cleared the label.
            if (Road?.DistanceValue is { } left) left.Text = "0m";
        }
        _shown += Time.UnscaledDeltaTime;
        float t = Math.Min(1f, _shown / PopTime);
        // Overshoots a little and settles: a stamp rather than a fade.
        float s = t < 0.7f ? 1.25f * t / 0.7f : 1.25f - 0.25f * (t - 0.7f) / 0.3f;
        Caught.Transform.LocalScale = new Vector3(MathF.Max(0.01f, s));
    }
}

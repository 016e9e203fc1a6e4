using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// The bot's hands on the projectile: a <see cref="LinePlanner"/> looks down the street and finds the line
/// to fly (clear of what would end the run, through the coins, onto the thief), and the pilot turns the
/// wanted turn into a drag through the host, as a finger would. Its small mistakes are seeded and grow with
/// the level: a hazard now and then goes unseen, moving traffic is timed a little wrong, and the last aim at
/// the thief may land beside him.
/// </summary>
public sealed class BotPilot : IPilot
{
    // Fly turns by (drag in pixels) / 400 degrees every 0.02 s physics step.
    const float PixelsPerDegreeStep = 400f;
    const float MaxDrag = 520f;

    readonly GameScene _scene;
    readonly Finger _finger;
    readonly RandomSource _random;
    readonly LinePlanner _planner;
    readonly Dictionary<int, bool> _noticed = new();
    int _frame;
    // What the last plan was made for: when it was made, how fast, with or without the rocket, and what the
    // survey had seen. A plan holds until one of these changes, the projectile strays from it or it ages.
    int _plannedAt = -1_000_000;
    float _plannedSpeed, _plannedFastest, _plannedSlowest;
    bool _plannedSmashing;
    int _plannedSurvey;
    int _surveyedColliders = -1, _surveyedAt = -1_000_000;
    const int SurveyFrames = 60;
    float _lapseChance;
    Vector2 _anchor;

    public BotPilot(GameScene scene, Finger finger, RandomSource random)
    {
        _scene = scene;
        _finger = finger;
        _random = random;
        _planner = new LinePlanner(Noticed);
    }

    /// <summary>Steering updates come every few frames, as a person's would.</summary>
    public int ReactionFrames { get; set; } = 3;

    /// <summary>
    /// The longest a plan is flown before the look down the street is taken again, in frames, when nothing on it
    /// changed. A plan is timed for its whole length (traffic's windows, the reach of walkers over the time to its
    /// far end), so it stays good while it is flown: a new one comes at once when the street changes (a collider
    /// switched, a rocket or pad changes the speed, the projectile strays, the thief comes in reach), and after
    /// this long only to time the loosely timed far end closer. 0.6 s is an eighth of a plan's length at a
    /// bullet's speed; twice as often would buy no wins and costs the bot most of its time.
    /// </summary>
    public int ReplanFrames { get; set; } = 36;

    /// <summary>How far across the road the projectile may drift from its line before it is planned anew, in metres.</summary>
    public float StrayLimit { get; set; } = 0.3f;

    /// <summary>A pilot that makes no mistakes: it sees every hazard, times traffic right and aims true.</summary>
    public bool Flawless { get; set; }

    /// <summary>The planner behind the hands, for looking at its last line.</summary>
    public LinePlanner Planner => _planner;

    /// <summary>Forgets the last run's road and hazards and sets the size of this run's mistakes from the level.</summary>
    public void BeginRun(int level)
    {
        _noticed.Clear();
        _frame = 0;
        _plannedAt = _surveyedAt = -1_000_000;
        _planner.BuildFrame(_scene.Road);
        int l = Math.Max(0, level - 1);
        if (Flawless)
        {
            _lapseChance = 0;
            _planner.TimingError = 0;
            _planner.ThiefAimOffset = 0;
            return;
        }
        _lapseChance = Math.Clamp(LapseChance + LapseChancePerLevel * l, 0f, 0.5f);
        float timing = TimingSpread + TimingSpreadPerLevel * l;
        _planner.TimingError = _random.Range(-timing, timing);
        float spread = ThiefAimSpread + ThiefAimSpreadPerLevel * l;
        _planner.ThiefAimOffset = _random.Range(-spread, spread);
    }

    // The mistakes, by level (l = level − 1): the chance of overlooking any one hazard, how far off the
    // timing of moving traffic may be (seconds), and how far across the thief the last aim may land (metres;
    // he is caught anywhere in the 2 m gap between the police vans).
    const float LapseChance = 0.0f, LapseChancePerLevel = 0.005f;
    const float TimingSpread = 0.05f, TimingSpreadPerLevel = 0.03f;
    const float ThiefAimSpread = 1.1f, ThiefAimSpreadPerLevel = 0.11f;

    /// <summary>Lifts the finger (between runs and whenever the way ahead is straight).</summary>
    public void Release()
    {
        if (_finger.Down) _finger.Release();
    }

    public void Steer(GameObject projectile)
    {
        if (_frame++ % ReactionFrames != 0) return;
        var fly = projectile.GetComponent<Fly>();
        if (fly is null) return;
        var t = projectile.Transform;
        var p = LinePlanner.Flat(t.Position);
        var forward = LinePlanner.Flat(t.Forward);
        if (forward.LengthSquared() < 1e-6f) return;
        forward = Vector3.Normalize(forward);
        float speed = fly.FlowVector.Length() * fly.thrust;

        // A new look at the street when something on it was switched on or off (a segment built or taken
        // down, a coin taken, a crate smashed), and now and then besides.
        int colliders = _scene.World.Physics.ActiveColliderCount;
        if (colliders != _surveyedColliders || _frame - _surveyedAt >= SurveyFrames)
        {
            _planner.Survey(_scene.World, projectile, t.Position.Y);
            (_surveyedColliders, _surveyedAt) = (colliders, _frame);
        }
        var thief = _scene.Road.SpawnedEnemy;
        // A rocket about to fire or a speed pad about to wear off changes when the projectile gets anywhere.
        float flow = fly.FlowVector.Length(), fastest = speed, slowest = speed;
        if (RocketComing(projectile)) fastest = Math.Max(fastest, flow * 8f);
        if (fly.thrust >= 10f) slowest = flow * 7f;
        bool smashing = _scene.Rocket.RocketAttached;
        bool rocket = smashing || fastest > speed;
        var thiefAt = thief is { IsDestroyed: false } ? thief.Transform : null;
        // At a rocket's or a pad's speed the line is looked at twice as often and held closer.
        bool fast = speed > 20f;
        bool replan = _frame - _plannedAt >= (fast ? ReplanFrames / 2 : ReplanFrames) || !_planner.LineIsClear
            || !Near(speed, _plannedSpeed) || !Near(fastest, _plannedFastest) || !Near(slowest, _plannedSlowest)
            || smashing != _plannedSmashing || _planner.Surveyed != _plannedSurvey
            || (thiefAt is not null && !_planner.LineEndsOnThief && _planner.InReach(p, thiefAt))
            || _planner.Stray(p) > (fast ? StrayLimit / 2 : StrayLimit);
        if (replan)
        {
            _planner.Smashes = smashing;
            _planner.PickupFires = !smashing && OneChargeShort();
            _planner.BodyHalf = rocket ? LinePlanner.RocketHalfWidth : LinePlanner.BulletHalfWidth;
            _planner.Plan(p, forward, speed, thiefAt, fastest, slowest);
            (_plannedAt, _plannedSpeed, _plannedFastest, _plannedSlowest) = (_frame, speed, fastest, slowest);
            (_plannedSmashing, _plannedSurvey) = (smashing, _planner.Surveyed);
        }
        if (_planner.LineLength < 2) { Release(); return; }

        var target = _planner.LookAt(p, Math.Max(4f, speed * (fast ? 0.2f : 0.3f)));
        var d = target - p;
        float distance = d.Length();
        if (distance < 0.1f) { Release(); return; }
        float error = MathF.Atan2(forward.Z * d.X - forward.X * d.Z, Vector3.Dot(forward, d));
        // Pure pursuit: the turn rate that curves onto the point; per physics step, in degrees.
        float rate = 2f * speed * MathF.Sin(error) / MathF.Max(distance, 1f);
        float degreesPerStep = rate * 0.02f * MathX.Rad2Deg;
        Drag(Math.Clamp(degreesPerStep * PixelsPerDegreeStep, -MaxDrag, MaxDrag));
    }

    static bool Near(float a, float b) => MathF.Abs(a - b) <= 0.02f * MathF.Max(a, b);

    // The last close pass is filling the rocket bar and will fire the rocket when the fill ends.
    bool RocketComing(GameObject projectile)
    {
        var near = projectile.GetComponentInChildren<CloseDetection>();
        return near is { SpawnRocket: true } && !_scene.Rocket.RocketAttached && OneChargeShort();
    }

    // The next charge, from a close pass or a pickup, completes the rocket.
    bool OneChargeShort()
    {
        var state = GameState.For(_scene.World);
        return state.RocketMax.Value == state.Rocket.Value + 1;
    }

    void Drag(float dx)
    {
        // Whole pixels, as a mouse gives them.
        dx = MathF.Round(dx);
        if (MathF.Abs(dx) < 2f) { Release(); return; }
        if (!_finger.Down)
        {
            var screen = _finger.Frame;
            _anchor = new Vector2(screen.ScreenWidth * 0.5f, screen.ScreenHeight * 0.62f);
            _finger.Press(_anchor);
        }
        _finger.MoveTo(_anchor + new Vector2(dx, 0));
    }

    bool Noticed(Collider h)
    {
        if (_lapseChance <= 0) return true;
        int id = h.GameObject.Id;
        if (!_noticed.TryGetValue(id, out bool seen))
        {
            seen = _random.Range(0f, 1f) >= _lapseChance;
            _noticed[id] = seen;
        }
        return seen;
    }
}

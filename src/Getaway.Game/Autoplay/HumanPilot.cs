using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// A pilot with a person's limits, to judge the street by rather than by the flawless bot. It looks through
/// the chase camera only: what is off screen, behind a building or deep in the fog does not exist for it
/// until it comes into view (what it has once seen it remembers). It decides a few times a second, each
/// decision reaches the finger a reaction time later, and the finger misses: the drag is off by a share of
/// itself and by a few pixels, held a little too long or too short, and never wider than a thumb sweeps on a
/// phone. It does not plan the whole street: it dodges what it sees coming and aims at the thief once he is
/// in sight. Every draw comes from its own seeded source, so a seed replays the same flight.
/// </summary>
public sealed class HumanPilot : IPilot
{
    // Fly turns by (drag in pixels) / 400 degrees every 0.02 s physics step.
    const float PixelsPerDegreeStep = 400f;
    const float FrameSeconds = 1f / 60f;

    // A person's limits, and why each has its value:
    // - Reaction, 0.20–0.30 s: a simple visual reaction of an alert adult is about a quarter of a second;
    //   a game's player, watching for it, is at the quick end, a tired one at the slow end.
    const float ReactionMin = 0.20f, ReactionMax = 0.30f;
    // - A new decision every 0.15–0.25 s (about five a second): the rate at which the eye takes a fresh
    //   fixation on a moving scene (three to five saccades a second) and the hand can start a new movement.
    const float DecideMin = 0.15f, DecideMax = 0.25f;
    // - Sight, 60 m: through the chase camera (90° high) a walker there is about 18 px tall on a 960 px window,
    //   about the least a glance picks out of the street's clutter, and the fog (from 45 m) has begun to take the colours.
    const float SightDistance = 60f;
    // - The drag misses its aim by up to a quarter of itself (the hand scales a movement worse than it
    //   directs it) and by a few pixels besides (a fingertip covers about 10 px of a phone-sized window).
    const float GainError = 0.25f, PixelError = 6f;
    // - At most a third of the window wide: a thumb held on a phone sweeps about a third of the screen
    //   before the grip has to change.
    const float MaxDragShare = 1f / 3f;
    // - A drag under this is not worth making: a person lifts the finger to fly straight.
    const float LeastDrag = 8f;
    // - The line a person flies counts on turns of at most about four fifths of the widest drag's turn,
    //   so that there is a little hand left to correct with.
    const float TurnShare = 0.8f;
    // - A person keeps about a metre from what would end the run: the drift of a correction a reaction late.
    const float Clearance = 0.8f;
    // - A person steers for a point about a second ahead, not the bot's third of a second: a hand that acts a
    //   quarter second late weaves from side to side when it chases a nearer point.
    const float LookAhead = 1.0f;
    // - What is more than about two seconds of flight ahead is seen but not yet reckoned with: a person
    //   dodges what comes next rather than laying a line down the whole street.
    const float AttentionSeconds = 2f;
    // - Moving traffic is judged up to a fifth of a second early or late.
    const float TimingSpread = 0.2f;

    readonly GameScene _scene;
    readonly Finger _finger;
    readonly RandomSource _random;
    readonly LinePlanner _planner;
    readonly HashSet<int> _seen = new();
    readonly List<(Vector3 Centre, Vector3 Ax, Vector3 Az, Vector2 Half)> _occluders = new(256);
    // Decisions on their way to the finger: the frame they arrive and the drag (NaN lifts the finger).
    readonly Queue<(int Frame, float Drag)> _pending = new();
    int _frame, _nextDecision, _lastArrival;
    bool _thiefSeen;
    Vector2 _anchor;
    Vector3 _eye, _eyeForward, _eyeRight, _eyeUp;
    float _tanHalfY, _tanHalfX;
    Vector3 _at;
    float _speed;

    public HumanPilot(GameScene scene, Finger finger, RandomSource random)
    {
        _scene = scene;
        _finger = finger;
        _random = random;
        _planner = new LinePlanner(Minds) { Clearance = Clearance };
    }

    /// <summary>Forgets the last run's street and draws this run's misjudgement of traffic; a person's limits are the same at every level.</summary>
    public void BeginRun(int level)
    {
        _seen.Clear();
        _pending.Clear();
        _frame = _lastArrival = 0;
        _nextDecision = Frames(ReactionMin);
        _thiefSeen = false;
        _planner.BuildFrame(_scene.Road);
        _planner.TimingError = _random.Range(-TimingSpread, TimingSpread);
        _planner.ThiefAimOffset = 0;
    }

    /// <summary>Lifts the finger at once (between runs).</summary>
    public void Release()
    {
        _pending.Clear();
        if (_finger.Down) _finger.Release();
    }

    /// <summary>One frame of the pilot: a decision when one is due, and whatever decision reaches the finger now.</summary>
    public void Steer(GameObject projectile)
    {
        int frame = _frame++;
        if (frame >= _nextDecision)
        {
            _nextDecision = frame + Frames(_random.Range(DecideMin, DecideMax));
            if (Decide(projectile) is { } drag)
            {
                // A decision reaches the finger a reaction time on, never before the one made before it.
                int arrival = Math.Max(_lastArrival + 1, frame + Frames(_random.Range(ReactionMin, ReactionMax)));
                _lastArrival = arrival;
                _pending.Enqueue((arrival, drag));
            }
        }
        while (_pending.Count > 0 && _pending.Peek().Frame <= frame) Apply(_pending.Dequeue().Drag);
    }

    static int Frames(float seconds) => Math.Max(1, (int)MathF.Round(seconds / FrameSeconds));

    // The drag wanted from what the camera shows now, the hand's error included; NaN to fly straight.
    float? Decide(GameObject projectile)
    {
        var fly = projectile.GetComponent<Fly>();
        if (fly is null) return null;
        var t = projectile.Transform;
        var p = LinePlanner.Flat(t.Position);
        var forward = LinePlanner.Flat(t.Forward);
        if (forward.LengthSquared() < 1e-6f) return null;
        forward = Vector3.Normalize(forward);
        float speed = fly.FlowVector.Length() * fly.thrust;
        (_at, _speed) = (p, speed);
        float maxDrag = MathF.Floor(_finger.Frame.ScreenWidth * MaxDragShare);

        LookThroughCamera();
        _planner.Survey(_scene.World, projectile, t.Position.Y);
        var thief = _scene.Road.SpawnedEnemy;
        Transform? thiefAt = null;
        if (thief is { IsDestroyed: false })
        {
            if (!_thiefSeen && thief.GetComponentInChildren<Collider>() is { } body && Sees(body)) _thiefSeen = true;
            if (_thiefSeen) thiefAt = thief.Transform;
        }
        bool rocket = _scene.Rocket.RocketAttached;
        _planner.Smashes = rocket;
        _planner.PickupFires = false;
        _planner.BodyHalf = rocket ? LinePlanner.RocketHalfWidth : LinePlanner.BulletHalfWidth;
        _planner.TurnRate = maxDrag / PixelsPerDegreeStep / 0.02f * TurnShare;
        _planner.Plan(p, forward, speed, thiefAt);
        if (_planner.LineLength < 2) return float.NaN;

        var target = _planner.LookAt(p, Math.Max(8f, speed * LookAhead));
        var d = target - p;
        float distance = d.Length();
        if (distance < 0.1f) return float.NaN;
        float error = MathF.Atan2(forward.Z * d.X - forward.X * d.Z, Vector3.Dot(forward, d));
        float rate = 2f * speed * MathF.Sin(error) / MathF.Max(distance, 1f);
        float wanted = rate * 0.02f * MathX.Rad2Deg * PixelsPerDegreeStep;
        if (MathF.Abs(wanted) < LeastDrag) return float.NaN;
        float drag = wanted * (1f + _random.Range(-GainError, GainError)) + _random.Range(-PixelError, PixelError);
        return Math.Clamp(MathF.Round(drag), -maxDrag, maxDrag);
    }

    void Apply(float drag)
    {
        if (float.IsNaN(drag) || MathF.Abs(drag) < 2f)
        {
            if (_finger.Down) _finger.Release();
            return;
        }
        if (!_finger.Down)
        {
            var screen = _finger.Frame;
            _anchor = new Vector2(screen.ScreenWidth * 0.5f, screen.ScreenHeight * 0.62f);
            _finger.Press(_anchor);
        }
        _finger.MoveTo(_anchor + new Vector2(drag, 0));
    }

    /// <summary>Looks through the camera now, as a decision does; the answer says what the pilot knows of.</summary>
    public Func<Collider, bool> LookAround(GameObject projectile)
    {
        (_at, _speed) = (LinePlanner.Flat(projectile.Transform.Position), 15f);
        LookThroughCamera();
        return Sees;
    }

    // The camera's pose and view for this decision, and the buildings in sight that may hide things behind them.
    void LookThroughCamera()
    {
        // The lens, not the rig: the view on screen looks ahead into a turn, and the pilot sees what the screen shows.
        var cam = _scene.Camera.Transform;
        _eye = cam.Position;
        _eyeForward = cam.Forward;
        _eyeRight = cam.Right;
        _eyeUp = cam.Up;
        var screen = _finger.Frame;
        _tanHalfY = MathF.Tan(_scene.Camera.FieldOfView * 0.5f * MathX.Deg2Rad);
        _tanHalfX = _tanHalfY * screen.ScreenWidth / Math.Max(1, screen.ScreenHeight);
        _occluders.Clear();
        var colliders = _scene.World.Physics.ActiveColliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsActiveAndEnabled || c.GameObject.Tag != Tags.Obstacle) continue;
            ColliderBox.Of(c, out var centre, out _, out _, out _, out var half);
            // Only what stands above the eye hides what is behind it: a building, not a car.
            if (centre.Y + half.Y < _eye.Y) continue;
            if (Vector3.DistanceSquared(LinePlanner.Flat(centre), LinePlanner.Flat(_eye)) > SightDistance * SightDistance * 1.5f) continue;
            LinePlanner.Footprint(c, out var fc, out var ax, out var az, out var fh);
            _occluders.Add((fc, ax, az, fh));
        }
    }

    // Whether the pilot reckons with a thing: it knows of it and it is near enough ahead to matter now.
    bool Minds(Collider c)
    {
        if (!Sees(c)) return false;
        ColliderBox.Of(c, out var centre, out _, out _, out _, out var half);
        float reach = _speed * AttentionSeconds + MathF.Max(half.X, half.Z);
        return Vector3.DistanceSquared(LinePlanner.Flat(centre), _at) <= reach * reach;
    }

    // Whether the pilot knows of a thing: it has been on screen, within sight and not behind a building.
    bool Sees(Collider c)
    {
        int id = c.GameObject.Id;
        if (_seen.Contains(id)) return true;
        ColliderBox.Of(c, out var centre, out var ax, out var ay, out var az, out var half);
        // The nearest of its centre and corners that is on screen counts.
        bool visible = false;
        for (int k = 0; k < 9 && !visible; k++)
        {
            var q = k == 8 ? centre
                : centre + ax * ((k & 1) == 0 ? -half.X : half.X) + ay * ((k & 2) == 0 ? -half.Y : half.Y) + az * ((k & 4) == 0 ? -half.Z : half.Z);
            visible = OnScreen(q) && !Hidden(q, c);
        }
        if (visible) _seen.Add(id);
        return visible;
    }

    bool OnScreen(Vector3 q)
    {
        var d = q - _eye;
        float z = Vector3.Dot(d, _eyeForward);
        if (z < 0.3f || z > SightDistance) return false;
        return MathF.Abs(Vector3.Dot(d, _eyeRight)) <= z * _tanHalfX && MathF.Abs(Vector3.Dot(d, _eyeUp)) <= z * _tanHalfY;
    }

    // Whether a building stands between the eye and the point, seen from above.
    bool Hidden(Vector3 q, Collider self)
    {
        var a = LinePlanner.Flat(_eye);
        var b = LinePlanner.Flat(q);
        LinePlanner.Footprint(self, out var selfCentre, out _, out _, out _);
        foreach (var (centre, ax, az, half) in _occluders)
        {
            if (Vector3.DistanceSquared(centre, selfCentre) < 1e-4f) continue;
            if (Crosses(a, b, centre, ax, az, half)) return true;
        }
        return false;
    }

    // Whether the segment a→b passes through the box (centre, axes, half sizes), short of b itself.
    static bool Crosses(Vector3 a, Vector3 b, Vector3 centre, Vector3 ax, Vector3 az, Vector2 half)
    {
        var d = b - a;
        float lo = 0f, hi = 0.98f;
        if (!Slab(a, d, centre, ax, half.X, ref lo, ref hi)) return false;
        if (!Slab(a, d, centre, az, half.Y, ref lo, ref hi)) return false;
        return lo <= hi;
    }

    static bool Slab(Vector3 o, Vector3 d, Vector3 centre, Vector3 axis, float half, ref float lo, ref float hi)
    {
        float p = Vector3.Dot(o - centre, axis), q = Vector3.Dot(d, axis);
        if (MathF.Abs(q) < 1e-6f) return MathF.Abs(p) <= half;
        float t0 = (-half - p) / q, t1 = (half - p) / q;
        if (t0 > t1) (t0, t1) = (t1, t0);
        lo = MathF.Max(lo, t0);
        hi = MathF.Min(hi, t1);
        return lo <= hi;
    }
}

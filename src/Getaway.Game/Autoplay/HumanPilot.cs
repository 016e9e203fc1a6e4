using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// A pilot with a person's limits, to judge the street by rather than by the flawless bot. It looks through
/// the chase camera only: what is off screen, behind a building or deep in the fog does not exist for it
/// until it comes into view (what it has once seen it remembers). It decides a few times a second, each
/// decision reaches the finger a reaction time later, and the finger misses: the drag is off by a share of
/// itself and by a few pixels, held a little too long or too short, and never wider than a thumb sweeps on a
/// phone. It does not plan the whole street, nor search for the best line: at each decision it weighs a few
/// intentions (hold its lane, ease or swerve hard to a side, make for the gap it sees, for the coins coming
/// or for the thief once he is in sight) by a rough reading of what it sees, distances, gaps and speeds
/// misjudged, and flies the first that looks clear. The street's frame (where along the road and across it a
/// thing stands) is the bot's planner's; its line search is not used. Every draw comes from its own seeded
/// source, so a seed replays the same flight.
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
    // - A person means to pass about half a metre from what would end the run, on top of the projectile's own
    //   half width: the drift of a correction a reaction late. With a metre, the road works' two half-closed
    //   stretches 12 m apart looked shut to it, where a player sees a way through and takes it.
    const float Clearance = 0.5f;
    // - A person steers for a point about a second ahead, not the bot's third of a second: a hand that acts a
    //   quarter second late weaves from side to side when it chases a nearer point.
    const float LookAhead = 1.0f;
    // - What is more than about two seconds of flight ahead is seen but not yet reckoned with: a person
    //   dodges what comes next rather than laying a line down the whole street.
    const float AttentionSeconds = 2f;
    // - Moving traffic is judged up to a fifth of a second early or late.
    const float TimingSpread = 0.2f;
    // - Distances ahead and the gaps across the street are misread by up to 15 %, a fixed error per thing and
    //   run: the eye judges depth on a flat screen from size and height in the picture, which a 15 % change
    //   barely alters at 20–40 m, and a gap from the things' edges, which the street's clutter blurs.
    const float DistanceError = 0.15f, GapError = 0.15f;
    // - How fast a moving thing goes is misread by up to 30 %, a fixed error per thing and run: the eye
    //   reads speed from how fast a thing crosses the picture, and a car coming across the street at 20 m
    //   crosses it slowly; people judge crossing traffic far worse than distance.
    const float SpeedError = 0.3f;
    // - The intentions: ease over by about a car's half width, swerve hard by about a lane. A person thinks
    //   of "a bit" and "a lot" to a side, not of a metre to the tenth.
    const float Ease = 1.2f, Hard = 2.6f;
    // - It reckons to be over in its new lane in about a second of flight; it does not work out the curve.
    const float ShiftSeconds = 1.0f;
    // - Into the gap at the thief it keeps only a hand's breadth from the vans beside him.
    const float GapClearance = 0.1f;
    // - A coin is worth going for once it is at least half a second on: a nearer one is already won or lost.
    const float CoinReachSeconds = 0.5f;
    // - What stands within this many metres of the first thing in the way counts as the same row of trouble.
    const float RowDepth = 4f;
    // - It keeps within the roadway, a little inside the kerbs (the lane is 3.5 m each side of the middle).
    const float StreetReach = Street.LaneHalfWidth - 0.5f;
    // - Into a bend it keeps the road's heading from where it is for the last 0.4 s of its look ahead: a
    //   person reads a bend once it is well on screen and starts the turn late, then catches up.
    const float BendLate = 0.4f;

    readonly GameScene _scene;
    readonly Finger _finger;
    readonly RandomSource _random;
    readonly LinePlanner _planner;
    readonly HashSet<int> _seen = new();
    // What is ahead as the pilot reads it: how far on it starts and ends, and where across the road.
    readonly List<(float Lo, float Hi, float ULo, float UHi)> _ahead = new(256);
    // Where each moving thing was at its last look, to see which way it goes.
    readonly Dictionary<int, (Vector3 At, int Frame)> _lastSeen = new(256);
    readonly float[] _candidates = new float[8];
    // The lane (across the road) the pilot means to fly in; NaN before it has made up its mind.
    float _intent = float.NaN;
    float _timing;
    uint _salt;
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
        _planner = new LinePlanner();
    }

    /// <summary>Forgets the last run's street and draws this run's misjudgement of traffic; a person's limits are the same at every level.</summary>
    public void BeginRun(int level)
    {
        _seen.Clear();
        _pending.Clear();
        _frame = _lastArrival = 0;
        _nextDecision = Frames(ReactionMin);
        _thiefSeen = false;
        _lastSeen.Clear();
        _intent = float.NaN;
        _planner.BuildFrame(_scene.Road);
        _timing = _random.Range(-TimingSpread, TimingSpread);
        _salt = _random.NextUInt();
    }

    /// <summary>The lane across the road the pilot means to fly in now (NaN before its first decision).</summary>
    public float Intent => _intent;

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
    // A person does not search for the best line: it picks one of a few intentions (hold its place, ease
    // or swerve hard to one side, make for the gap it sees or for the thief) by a rough reading of what
    // is coming, and steers for it until that intention looks blocked.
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
        if (!_planner.Locate(p, out float s, out float u)) return float.NaN;

        LookThroughCamera();
        bool rocket = _scene.Rocket.RocketAttached;
        float margin = (rocket ? LinePlanner.RocketHalfWidth : LinePlanner.BulletHalfWidth) + Clearance;
        ReadStreet(projectile, s, u, speed, rocket, t.Position.Y);

        // The thief, once seen: where across the street he seems to be, and how far on.
        float thiefDs = float.PositiveInfinity, thiefU = 0;
        var thief = _scene.Road.SpawnedEnemy;
        if (thief is { IsDestroyed: false })
        {
            if (!_thiefSeen && thief.GetComponentInChildren<Collider>() is { } body && Sees(body)) _thiefSeen = true;
            if (_thiefSeen && _planner.Locate(LinePlanner.Flat(thief.Transform.Position), out float ts, out float tu) && ts > s)
            {
                thiefDs = (ts - s) * (1f + DistanceError * Jitter(thief.Id, 0));
                thiefU = u + (tu - u) * (1f + GapError * Jitter(thief.Id, 1));
            }
        }

        // Which way across the road it is heading now: a new drag takes a reaction to tell.
        var roadAhead = _planner.Point(s + 1f, u) - _planner.Point(s, u);
        float slope = 0;
        if (roadAhead.LengthSquared() > 1e-6f)
        {
            roadAhead = Vector3.Normalize(roadAhead);
            // Across is the road's right: (forward · right) over (forward · along).
            float onward = Vector3.Dot(forward, roadAhead);
            slope = Math.Clamp((forward.X * roadAhead.Z - forward.Z * roadAhead.X) / MathF.Max(onward, 0.2f), -1f, 1f);
        }

        // The intentions a person weighs, the one it holds first: keeping to it is no new decision.
        float shift = speed * ShiftSeconds;
        int count = 0;
        // Once the thief is in sight, making for him comes first, and the gap beside him is judged by the
        // projectile's own width: a person aiming into a gap does not keep a metre from its sides.
        if (!float.IsPositiveInfinity(thiefDs)) _candidates[count++] = thiefU;
        // Then the coins it sees coming, if the way to them looks clear: a player goes for them.
        if (float.IsPositiveInfinity(thiefDs) && CoinAhead(projectile, s, u, speed, t.Position.Y) is { } coin) _candidates[count++] = coin;
        if (!float.IsNaN(_intent)) _candidates[count++] = _intent;
        _candidates[count++] = u;
        if (GapAhead(u, margin) is { } gap) _candidates[count++] = gap;
        _candidates[count++] = u - Ease;
        _candidates[count++] = u + Ease;
        _candidates[count++] = u - Hard;
        _candidates[count++] = u + Hard;
        float best = float.NaN, bestClear = -1;
        for (int i = 0; i < count; i++)
        {
            float c = Math.Clamp(_candidates[i], -StreetReach, StreetReach);
            bool forThief = i == 0 && !float.IsPositiveInfinity(thiefDs);
            float clear = ClearFor(u, slope, c, forThief ? margin - Clearance + GapClearance : margin, shift, thiefDs);
            // The first intention whose way looks clear wins; otherwise the one that meets trouble latest,
            // and a metre or two of difference is more than a person's reading tells apart.
            if (clear > bestClear + 2f) (best, bestClear) = (c, clear);
            if (float.IsPositiveInfinity(clear)) break;
        }
        _intent = best;

        // It steers for its lane a second ahead, along the road as it reads it a little late into a bend:
        // the road's heading where it is now, not where the bend will take it.
        float ahead = Math.Max(8f, speed * LookAhead);
        float late = Math.Min(ahead, speed * BendLate);
        var from = _planner.Point(s + ahead - late, best);
        var along = _planner.Point(s + ahead - late + 1f, best) - from;
        var target = from + (along.LengthSquared() > 1e-6f ? Vector3.Normalize(along) * late : Vector3.Zero);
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

    // What the pilot makes of the street ahead: each thing it minds, as a stretch across the road at a distance
    // on, both misjudged, and a moving thing where it seems to be heading by the time the pilot gets there.
    void ReadStreet(GameObject projectile, float s, float u, float speed, bool rocket, float height)
    {
        _ahead.Clear();
        var colliders = _scene.World.Physics.ActiveColliders;
        for (int n = 0; n < colliders.Count; n++)
        {
            var c = colliders[n];
            if (!c.IsActiveAndEnabled) continue;
            var go = c.GameObject;
            string tag = go.Tag;
            if (tag is not (Tags.Obstacle or Tags.Crates or Tags.Pedestrian or Tags.ThiefMiss)) continue;
            if (rocket && tag is Tags.Crates or Tags.Pedestrian) continue;
            if (!LinePlanner.Spans(c, height) || !Minds(c)) continue;
            LinePlanner.Footprint(c, out var centre, out var ax, out var az, out var half);
            // A moving thing is seen moving: its drift since the last look, carried on to when the pilot arrives.
            var drift = Vector3.Zero;
            if (_lastSeen.TryGetValue(go.Id, out var was) && _frame > was.Frame)
            {
                var velocity = (centre - was.At) / ((_frame - was.Frame) * FrameSeconds);
                if (velocity.LengthSquared() > 0.01f)
                {
                    float eta = Vector3.Distance(centre, _at) / Math.Max(speed, 1f) + _timing;
                    drift = velocity * (Math.Max(0, eta) * (1f + SpeedError * Jitter(go.Id, 2)));
                }
            }
            _lastSeen[go.Id] = (centre, _frame);
            float sLo = float.MaxValue, sHi = float.MinValue, uLo = float.MaxValue, uHi = float.MinValue;
            for (int k = 0; k < 4; k++)
            {
                var q = centre + drift + ax * ((k & 1) == 0 ? -half.X : half.X) + az * ((k & 2) == 0 ? -half.Y : half.Y);
                if (!_planner.Locate(q, out float qs, out float qu)) continue;
                sLo = MathF.Min(sLo, qs); sHi = MathF.Max(sHi, qs);
                uLo = MathF.Min(uLo, qu); uHi = MathF.Max(uHi, qu);
            }
            if (sHi < s || sLo > sHi) continue;
            float far = 1f + DistanceError * Jitter(go.Id, 0), wide = 1f + GapError * Jitter(go.Id, 1);
            _ahead.Add((Math.Max(0, sLo - s) * far, Math.Max(0, sHi - s) * far, u + (uLo - u) * wide, u + (uHi - u) * wide));
        }
    }

    // Where across the road the nearest coin seems to lie that is far enough on to get over to (null if none in sight).
    float? CoinAhead(GameObject projectile, float s, float u, float speed, float height)
    {
        float nearest = float.PositiveInfinity;
        float? lane = null;
        var root = projectile.Transform;
        var colliders = _scene.World.Physics.ActiveColliders;
        for (int n = 0; n < colliders.Count; n++)
        {
            var c = colliders[n];
            if (!c.IsActiveAndEnabled || c.GameObject.Tag != Tags.Coin || !LinePlanner.Spans(c, height)) continue;
            if (IsUnder(c.Transform, root) || !Minds(c)) continue;
            if (!_planner.Locate(c.Transform.Position, out float cs, out float cu)) continue;
            float ds = (cs - s) * (1f + DistanceError * Jitter(c.GameObject.Id, 0));
            if (ds < speed * CoinReachSeconds || ds >= nearest) continue;
            nearest = ds;
            lane = u + (cu - u) * (1f + GapError * Jitter(c.GameObject.Id, 1));
        }
        return lane;
    }

    static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    // How far on the way to lane c first looks blocked (infinity when it looks clear): the pilot reckons to
    // slide over to it in about `shift` metres, and stops caring past the thief it is making for.
    float ClearFor(float u, float slope, float c, float margin, float shift, float thiefDs)
    {
        float first = float.PositiveInfinity;
        float carried = _speed * ReactionMax;
        foreach (var (lo, hi, uLo, uHi) in _ahead)
        {
            if (lo > thiefDs || lo >= first) continue;
            float a = Across(u, slope, c, lo, carried, shift), b = Across(u, slope, c, hi, carried, shift);
            if (MathF.Max(a, b) > uLo - margin && MathF.Min(a, b) < uHi + margin) first = lo;
        }
        return first;
    }

    // Where across the road the pilot reckons to be `ds` on, making for lane c: on its present heading for
    // the stretch a reaction takes to act, then sliding over to c in about `shift` metres.
    static float Across(float u, float slope, float c, float ds, float carried, float shift)
    {
        float drift = slope * Math.Min(ds, carried);
        float from = u + drift;
        return from + (c - from) * Math.Clamp((ds - carried) / shift, 0f, 1f);
    }

    // The middle of the opening nearest the pilot's lane in the first row of trouble ahead of it, if one is wide enough.
    float? GapAhead(float u, float margin)
    {
        float row = float.PositiveInfinity;
        foreach (var (lo, _, uLo, uHi) in _ahead)
            if (lo < row && u > uLo - margin && u < uHi + margin) row = lo;
        if (float.IsPositiveInfinity(row)) return null;
        float? best = null;
        // Openings: try the sides of each thing in that row, and keep the nearest spot that is clear of all of them.
        foreach (var (lo, hi, uLo, uHi) in _ahead)
        {
            if (lo > row + RowDepth || hi < row) continue;
            for (int side = 0; side < 2; side++)
            {
                float c = side == 0 ? uLo - margin - 0.1f : uHi + margin + 0.1f;
                if (MathF.Abs(c) > StreetReach) continue;
                bool free = true;
                foreach (var (lo2, hi2, uLo2, uHi2) in _ahead)
                    if (lo2 <= row + RowDepth && hi2 >= row && c > uLo2 - margin && c < uHi2 + margin) { free = false; break; }
                if (free && (best is null || MathF.Abs(c - u) < MathF.Abs(best.Value - u))) best = c;
            }
        }
        return best;
    }

    // A fixed misjudgement in [-1, 1] of one thing, for this run: the same thing is misread the same way each look.
    float Jitter(int id, uint which)
    {
        uint h = _salt ^ (uint)id * 0x9E3779B1u ^ which * 0x85EBCA77u;
        h ^= h >> 16; h *= 0x7FEB352Du; h ^= h >> 15; h *= 0x846CA68Bu; h ^= h >> 16;
        return h / (float)uint.MaxValue * 2f - 1f;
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
            // Only what stands across the eye's height hides what is behind it: a building, not a car, and not
            // the block over an underpass either, which a player looks under, down the tunnel to its far mouth.
            if (centre.Y + half.Y < _eye.Y || centre.Y - half.Y > _eye.Y) continue;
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

    // Whether the segment a→b passes through the footprint (centre, axes, half sizes seen from above), short of b
    // itself; its height is no bound.
    static bool Crosses(Vector3 a, Vector3 b, Vector3 centre, Vector3 ax, Vector3 az, Vector2 half) =>
        ColliderBox.Enters(a - centre, b - a, ax, Vector3.UnitY, az, new Vector3(half.X, float.PositiveInfinity, half.Y), 0f, 0.98f, out _);
}

using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// The bot's look down the street. It lays a lattice over the road ahead of the projectile: a station every
/// 2 m along the road's centre line, a lane every 0.2 m across it, and headings counted in whole lanes per
/// station, so one step of heading is about 6° and a turn of one step a station stays inside what a drag can
/// do. Every cell is tested against what would end the run there at the moment the projectile would arrive:
/// still things where they stand, cross traffic and waiting cars where their timing puts them, walkers
/// anywhere their pace could take them. The best line through the free cells collects the coins it can,
/// steers little, and ends on the thief when he is in reach.
/// </summary>
public sealed class LinePlanner
{
    public const float StationStep = 2f;
    public const float LaneStep = 0.2f;
    public const int Stations = 36;
    const int HalfLanes = 26;
    const int Lanes = HalfLanes * 2 + 1;
    const int MaxSlope = 5;
    const int Slopes = MaxSlope * 2 + 1;
    const int Subs = Stations * 2 + 1;
    const float FrameStep = 0.5f;
    const float Blocked = -100000f;
    const float CoinValue = 10f;
    const float PickupValue = 6f;
    const float PadValue = -4f;
    // Marks a rocket pickup in the survey; what it is worth is decided when planning (see PickupFires).
    const float RocketPickup = float.NaN;
    const float CatchValue = 400f;
    const float HeightMargin = 0.4f;
    // The turn the plan counts on by default, in degrees a second: four fifths of the fastest a drag gives.
    const float BotTurnRate = 52f;
    // Half the hit box across the flight, rounded up, at the headings a line takes: the bullet's (0.3 × 0.5 m)
    // and the rocket's (0.5 × 0.9 m, which rides on the projectile and crashes for it).
    public const float BulletHalfWidth = 0.25f, RocketHalfWidth = 0.45f;

    static readonly string[] HazardTags = { Tags.Obstacle, Tags.Crates, Tags.Pedestrian, Tags.ThiefMiss };

    enum Motion { Still, Traffic, Walker }

    // What a hazard is, by its tag, read once a survey: a rocket smashes crates and walkers, and a misjudged
    // last aim does not see the fence behind the thief.
    enum Kind { Obstacle, Crates, Pedestrian, ThiefMiss }

    sealed class Hazard
    {
        public Collider Collider = null!;
        public Motion Motion;
        public Vector3 Centre, Ax, Az;
        public Vector2 Half;
        public float Radius;
        public StreetTraffic? Traffic;
        public Vector3 OffsetFromCar;
        public float StartAt;
        public ChooseRandomCharacter? Walker;
        public bool Seen = true;
        public Kind Kind;
        // Where along the road (absolute) and across it the hazard can be at all: a still one where it stands,
        // a car anywhere on its way, a walker around where it was seen. A cell outside these is not tested.
        public float SLo, SHi, ULo, UHi;
    }

    // The centre line of the whole road, sampled every half metre, with its right-hand vectors.
    readonly List<Vector3> _centre = new();
    // The same samples' X and Z apart, for the walk along the line eight samples at a time.
    readonly List<float> _centreX = new(), _centreZ = new();
    readonly List<Vector3> _right = new();
    // Where each segment starts along the line, for the cars that wait for the projectile to enter it.
    readonly Dictionary<GameObject, float> _segmentStart = new();
    int _hint;

    readonly List<Hazard> _hazards = new();
    readonly Stack<Hazard> _spare = new();
    // Coins and pickups where they lie along the road and across it; they do not move, so each is placed once a road.
    readonly List<(float S, float U, float Value)> _rewards = new();
    readonly Dictionary<Collider, (float S, float U)> _placed = new(2048);
    readonly Func<Collider, bool>? _notices;

    // The search runs over whole rows of lanes at once, a vector at a time. A row has room on either side for
    // the lanes a heading shifts it by: those cells stay out of reach (or free, in the blocked rows).
    static readonly int Vec = Vector<float>.Count;
    static readonly int Width = (Lanes + Vec - 1) / Vec * Vec + 2 * MaxSlope;
    const int Pad = MaxSlope;

    // Per half station, 1 where a lane is blocked, 0 where it is free.
    readonly float[] _blocked = new float[Subs * Width];
    readonly float[,] _reward = new float[Stations + 1, Lanes];
    // The search's states, station by station, heading by heading, a row of lanes each: the best score of a
    // line to there, and the turn (+1, 0, -1 heading steps) it took at that station.
    readonly float[] _score = new float[(Stations + 1) * Slopes * Width];
    readonly float[] _turn = new float[(Stations + 1) * Slopes * Width];
    readonly float[] _base = new float[Width];
    readonly List<Box> _boxes = new(64);

    // A box seen from above that blocks what lies inside it: centre, its two axes, half sizes along them.
    readonly record struct Box(Vector3 Centre, Vector3 Ax, Vector3 Az, Vector2 Half);
    readonly int[] _lineLane = new int[Stations + 1];
    readonly List<int> _near = new();
    // The reach of what does not walk, worked out once a road: a still thing stays put and a car keeps to its way.
    readonly Dictionary<Collider, (float SLo, float SHi, float ULo, float UHi)> _reach = new(2048);
    readonly Dictionary<Collider, (ChooseRandomCharacter? Walker, StreetTraffic? Traffic)> _movedBy = new(2048);

    /// <param name="notices">Whether the planner sees a hazard at all; a lapse leaves it out of every plan.</param>
    public LinePlanner(Func<Collider, bool>? notices = null)
    {
        _notices = notices;
        // Room for the busiest stretch of street up front, so a flight's surveys allocate nothing.
        const int room = 1024;
        _hazards.Capacity = room;
        _rewards.Capacity = room;
        _near.Capacity = room;
        for (int i = 0; i < room; i++) _spare.Push(new Hazard());
        Array.Fill(_score, float.NegativeInfinity);
    }

    /// <summary>The fastest turn a line may ask for, in degrees a second: what the hands behind the plan can give.</summary>
    public float TurnRate { get; set; } = BotTurnRate;

    /// <summary>Extra clearance kept from every hazard, on top of the bullet's own half width.</summary>
    public float Clearance { get; set; } = 0.3f;

    /// <summary>Half the width of what crashes, across the flight: the bullet's, or the rocket's once it is on or coming.</summary>
    public float BodyHalf { get; set; } = BulletHalfWidth;

    /// <summary>Whether a rocket pickup touched now would complete the rocket and fire it.</summary>
    public bool PickupFires { get; set; }

    /// <summary>With a rocket on, crates and walkers are smashed, not crashed into: they are no hazard.</summary>
    public bool Smashes { get; set; }

    /// <summary>An error in the timing of moving things, in seconds: positive sees them later than they are.</summary>
    public float TimingError { get; set; }

    /// <summary>
    /// How far across the thief the line is meant to end: a misjudged last aim. A misjudging planner takes
    /// the spot it aims at for the thief himself, so the vans beside him do not turn it away.
    /// </summary>
    public float ThiefAimOffset { get; set; }

    /// <summary>The last plan: world points from the projectile on, one a station.</summary>
    public Vector3[] Line { get; } = new Vector3[Stations + 1];
    public int LineLength { get; private set; }
    /// <summary>Whether the last plan passes no hazard that the planner saw.</summary>
    public bool LineIsClear { get; private set; }
    /// <summary>Whether the last plan ends on the thief.</summary>
    public bool LineEndsOnThief { get; private set; }
    // Where along the road the last plan starts, and the slowest it reckons with.
    float _lineStart, _slowest = 1f;
    // How much of the usual margins the cells are tested with: all of them, or a thin part when nothing keeps them.
    float _margin = 1f;
    const float TightMargin = 0.3f;

    /// <summary>How many hazards and rewards the last survey found: a change means the street ahead has changed.</summary>
    public int Surveyed => _hazards.Count * 4096 + _rewards.Count;

    // ---- the road's centre line -------------------------------------------------------------------

    /// <summary>Samples the centre line of the road as it is now built.</summary>
    public void BuildFrame(GenerateRoad road)
    {
        _centre.Clear();
        _centreX.Clear();
        _centreZ.Clear();
        _right.Clear();
        _segmentStart.Clear();
        _reach.Clear();
        _placed.Clear();
        _movedBy.Clear();
        _hint = 0;
        foreach (var seg in road.GeneratedRoads)
        {
            if (seg is null || seg.IsDestroyed) continue;
            var a = seg.GetComponent<IdentifyAnchorPoints>();
            if (a?.StartPoint is null || a.EndPoint is null) continue;
            var t = seg.Transform;
            var endLocal = t.InverseTransformPoint(a.EndPoint.Position);
            float yaw = ((a.EndPoint.EulerAngles.Y - t.EulerAngles.Y) % 360 + 540) % 360 - 180;
            float chord = new Vector2(endLocal.X, endLocal.Z).Length();
            float half = MathF.Abs(yaw) * MathX.Deg2Rad / 2;
            float length = half < 1e-4f ? chord : chord * half / MathF.Sin(half);
            var path = new StreetPath(length, yaw);
            _segmentStart[seg] = _centre.Count * FrameStep;
            int n = Math.Max(1, (int)(length / FrameStep));
            for (int i = 0; i < n; i++)
            {
                float s = i * FrameStep;
                var c = Flat(t.TransformPoint(path.Centre(s)));
                _centre.Add(c);
                _centreX.Add(c.X);
                _centreZ.Add(c.Z);
                _right.Add(Vector3.Normalize(Flat(t.TransformDirection(path.Right(s)))));
            }
        }
    }

    /// <summary>Distance along the road and offset across it (right positive) of a point near the road.</summary>
    public bool Locate(Vector3 p, out float s, out float u) => Locate(p, ref _hint, out s, out u);

    // Locate (with its walks), Occupancy and Search are the planner's hot loops, run tens of thousands of times in
    // a few seconds of headless play: they are compiled optimized at their first call, since the runtime's tiers
    // would otherwise run them unoptimized (and then half-optimized mid-loop) for a good part of a short session.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool Locate(Vector3 p, ref int hint, out float s, out float u)
    {
        s = u = 0;
        int n = _centre.Count;
        if (n == 0) return false;
        p = Flat(p);
        var xs = CollectionsMarshal.AsSpan(_centreX);
        var zs = CollectionsMarshal.AsSpan(_centreZ);
        // Walk both ways from the hint while it gets closer: back first, then on from wherever that ended.
        int best = Math.Clamp(hint, 0, n - 1);
        best = WalkBack(xs, zs, p.X, p.Z, best);
        best = WalkOn(xs, zs, p.X, p.Z, best);
        float bestD = Distance2(xs, zs, p.X, p.Z, best);
        // A search from the start when the hint is far off.
        if (bestD > 100f)
            for (int i = 0; i < n; i++)
            {
                float d = Distance2(xs, zs, p.X, p.Z, i);
                if (d < bestD) { bestD = d; best = i; }
            }
        hint = best;
        var r = _right[best];
        var fwd = new Vector3(-r.Z, 0, r.X);
        var d3 = p - _centre[best];
        s = best * FrameStep + Vector3.Dot(d3, fwd);
        u = Vector3.Dot(d3, r);
        return true;
    }

    // The squared distance across the ground from a sample of the centre line to a point: the line and the point
    // are flat, so this is the three-dimensional distance's own sum, term for term.
    static float Distance2(ReadOnlySpan<float> xs, ReadOnlySpan<float> zs, float x, float z, int i)
    {
        float dx = xs[i] - x, dz = zs[i] - z;
        return dx * dx + dz * dz;
    }

    // Eight samples' squared distances at once, from sample i on.
    static Vector256<float> Distance2(ReadOnlySpan<float> xs, ReadOnlySpan<float> zs, Vector256<float> x, Vector256<float> z, int i)
    {
        var dx = Vector256.Create(xs.Slice(i, 8)) - x;
        var dz = Vector256.Create(zs.Slice(i, 8)) - z;
        return dx * dx + dz * dz;
    }

    // From sample `from` on along the line while each next sample is closer than the one before; the last of them.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static int WalkOn(ReadOnlySpan<float> xs, ReadOnlySpan<float> zs, float x, float z, int from)
    {
        int n = xs.Length, i = from + 1;
        if (Vector256.IsHardwareAccelerated)
        {
            var vx = Vector256.Create(x);
            var vz = Vector256.Create(z);
            for (; i + 8 <= n; i += 8)
            {
                // A sample no closer than the one before it ends the walk there.
                uint stop = Vector256.GreaterThanOrEqual(Distance2(xs, zs, vx, vz, i), Distance2(xs, zs, vx, vz, i - 1)).ExtractMostSignificantBits();
                if (stop != 0) return i + BitOperations.TrailingZeroCount(stop) - 1;
            }
        }
        for (; i < n; i++)
            if (Distance2(xs, zs, x, z, i) >= Distance2(xs, zs, x, z, i - 1)) return i - 1;
        return n - 1;
    }

    // The same walk back towards the start of the line.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static int WalkBack(ReadOnlySpan<float> xs, ReadOnlySpan<float> zs, float x, float z, int from)
    {
        int i = from - 1;
        if (Vector256.IsHardwareAccelerated)
        {
            var vx = Vector256.Create(x);
            var vz = Vector256.Create(z);
            // Samples i − 7 … i, each against the one after it.
            for (; i - 7 >= 0; i -= 8)
            {
                uint stop = Vector256.GreaterThanOrEqual(Distance2(xs, zs, vx, vz, i - 7), Distance2(xs, zs, vx, vz, i - 6)).ExtractMostSignificantBits();
                if (stop != 0) return i - 7 + (31 - BitOperations.LeadingZeroCount(stop)) + 1;
            }
        }
        for (; i >= 0; i--)
            if (Distance2(xs, zs, x, z, i) >= Distance2(xs, zs, x, z, i + 1)) return i + 1;
        return 0;
    }

    public Vector3 Point(float s, float u)
    {
        int n = _centre.Count;
        float f = Math.Clamp(s / FrameStep, 0, n - 1);
        int i = Math.Min((int)f, n - 1);
        var r = _right[i];
        var fwd = new Vector3(-r.Z, 0, r.X);
        return _centre[i] + fwd * ((f - i) * FrameStep + Math.Max(0, s - (n - 1) * FrameStep)) + r * u;
    }

    Vector3 Forward(float s)
    {
        int i = Math.Clamp((int)(s / FrameStep), 0, _centre.Count - 1);
        var r = _right[i];
        return new Vector3(-r.Z, 0, r.X);
    }

    // ---- what is on the road ----------------------------------------------------------------------

    /// <summary>Takes stock of the hazards and the rewards now on the road.</summary>
    public void Survey(World world, GameObject projectile, float height)
    {
        foreach (var h in _hazards) _spare.Push(h);
        _hazards.Clear();
        _rewards.Clear();
        var root = projectile.Transform;
        var colliders = world.Physics.ActiveColliders;
        for (int n = 0; n < colliders.Count; n++)
        {
            var c = colliders[n];
            if (!c.IsActiveAndEnabled) continue;
            var go = c.GameObject;
            string tag = go.Tag;
            if (tag is Tags.Coin or Tags.Rocket or Tags.SpeedUp)
            {
                if (Under(go.Transform, root) || !Spans(c, height)) continue;
                // A pad doubles the speed, and with it every timing the plan has made: better passed by.
                if (!_placed.TryGetValue(c, out var at))
                {
                    int hint = _hint;
                    if (!Locate(c.Transform.Position, ref hint, out at.S, out at.U)) continue;
                    _placed[c] = at;
                }
                _rewards.Add((at.S, at.U, tag == Tags.Coin ? CoinValue : tag == Tags.Rocket ? RocketPickup : PadValue));
                continue;
            }
            int kind = Array.IndexOf(HazardTags, tag);
            if (kind < 0) continue;
            ColliderBox.Of(c, out var middle, out var right, out _, out var forward, out var box);
            if (!Spans(middle, box, height)) continue;
            var h = _spare.Count > 0 ? _spare.Pop() : new Hazard();
            h.Collider = c;
            Footprint(middle, right, forward, box, out h.Centre, out h.Ax, out h.Az, out h.Half);
            h.Radius = h.Half.Length();
            // What walks or drives it is part of its object for as long as it exists: looked up once a road.
            if (!_movedBy.TryGetValue(c, out var by))
            {
                by = (go.GetComponent<ChooseRandomCharacter>(), FindTraffic(go));
                _movedBy[c] = by;
            }
            (h.Walker, h.Traffic) = by;
            h.Motion = h.Walker is { killed: false } ? Motion.Walker : h.Traffic is not null ? Motion.Traffic : Motion.Still;
            h.Seen = _notices?.Invoke(c) ?? true;
            h.Kind = (Kind)kind;
            if (h.Traffic is { } car)
            {
                h.OffsetFromCar = h.Centre - Flat(car.Transform.Position);
                h.StartAt = car.Segment is { } seg && _segmentStart.TryGetValue(seg, out float at) ? at : 0;
            }
            Reach(h);
            _hazards.Add(h);
        }
    }

    // The hazard's reach in road coordinates. The box is measured by its circle and a little more, as the road's
    // frame bends across a curve; a car's reach is its whole way from one end to the other.
    void Reach(Hazard h)
    {
        if (h.Motion != Motion.Walker && _reach.TryGetValue(h.Collider, out var known))
        {
            (h.SLo, h.SHi, h.ULo, h.UHi) = known;
            return;
        }
        int hint = _hint;
        float slack = 1f + 0.1f * h.Radius;
        Locate(h.Centre, ref hint, out float s, out float u);
        h.SLo = h.SHi = s;
        h.ULo = h.UHi = u;
        if (h.Motion == Motion.Traffic)
        {
            var car = h.Traffic!;
            var parent = car.Transform.Parent;
            foreach (var end in (ReadOnlySpan<Vector3>)[car.From, car.To])
            {
                var p = Flat(parent is null ? end : parent.TransformPoint(end)) + h.OffsetFromCar;
                Locate(p, ref hint, out float se, out float ue);
                h.SLo = MathF.Min(h.SLo, se);
                h.SHi = MathF.Max(h.SHi, se);
                h.ULo = MathF.Min(h.ULo, ue);
                h.UHi = MathF.Max(h.UHi, ue);
            }
        }
        h.SLo -= h.Radius + slack;
        h.SHi += h.Radius + slack;
        h.ULo -= h.Radius + slack;
        h.UHi += h.Radius + slack;
        if (h.Motion != Motion.Walker) _reach[h.Collider] = (h.SLo, h.SHi, h.ULo, h.UHi);
    }

    static bool Under(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    static StreetTraffic? FindTraffic(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<StreetTraffic>() is { } car) return car;
        return null;
    }

    // Where a moving hazard's footprint centre is at time t from now, projectile at sNow.
    Vector3 CentreAt(Hazard h, float t, float sNow, float speed)
    {
        var car = h.Traffic!;
        float length = Vector3.Distance(car.From, car.To);
        if (length < 1e-3f) return h.Centre;
        float travelled = car.Travelled;
        float moving = t;
        if (!car.Going)
        {
            // A waiting car pulls away when the projectile enters its segment.
            float enterIn = (h.StartAt - sNow) / Math.Max(speed, 1f);
            moving = Math.Max(0, t - Math.Max(0, enterIn));
        }
        float free = travelled + car.Speed * moving;
        if (car.StopAt >= 0 && car.RedWithin > 0)
        {
            // The light turns red when the projectile comes within its reach (timed at the slowest the
            // projectile may fly, which leaves the car the longest to get over its line); from then on the car
            // stops at the first line it comes to.
            float redIn = car.Red ? 0 : Math.Max(0, (Vector3.Distance(Flat(car.SignalPosition), Point(sNow, 0)) - car.RedWithin) / _slowest);
            if (moving > redIn)
            {
                float atRed = travelled + car.Speed * redIn;
                float line = car.StopAt + length * MathF.Ceiling((atRed - car.StopAt) / length);
                free = Math.Min(free, line);
            }
        }
        travelled = free;
        if (car.Loop) travelled %= length;
        else travelled = Math.Min(travelled, length);
        var local = Vector3.Lerp(car.From, car.To, travelled / length);
        var parent = car.Transform.Parent;
        var world = parent is null ? local : parent.TransformPoint(local);
        return Flat(world) + h.OffsetFromCar;
    }

    // The boxes the hazard covers at some moment between t0 and t1 from now, the bullet's body and the
    // clearance added (inflate).
    void Boxes(Hazard h, float t0, float t1, float sNow, float speed, float inflate)
    {
        _boxes.Clear();
        switch (h.Motion)
        {
            case Motion.Still:
                _boxes.Add(new Box(h.Centre, h.Ax, h.Az, h.Half + new Vector2(inflate)));
                return;
            case Motion.Traffic:
            {
                t0 += TimingError;
                t1 += TimingError;
                // Split the window where a looping car jumps back, so the jump is not taken for a sweep across the road.
                float mid = (t0 + t1) / 2;
                var a = CentreAt(h, Math.Max(0, t0), sNow, speed);
                var m = CentreAt(h, Math.Max(0, mid), sNow, speed);
                var b = CentreAt(h, Math.Max(0, t1), sNow, speed);
                Swept(h, a, m, inflate);
                Swept(h, m, b, inflate);
                return;
            }
            default:
            {
                var w = h.Walker!;
                var c = h.Centre;
                if (w.Thetarget is not { } target)
                {
                    _boxes.Add(new Box(c, h.Ax, h.Az, h.Half + new Vector2(inflate)));
                    return;
                }
                var to = Flat(target.Position) - Flat(w.Transform.Position);
                float left = to.Length();
                // One or two metres a second, drawn anew every frame: over a few dozen frames that averages out
                // close to one and a half.
                float lo = (1.5f - 0.2f * _margin) * Math.Max(0, t0), hi = (1.5f + 0.2f * _margin) * Math.Max(0, t1) + 0.1f * _margin;
                if (left < 0.3f)
                {
                    // Standing at a destination, about to pick the next: it may set off towards any of them.
                    foreach (var next in w.Target)
                    {
                        if (next is null || next.IsDestroyed) continue;
                        var way = Flat(next.Transform.Position) - c;
                        float far = way.Length();
                        if (far < 0.3f) { _boxes.Add(new Box(c, h.Ax, h.Az, h.Half + new Vector2(inflate + 0.15f * _margin))); continue; }
                        SweptWalk(h, c, way / far, Math.Min(far, lo), Math.Min(far, hi), inflate);
                    }
                    return;
                }
                var dir = to / left;
                if (hi <= left)
                {
                    SweptWalk(h, c, dir, lo, hi, inflate);
                    return;
                }
                // It gets to its destination within the window and sets off from there towards any of the
                // others: back the way it came, or on to another spot of the crossing.
                SweptWalk(h, c, dir, Math.Min(lo, left), left, inflate);
                var end = c + dir * left;
                float beyondLo = Math.Max(0, lo - left), beyondHi = hi - left;
                foreach (var next in w.Target)
                {
                    if (next is null || next.IsDestroyed) continue;
                    var way = Flat(next.Transform.Position) - end;
                    float far = way.Length();
                    if (far < 0.3f) continue;
                    SweptWalk(h, end, way / far, Math.Min(far, beyondLo), Math.Min(far, beyondHi), inflate);
                }
                return;
            }
        }
    }

    // A walker's box swept along its way; its box turns to face the way it walks.
    void SweptWalk(Hazard h, Vector3 c, Vector3 dir, float lo, float hi, float inflate)
    {
        var a = c + dir * lo;
        var b = c + dir * hi;
        var side = new Vector3(dir.Z, 0, -dir.X);
        float half = MathF.Max(h.Half.X, h.Half.Y) + inflate + 0.15f * _margin;
        _boxes.Add(new Box((a + b) / 2, side, dir, new Vector2(half, half + MathF.Abs(hi - lo) / 2)));
    }

    void Swept(Hazard h, Vector3 a, Vector3 b, float inflate)
    {
        if (Vector3.DistanceSquared(a, b) > 400f) return;
        var d = b - a;
        var half = h.Half + new Vector2(inflate + MathF.Abs(Vector3.Dot(d, h.Ax)) / 2, inflate + MathF.Abs(Vector3.Dot(d, h.Az)) / 2);
        _boxes.Add(new Box((a + b) / 2, h.Ax, h.Az, half));
    }

    // Narrows [lo, hi], the stretch of the line o + r·u that stays inside the slab |(p − centre)·axis| ≤ half.
    static void Slab(Vector3 o, Vector3 r, Vector3 centre, Vector3 axis, float half, ref float lo, ref float hi)
    {
        float p = Vector3.Dot(o - centre, axis), q = Vector3.Dot(r, axis);
        if (MathF.Abs(q) < 1e-6f)
        {
            if (MathF.Abs(p) > half) hi = float.NegativeInfinity;
            return;
        }
        float a = (-half - p) / q, b = (half - p) / q;
        lo = MathF.Max(lo, MathF.Min(a, b));
        hi = MathF.Min(hi, MathF.Max(a, b));
    }

    // ---- the plan ---------------------------------------------------------------------------------

    /// <summary>
    /// Plans from the projectile's pose at its speed. With a thief in reach the line ends on him; otherwise it
    /// ends where it can best go on, near the middle of the street and heading along it.
    /// </summary>
    /// <param name="fastest">The fastest the projectile may fly before it gets there (a rocket about to fire).</param>
    /// <param name="slowest">The slowest (a speed pad about to wear off).</param>
    public void Plan(Vector3 position, Vector3 forward, float speed, Transform? thief, float fastest = 0, float slowest = 0)
    {
        LineLength = 0;
        LineIsClear = false;
        LineEndsOnThief = false;
        if (!Locate(position, out float s0, out float u0)) return;
        _lineStart = s0;
        speed = Math.Max(speed, 1f);
        fastest = Math.Max(fastest, speed);
        slowest = slowest > 0 ? Math.Min(slowest, speed) : speed;
        _slowest = Math.Max(slowest, 1f);
        var fwdRoad = Forward(s0);
        var rightRoad = new Vector3(fwdRoad.Z, 0, -fwdRoad.X);
        float along = Vector3.Dot(forward, fwdRoad), across = Vector3.Dot(forward, rightRoad);
        float slope = along > 0.05f ? across / along : MathF.Sign(across) * MaxSlope * LaneStep / StationStep;
        int m0 = Math.Clamp((int)MathF.Round(slope * StationStep / LaneStep), -MaxSlope, MaxSlope);
        int j0 = Math.Clamp((int)MathF.Round(u0 / LaneStep) + HalfLanes, 0, Lanes - 1);

        // How far the plan reaches: to the thief's station when he is in reach.
        int last = Stations;
        float uThief = 0;
        if (thief is not null && !thief.GameObject.IsDestroyed)
        {
            int hint = _hint;
            if (Locate(thief.Position, ref hint, out float sT, out uThief))
            {
                int k = (int)MathF.Round((sT - s0) / StationStep);
                if (k >= 1 && k <= Stations) { last = k; LineEndsOnThief = true; }
            }
            uThief += ThiefAimOffset;
        }

        Walkers();
        Occupancy(s0, speed, fastest, slowest, last);
        Rewards(s0, last);
        // A turn of one heading step takes longer than a station at a pad's or a rocket's speed.
        float stepDegrees = MathF.Atan(LaneStep / StationStep) * MathX.Rad2Deg;
        int turnEvery = Math.Max(1, (int)MathF.Ceiling(stepDegrees / (TurnRate * StationStep / fastest)));
        Search(j0, m0, last, LineEndsOnThief, uThief, turnEvery);
        if (!LineIsClear)
        {
            // No line keeps the full margins: look again with thin ones (a little clearance, traffic and
            // walkers timed closely). A tight line flown now beats a safe one that does not exist.
            _margin = TightMargin;
            Occupancy(s0, speed, fastest, slowest, last);
            Search(j0, m0, last, LineEndsOnThief, uThief, turnEvery);
            _margin = 1f;
        }

        for (int k = 0; k <= last; k++) Line[k] = Point(s0 + k * StationStep, (_lineLane[k] - HalfLanes) * LaneStep);
        LineLength = last + 1;
    }

    // Walkers move between surveys: each plan takes them where they are now.
    void Walkers()
    {
        foreach (var h in _hazards)
        {
            if (h.Motion != Motion.Walker || h.Collider.IsDestroyed) continue;
            if (h.Walker!.killed) { h.Motion = Motion.Still; continue; }
            Footprint(h.Collider, out h.Centre, out h.Ax, out h.Az, out h.Half);
            Reach(h);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Occupancy(float s0, float speed, float fastest, float slowest, int last)
    {
        float inflate = BodyHalf + Clearance * _margin;
        int subs = last * 2 + 1;
        // How far a walker may get before the projectile passes the plan's far end.
        float walk = 1.7f * (last * StationStep / slowest * 1.06f + 0.06f) + 0.25f;
        float sEnd = s0 + last * StationStep;
        _near.Clear();
        for (int i = 0; i < _hazards.Count; i++)
        {
            var h = _hazards[i];
            if (!h.Seen || h.Collider.IsDestroyed) continue;
            if (ThiefAimOffset != 0 && h.Kind == Kind.ThiefMiss) continue;
            if (Smashes && h.Kind is Kind.Crates or Kind.Pedestrian) continue;
            float grow = inflate + (h.Motion == Motion.Walker ? walk : 0);
            if (h.SHi + grow < s0 || h.SLo - grow > sEnd) continue;
            if (h.UHi + grow < -HalfLanes * LaneStep || h.ULo - grow > HalfLanes * LaneStep) continue;
            _near.Add(i);
        }
        for (int k = 0; k < subs; k++)
        {
            float s = s0 + k * StationStep / 2;
            var c = Point(s, 0);
            var r = _right[Math.Clamp((int)(s / FrameStep), 0, _right.Count - 1)];
            // A line off the middle or across the street is a little longer than the middle's: a window of arrival times.
            float d = k * StationStep / 2;
            float t0 = d / fastest * (1 - 0.05f * _margin) - 0.04f * _margin, t1 = d / slowest * (1 + 0.06f * _margin) + 0.06f * _margin;
            var row = _blocked.AsSpan(k * Width + Pad, Lanes);
            row.Clear();
            foreach (int i in _near)
            {
                var h = _hazards[i];
                float grow = inflate + (h.Motion == Motion.Walker ? walk : 0);
                if (s < h.SLo - grow || s > h.SHi + grow) continue;
                Boxes(h, t0, t1, s0, speed, inflate);
                // The lanes across this station that fall inside each box.
                foreach (var box in _boxes)
                {
                    float lo = float.NegativeInfinity, hi = float.PositiveInfinity;
                    Slab(c, r, box.Centre, box.Ax, box.Half.X, ref lo, ref hi);
                    Slab(c, r, box.Centre, box.Az, box.Half.Y, ref lo, ref hi);
                    if (hi < lo) continue;
                    int jLo = (int)Math.Max(0, MathF.Ceiling(MathF.Max(lo, -1e4f) / LaneStep) + HalfLanes);
                    int jHi = (int)Math.Min(Lanes - 1, MathF.Floor(MathF.Min(hi, 1e4f) / LaneStep) + HalfLanes);
                    for (int j = jLo; j <= jHi; j++) row[j] = 1;
                }
            }
        }
    }

    void Rewards(float s0, int last)
    {
        Array.Clear(_reward);
        foreach (var (s, u, worth) in _rewards)
        {
            // A pickup that completes the rocket fires it at once: like a pad, it changes every timing of the plan.
            float value = float.IsNaN(worth) ? (PickupFires ? PadValue : PickupValue) : worth;
            int k = (int)MathF.Round((s - s0) / StationStep);
            if (k < 1 || k > last) continue;
            float reach = value < 0 ? 1.1f : 0.45f;
            if (!(MathF.Abs(u) <= HalfLanes * LaneStep + reach + LaneStep)) continue;
            // Only the lanes around it can be in reach: a lane either side to spare, the test itself exact.
            int from = Math.Max(0, (int)MathF.Floor((u - reach) / LaneStep) + HalfLanes - 1);
            int to = Math.Min(Lanes - 1, (int)MathF.Ceiling((u + reach) / LaneStep) + HalfLanes + 1);
            for (int j = from; j <= to; j++)
                if (MathF.Abs((j - HalfLanes) * LaneStep - u) <= reach) _reward[k, j] += value;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Search(int j0, int m0, int last, bool toThief, float uThief, int turnEvery)
    {
        int plane = Slopes * Width;
        // Only the first station's states start afresh: every later row is written station by station below, all
        // but its left margin, which nothing ever writes and stays out of reach from the constructor on.
        _score.AsSpan(0, plane).Fill(float.NegativeInfinity);
        _score[(m0 + MaxSlope) * Width + Pad + j0] = 0;
        var turnCost = new Vector<float>(0.15f);
        var left = new Vector<float>(1f);
        var right = new Vector<float>(-1f);
        for (int k = 0; k < last; k++)
        {
            bool turns = k % turnEvery == 0;
            // Steering costs a little, and so does leaving the lanes for the curb.
            for (int j = 0; j < Lanes; j++)
            {
                float off = MathF.Abs(j - HalfLanes) * LaneStep - 3f;
                _base[Pad + j] = _reward[k + 1, j] - (off > 0 ? 0.5f * off : 0);
            }
            // A near hit is certain, a far one may never come (the far end is timed loosely): when
            // no line is clear, the plan puts off its hits as far as it can.
            var hit = new Vector<float>(Blocked * (1 + 4f * (Stations - k) / Stations));
            int from = k * plane, to = (k + 1) * plane;
            int end = (2 * k + 2) * Width + Pad, middle = (2 * k + 1) * Width + Pad;
            for (int mi = 0; mi < Slopes; mi++)
            {
                // Every line that reaches a lane with this heading came from the lane m behind it, with the heading
                // one step to the left of it, the same, or one to the right; the first of the best is kept.
                int m = mi - MaxSlope;
                // The middle of the step, where a thin pole would otherwise slip between stations.
                int half1 = m / 2 - m, half2 = (m + Math.Sign(m)) / 2 - m;
                var steady = new Vector<float>(-0.02f * MathF.Abs(m));
                for (int j = 0; j < Lanes; j += Vec)
                {
                    int source = Pad + j - m;
                    var best = new Vector<float>(float.NegativeInfinity);
                    var turn = Vector<float>.Zero;
                    if (turns && mi > 0)
                    {
                        best = new Vector<float>(_score, from + (mi - 1) * Width + source) - turnCost;
                        turn = left;
                    }
                    var straight = new Vector<float>(_score, from + mi * Width + source);
                    var more = Vector.GreaterThan(straight, best);
                    best = Vector.ConditionalSelect(more, straight, best);
                    turn = Vector.ConditionalSelect(more, Vector<float>.Zero, turn);
                    if (turns && mi < Slopes - 1)
                    {
                        var other = new Vector<float>(_score, from + (mi + 1) * Width + source) - turnCost;
                        more = Vector.GreaterThan(other, best);
                        best = Vector.ConditionalSelect(more, other, best);
                        turn = Vector.ConditionalSelect(more, right, turn);
                    }
                    var blocked = Vector.Max(new Vector<float>(_blocked, end + j),
                        Vector.Max(new Vector<float>(_blocked, middle + j + half1), new Vector<float>(_blocked, middle + j + half2)));
                    var v = best + new Vector<float>(_base, Pad + j) + steady + blocked * hit;
                    v.CopyTo(_score, to + mi * Width + Pad + j);
                    turn.CopyTo(_turn, to + mi * Width + Pad + j);
                }
                // The last vector ran past the lanes into the row's margin: out of reach again.
                _score.AsSpan(to + mi * Width + Pad + Lanes, Width - Pad - Lanes).Fill(float.NegativeInfinity);
            }
        }

        float bestScore = float.NegativeInfinity;
        int bj = j0, bm = m0 + MaxSlope;
        for (int j = 0; j < Lanes; j++)
            for (int mi = 0; mi < Slopes; mi++)
            {
                float v = _score[last * plane + mi * Width + Pad + j];
                if (float.IsNegativeInfinity(v)) continue;
                float u = (j - HalfLanes) * LaneStep;
                int m = mi - MaxSlope;
                if (toThief) v += MathF.Abs(u - uThief) <= LaneStep * 1.5f ? CatchValue : -8f * MathF.Abs(u - uThief);
                else v -= 0.3f * MathF.Abs(u) + 0.4f * MathF.Abs(m);
                if (v > bestScore) { bestScore = v; bj = j; bm = mi; }
            }
        LineIsClear = bestScore > Blocked / 2;
        for (int k = last; k >= 0; k--)
        {
            _lineLane[k] = bj;
            if (k == 0) break;
            int turn = (int)_turn[k * plane + bm * Width + Pad + bj];
            bj -= bm - MaxSlope;
            bm -= turn;
        }
    }

    /// <summary>The point of the last plan about <paramref name="ahead"/> metres on from where the projectile is now.</summary>
    public Vector3 LookAt(Vector3 from, float ahead)
    {
        float done = Locate(from, out float s, out _) ? Math.Max(0, s - _lineStart) : 0;
        int k = Math.Clamp((int)MathF.Ceiling((done + ahead) / StationStep), 1, Math.Max(1, LineLength - 1));
        return Line[Math.Min(k, LineLength - 1)];
    }

    /// <summary>
    /// How far across the road a point is from the last plan's line; infinite past either end of it. A
    /// projectile that has strayed needs a new plan: the old one's timings no longer hold for it.
    /// </summary>
    public float Stray(Vector3 p)
    {
        if (LineLength < 2 || !Locate(p, out float s, out float u)) return float.PositiveInfinity;
        float f = (s - _lineStart) / StationStep;
        if (f < 0 || f >= LineLength - 1) return float.PositiveInfinity;
        int k = (int)f;
        float lane = _lineLane[k] + (_lineLane[k + 1] - _lineLane[k]) * (f - k);
        return MathF.Abs(u - (lane - HalfLanes) * LaneStep);
    }

    /// <summary>Whether the thief stands within the plan's reach of a point, so a plan from there can end on him.</summary>
    public bool InReach(Vector3 from, Transform thief)
    {
        int hint = _hint;
        if (!Locate(from, ref hint, out float s0, out _) || !Locate(thief.Position, ref hint, out float s, out _)) return false;
        int k = (int)MathF.Round((s - s0) / StationStep);
        return k >= 1 && k <= Stations;
    }

    // ---- shapes -----------------------------------------------------------------------------------

    // Whether the collider reaches the height the projectile flies at: the block over a tunnel or the deck of a
    // bridge lies across the street seen from above, but the flight passes under it.
    public static bool Spans(Collider c, float height)
    {
        ColliderBox.Extent(c, out var centre, out var half);
        return Spans(centre, half, height);
    }

    static bool Spans(Vector3 centre, Vector3 half, float height) => MathF.Abs(height - centre.Y) <= half.Y + HeightMargin;

    // The collider's box seen from above: centre, its two horizontal axes and half extents along them.
    public static void Footprint(Collider c, out Vector3 centre, out Vector3 ax, out Vector3 az, out Vector2 half)
    {
        ColliderBox.Of(c, out var middle, out var right, out _, out var forward, out var box);
        Footprint(middle, right, forward, box, out centre, out ax, out az, out half);
    }

    static void Footprint(Vector3 middle, Vector3 right, Vector3 forward, Vector3 box, out Vector3 centre, out Vector3 ax, out Vector3 az, out Vector2 half)
    {
        centre = Flat(middle);
        ax = Flat(right);
        az = Flat(forward);
        ax = ax.LengthSquared() > 1e-6f ? Vector3.Normalize(ax) : Vector3.UnitX;
        az = az.LengthSquared() > 1e-6f ? Vector3.Normalize(az) : Vector3.UnitZ;
        half = new Vector2(box.X, box.Z);
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}

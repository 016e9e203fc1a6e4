using System.Numerics;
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
    const float CatchValue = 400f;
    const float HeightMargin = 0.4f;
    // The turn the plan counts on, in degrees a second: four fifths of the fastest a drag gives.
    const float TurnRate = 52f;
    // Half the bullet's hit box across its flight, rounded up.
    const float BodyHalf = 0.25f;

    static readonly string[] HazardTags = { "Obstacle", "Crates", "Pedestrian", "ThiefMiss" };

    enum Motion { Still, Traffic, Walker }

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
    }

    // The centre line of the whole road, sampled every half metre, with its right-hand vectors.
    readonly List<Vector3> _centre = new();
    readonly List<Vector3> _right = new();
    // Where each segment starts along the line, for the cars that wait for the projectile to enter it.
    readonly Dictionary<GameObject, float> _segmentStart = new();
    int _hint;

    readonly List<Collider> _colliders = new();
    readonly List<Hazard> _hazards = new();
    readonly Stack<Hazard> _spare = new();
    readonly List<(Vector3 Position, float Value)> _rewards = new();
    readonly Func<Collider, bool>? _notices;

    readonly bool[,] _blocked = new bool[Subs, Lanes];
    readonly float[,] _reward = new float[Stations + 1, Lanes];
    readonly float[,,] _score = new float[Stations + 1, Lanes, Slopes];
    readonly short[,,] _from = new short[Stations + 1, Lanes, Slopes];
    readonly int[] _lineLane = new int[Stations + 1];
    readonly List<int> _near = new();

    /// <param name="notices">Whether the planner sees a hazard at all; a lapse leaves it out of every plan.</param>
    public LinePlanner(Func<Collider, bool>? notices = null)
    {
        _notices = notices;
        // Room for the busiest stretch of street up front, so a flight's surveys allocate nothing.
        const int room = 1024;
        _colliders.Capacity = room * 4;
        _hazards.Capacity = room;
        _rewards.Capacity = room;
        _near.Capacity = room;
        for (int i = 0; i < room; i++) _spare.Push(new Hazard());
    }

    /// <summary>Extra clearance kept from every hazard, on top of the bullet's own half width.</summary>
    public float Clearance { get; set; } = 0.3f;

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

    // ---- the road's centre line -------------------------------------------------------------------

    /// <summary>Samples the centre line of the road as it is now built.</summary>
    public void BuildFrame(GenerateRoad road)
    {
        _centre.Clear();
        _right.Clear();
        _segmentStart.Clear();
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
                _centre.Add(Flat(t.TransformPoint(path.Centre(s))));
                _right.Add(Vector3.Normalize(Flat(t.TransformDirection(path.Right(s)))));
            }
        }
    }

    /// <summary>Distance along the road and offset across it (right positive) of a point near the road.</summary>
    public bool Locate(Vector3 p, out float s, out float u) => Locate(p, ref _hint, out s, out u);

    bool Locate(Vector3 p, ref int hint, out float s, out float u)
    {
        s = u = 0;
        if (_centre.Count == 0) return false;
        p = Flat(p);
        int best = Math.Clamp(hint, 0, _centre.Count - 1);
        float bestD = Vector3.DistanceSquared(_centre[best], p);
        // Walk both ways from the hint while it gets closer; a search from the start when the hint is far off.
        for (int dir = -1; dir <= 1; dir += 2)
            for (int i = best + dir; i >= 0 && i < _centre.Count; i += dir)
            {
                float d = Vector3.DistanceSquared(_centre[i], p);
                if (d >= bestD) break;
                bestD = d;
                best = i;
            }
        if (bestD > 100f)
            for (int i = 0; i < _centre.Count; i++)
            {
                float d = Vector3.DistanceSquared(_centre[i], p);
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
        _colliders.Clear();
        world.FindAll(_colliders);
        var root = projectile.Transform;
        foreach (var c in _colliders)
        {
            if (!c.IsActiveAndEnabled) continue;
            var go = c.GameObject;
            string tag = go.Tag;
            if (tag is "Coin" or "Rocket" or "SpeedUp")
            {
                if (Under(go.Transform, root) || !Spans(c, height)) continue;
                // A pad doubles the speed, and with it every timing the plan has made: better passed by.
                _rewards.Add((Flat(c.Transform.Position), tag == "Coin" ? CoinValue : tag == "Rocket" ? PickupValue : PadValue));
                continue;
            }
            if (Array.IndexOf(HazardTags, tag) < 0 || !Spans(c, height)) continue;
            var h = _spare.Count > 0 ? _spare.Pop() : new Hazard();
            h.Collider = c;
            Footprint(c, out h.Centre, out h.Ax, out h.Az, out h.Half);
            h.Radius = h.Half.Length();
            h.Walker = go.GetComponent<ChooseRandomCharacter>();
            h.Traffic = FindTraffic(go);
            h.Motion = h.Walker is { killed: false } ? Motion.Walker : h.Traffic is not null ? Motion.Traffic : Motion.Still;
            h.Seen = _notices?.Invoke(c) ?? true;
            if (h.Traffic is { } car)
            {
                h.OffsetFromCar = h.Centre - Flat(car.Transform.Position);
                h.StartAt = car.Segment is { } seg && _segmentStart.TryGetValue(seg, out float at) ? at : 0;
            }
            _hazards.Add(h);
        }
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
        travelled += car.Speed * moving;
        if (car.Loop) travelled %= length;
        else travelled = Math.Min(travelled, length);
        var local = Vector3.Lerp(car.From, car.To, travelled / length);
        var parent = car.Transform.Parent;
        var world = parent is null ? local : parent.TransformPoint(local);
        return Flat(world) + h.OffsetFromCar;
    }

    // Whether the hazard covers point q at some moment between t0 and t1 from now (the bullet's body and the clearance added).
    bool Covers(Hazard h, Vector3 q, float t0, float t1, float sNow, float speed, float inflate)
    {
        switch (h.Motion)
        {
            case Motion.Still:
                return Inside(q, h.Centre, h.Ax, h.Az, h.Half + new Vector2(inflate));
            case Motion.Traffic:
            {
                t0 += TimingError;
                t1 += TimingError;
                // Split the window where a looping car jumps back, so the jump is not taken for a sweep across the road.
                float mid = (t0 + t1) / 2;
                return Swept(h, CentreAt(h, Math.Max(0, t0), sNow, speed), CentreAt(h, Math.Max(0, mid), sNow, speed), q, inflate)
                    || Swept(h, CentreAt(h, Math.Max(0, mid), sNow, speed), CentreAt(h, Math.Max(0, t1), sNow, speed), q, inflate);
            }
            default:
            {
                var w = h.Walker!;
                var c = h.Centre;
                if (w.Thetarget is not { } target) return Inside(q, c, h.Ax, h.Az, h.Half + new Vector2(inflate));
                var to = Flat(target.Position) - Flat(w.Transform.Position);
                float left = to.Length();
                // One or two metres a second, drawn anew every frame: over a few dozen frames that averages out
                // close to one and a half.
                float lo = 1.3f * Math.Max(0, t0), hi = 1.7f * Math.Max(0, t1) + 0.1f;
                if (left < 0.3f)
                {
                    // Standing at a destination, about to pick the next: it may set off towards any of them.
                    foreach (var next in w.Target)
                    {
                        if (next is null || next.IsDestroyed) continue;
                        var way = Flat(next.Transform.Position) - c;
                        float far = way.Length();
                        if (far < 0.3f) { if (Inside(q, c, h.Ax, h.Az, h.Half + new Vector2(inflate + 0.15f))) return true; continue; }
                        if (SweptWalk(h, c, way / far, Math.Min(far, lo), Math.Min(far, hi), q, inflate)) return true;
                    }
                    return false;
                }
                var dir = to / left;
                // At the far curb a walker may turn back.
                lo = Math.Min(lo, left);
                if (hi > left) { lo = Math.Min(lo, 2 * left - hi); hi = left; }
                return SweptWalk(h, c, dir, lo, hi, q, inflate);
            }
        }
    }

    // A walker's box swept along its way; its box turns to face the way it walks.
    static bool SweptWalk(Hazard h, Vector3 c, Vector3 dir, float lo, float hi, Vector3 q, float inflate)
    {
        var a = c + dir * lo;
        var b = c + dir * hi;
        var side = new Vector3(dir.Z, 0, -dir.X);
        float half = MathF.Max(h.Half.X, h.Half.Y) + inflate + 0.15f;
        var d = q - (a + b) / 2;
        return MathF.Abs(Vector3.Dot(d, side)) <= half && MathF.Abs(Vector3.Dot(d, dir)) <= half + MathF.Abs(hi - lo) / 2;
    }

    static bool Swept(Hazard h, Vector3 a, Vector3 b, Vector3 q, float inflate)
    {
        if (Vector3.DistanceSquared(a, b) > 400f) return false;
        var d = b - a;
        var half = h.Half + new Vector2(inflate + MathF.Abs(Vector3.Dot(d, h.Ax)) / 2, inflate + MathF.Abs(Vector3.Dot(d, h.Az)) / 2);
        return Inside(q, (a + b) / 2, h.Ax, h.Az, half);
    }

    static bool Inside(Vector3 q, Vector3 c, Vector3 ax, Vector3 az, Vector2 half)
    {
        var d = q - c;
        return MathF.Abs(Vector3.Dot(d, ax)) <= half.X && MathF.Abs(Vector3.Dot(d, az)) <= half.Y;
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
        speed = Math.Max(speed, 1f);
        fastest = Math.Max(fastest, speed);
        slowest = slowest > 0 ? Math.Min(slowest, speed) : speed;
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

        Occupancy(s0, speed, fastest, slowest, last);
        Rewards(s0, last);
        // A turn of one heading step takes longer than a station at a pad's or a rocket's speed.
        float stepDegrees = MathF.Atan(LaneStep / StationStep) * MathX.Rad2Deg;
        int turnEvery = Math.Max(1, (int)MathF.Ceiling(stepDegrees / (TurnRate * StationStep / fastest)));
        Search(j0, m0, last, LineEndsOnThief, uThief, turnEvery);

        for (int k = 0; k <= last; k++) Line[k] = Point(s0 + k * StationStep, (_lineLane[k] - HalfLanes) * LaneStep);
        LineLength = last + 1;
    }

    void Occupancy(float s0, float speed, float fastest, float slowest, int last)
    {
        float inflate = BodyHalf + Clearance;
        int subs = last * 2 + 1;
        for (int k = 0; k < subs; k++)
        {
            float s = s0 + k * StationStep / 2;
            var c = Point(s, 0);
            // A line off the middle or across the street is a little longer than the middle's: a window of arrival times.
            float d = k * StationStep / 2, t = d / speed;
            float t0 = d / fastest * 0.95f - 0.04f, t1 = d / slowest * 1.06f + 0.06f;
            _near.Clear();
            for (int i = 0; i < _hazards.Count; i++)
            {
                var h = _hazards[i];
                if (!h.Seen || h.Collider.IsDestroyed) continue;
                string tag = h.Collider.GameObject.Tag;
                if (ThiefAimOffset != 0 && tag == "ThiefMiss") continue;
                if (Smashes && tag is "Crates" or "Pedestrian") continue;
                float reach = h.Radius + inflate + HalfLanes * LaneStep + 1f;
                var at = h.Motion == Motion.Traffic ? CentreAt(h, Math.Max(0, t + TimingError), s0, speed) : h.Centre;
                float slack = h.Motion == Motion.Still ? 0 : 12f;
                if (Vector3.DistanceSquared(at, c) <= (reach + slack) * (reach + slack)) _near.Add(i);
            }
            for (int j = 0; j < Lanes; j++)
            {
                bool blocked = false;
                if (_near.Count > 0)
                {
                    var q = Point(s, (j - HalfLanes) * LaneStep);
                    foreach (int i in _near)
                        if (Covers(_hazards[i], q, t0, t1, s0, speed, inflate)) { blocked = true; break; }
                }
                _blocked[k, j] = blocked;
            }
        }
    }

    void Rewards(float s0, int last)
    {
        Array.Clear(_reward);
        int hint = _hint;
        foreach (var (p, value) in _rewards)
        {
            if (!Locate(p, ref hint, out float s, out float u)) continue;
            int k = (int)MathF.Round((s - s0) / StationStep);
            if (k < 1 || k > last) continue;
            for (int j = 0; j < Lanes; j++)
                if (MathF.Abs((j - HalfLanes) * LaneStep - u) <= (value < 0 ? 1.1f : 0.45f)) _reward[k, j] += value;
        }
    }

    void Search(int j0, int m0, int last, bool toThief, float uThief, int turnEvery)
    {
        for (int k = 0; k <= last; k++)
            for (int j = 0; j < Lanes; j++)
                for (int m = 0; m < Slopes; m++)
                    _score[k, j, m] = float.NegativeInfinity;
        _score[0, j0, m0 + MaxSlope] = 0;
        for (int k = 0; k < last; k++)
            for (int j = 0; j < Lanes; j++)
                for (int mi = 0; mi < Slopes; mi++)
                {
                    float here = _score[k, j, mi];
                    if (float.IsNegativeInfinity(here)) continue;
                    int m = mi - MaxSlope;
                    int turn = k % turnEvery == 0 ? 1 : 0;
                    for (int dm = -turn; dm <= turn; dm++)
                    {
                        int m2 = m + dm;
                        if (m2 < -MaxSlope || m2 > MaxSlope) continue;
                        int j2 = j + m2;
                        if (j2 < 0 || j2 >= Lanes) continue;
                        // Steering costs a little, and so does leaving the lanes for the curb.
                        float off = MathF.Abs(j2 - HalfLanes) * LaneStep - 3f;
                        float v = here + _reward[k + 1, j2] - 0.15f * (dm != 0 ? 1 : 0) - 0.02f * MathF.Abs(m2) - (off > 0 ? 0.5f * off : 0);
                        // The end of the step and its middle, where a thin pole would otherwise slip between stations.
                        int jm = j + m2 / 2, jm2 = j + (m2 + Math.Sign(m2)) / 2;
                        // A near hit is certain, a far one may never come (the far end is timed loosely): when
                        // no line is clear, the plan puts off its hits as far as it can.
                        if (_blocked[2 * k + 2, j2] || _blocked[2 * k + 1, jm] || _blocked[2 * k + 1, jm2]) v += Blocked * (1 + 4f * (Stations - k) / Stations);
                        int to = m2 + MaxSlope;
                        if (v > _score[k + 1, j2, to])
                        {
                            _score[k + 1, j2, to] = v;
                            _from[k + 1, j2, to] = (short)(j * Slopes + mi);
                        }
                    }
                }

        float best = float.NegativeInfinity;
        int bj = j0, bm = m0 + MaxSlope;
        for (int j = 0; j < Lanes; j++)
            for (int mi = 0; mi < Slopes; mi++)
            {
                float v = _score[last, j, mi];
                if (float.IsNegativeInfinity(v)) continue;
                float u = (j - HalfLanes) * LaneStep;
                int m = mi - MaxSlope;
                if (toThief) v += MathF.Abs(u - uThief) <= LaneStep * 1.5f ? CatchValue : -8f * MathF.Abs(u - uThief);
                else v -= 0.3f * MathF.Abs(u) + 0.4f * MathF.Abs(m);
                if (v > best) { best = v; bj = j; bm = mi; }
            }
        LineIsClear = best > Blocked / 2;
        for (int k = last; k >= 0; k--)
        {
            _lineLane[k] = bj;
            if (k == 0) break;
            int from = _from[k, bj, bm];
            bj = from / Slopes;
            bm = from % Slopes;
        }
    }

    /// <summary>The point of the last plan about <paramref name="ahead"/> metres on.</summary>
    public Vector3 LookAt(float ahead)
    {
        int k = Math.Clamp((int)MathF.Ceiling(ahead / StationStep), 1, Math.Max(1, LineLength - 1));
        return Line[Math.Min(k, LineLength - 1)];
    }

    // ---- shapes -----------------------------------------------------------------------------------

    // Whether the collider reaches the height the projectile flies at: the block over a tunnel or the deck of a
    // bridge lies across the street seen from above, but the flight passes under it.
    public static bool Spans(Collider c, float height)
    {
        var t = c.Transform;
        float size = c switch
        {
            BoxCollider b => b.Size.Y,
            SphereCollider s => s.Radius * 2,
            MeshCollider { SharedMesh: { } mesh } => mesh.Bounds.Size.Y,
            _ => 1f,
        };
        var offset = c is MeshCollider { SharedMesh: { } m } ? c.Center + m.Bounds.Center : c.Center;
        float centre = t.TransformPoint(offset).Y;
        float half = MathF.Abs(size * t.LossyScale.Y) * 0.5f + HeightMargin;
        return MathF.Abs(height - centre) <= half;
    }

    // The collider's box seen from above: centre, its two horizontal axes and half extents along them.
    public static void Footprint(Collider c, out Vector3 centre, out Vector3 ax, out Vector3 az, out Vector2 half)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        Vector3 size, offset = c.Center;
        switch (c)
        {
            case BoxCollider b: size = b.Size; break;
            case SphereCollider s: size = new Vector3(s.Radius * 2); break;
            case MeshCollider m when m.SharedMesh is { } mesh: size = mesh.Bounds.Size; offset += mesh.Bounds.Center; break;
            default: size = Vector3.One; break;
        }
        centre = Flat(t.TransformPoint(offset));
        ax = Flat(t.Right);
        az = Flat(t.Forward);
        ax = ax.LengthSquared() > 1e-6f ? Vector3.Normalize(ax) : Vector3.UnitX;
        az = az.LengthSquared() > 1e-6f ? Vector3.Normalize(az) : Vector3.UnitZ;
        half = new Vector2(MathF.Abs(size.X * scale.X), MathF.Abs(size.Z * scale.Z)) * 0.5f;
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}

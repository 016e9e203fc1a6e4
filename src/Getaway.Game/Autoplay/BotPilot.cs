using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// The bot's hands on the projectile: picks a point to fly at (down the waypoints of the live segments, then
/// the thief once he is close), swerves round hazards in the way, and turns the wanted turn into a drag
/// through the host, as a finger would. A seeded wobble, the odd missed hazard and a misjudged last aim keep
/// it fallible: the chance of overlooking a hazard and the size of the misjudgement grow with the level.
/// </summary>
public sealed class BotPilot
{
    // Fly turns by (drag in pixels) / 400 degrees every 0.02 s physics step.
    const float PixelsPerDegreeStep = 400f;
    const float MaxDrag = 520f;
    const float LookAhead = 7f;
    const float ThiefRange = 35f;
    const float HazardRange = 20f;
    const float Clearance = 0.75f;
    const float HeightMargin = 0.4f;
    // How far across the thief the last aim may land, either way, on the first level. The bullet catches him
    // anywhere in the 2 m gap between the police vans, so about one run in five ends in a van beside him.
    const float ThiefAimSpread = 1.25f;
    const float ThiefAimSpreadPerLevel = 0.04f;

    static readonly string[] HazardTags = { "Obstacle", "Crates", "Pedestrian" };

    readonly GameScene _scene;
    readonly HeadlessHost _host;
    readonly RandomSource _random;
    readonly List<Vector3> _path = new();
    readonly List<Collider> _colliders = new();
    readonly List<Collider> _hazards = new();
    readonly Dictionary<int, bool> _noticed = new();
    int _frame;
    float _wobble;
    float _lapseChance;
    float _thiefAim;
    Vector2 _anchor;

    public BotPilot(GameScene scene, HeadlessHost host, RandomSource random)
    {
        _scene = scene;
        _host = host;
        _random = random;
    }

    /// <summary>Steering updates come every few frames, as a person's would.</summary>
    public int ReactionFrames { get; set; } = 3;

    /// <summary>Forgets the last run's hazards and sets how often hazards go unseen at this level.</summary>
    public void BeginRun(int level)
    {
        _noticed.Clear();
        _hazards.Clear();
        _wobble = 0;
        _frame = 0;
        _lapseChance = Math.Clamp(0.02f + 0.01f * (level - 1), 0f, 0.25f);
        float spread = ThiefAimSpread + ThiefAimSpreadPerLevel * Math.Max(0, level - 1);
        _thiefAim = _random.Range(-spread, spread);
    }

    /// <summary>Lifts the finger (between runs and whenever the way ahead is straight).</summary>
    public void Release()
    {
        if (_host.FingerDown) _host.Release();
    }

    public void Steer(GameObject projectile)
    {
        if (_frame++ % ReactionFrames != 0) return;
        if (_frame % 6 == 1) RefreshHazards();
        var fly = projectile.GetComponent<Fly>();
        if (fly is null) return;

        var t = projectile.Transform;
        var p = Flat(t.Position);
        var forward = Flat(t.Forward);
        if (forward.LengthSquared() < 1e-6f) return;
        forward = Vector3.Normalize(forward);

        if (!PickTarget(p, forward, out var target, out bool atThief)) { Release(); return; }
        // A slow random drift of the aim point, across the line of flight; on the last aim, the run's misjudgement.
        _wobble = Math.Clamp(_wobble * 0.97f + _random.Range(-0.12f, 0.12f), -0.6f, 0.6f);
        var toTarget = target - p;
        var across = Vector3.Normalize(new Vector3(toTarget.Z, 0, -toTarget.X));
        target += across * (atThief ? _thiefAim : _wobble);
        target = AvoidHazards(p, target, t.Position.Y);

        var d = target - p;
        float distance = d.Length();
        if (distance < 0.1f) { Release(); return; }
        float error = MathF.Atan2(forward.Z * d.X - forward.X * d.Z, Vector3.Dot(forward, d));
        // Pure pursuit: the turn rate that curves onto the point; per physics step, in degrees.
        float speed = fly.FlowVector.Length() * fly.thrust;
        float rate = 2f * speed * MathF.Sin(error) / MathF.Max(distance, 1f);
        float degreesPerStep = rate * 0.02f * MathX.Rad2Deg;
        Drag(Math.Clamp(degreesPerStep * PixelsPerDegreeStep, -MaxDrag, MaxDrag));
    }

    void Drag(float dx)
    {
        // Whole pixels, as a mouse gives them.
        dx = MathF.Round(dx);
        if (MathF.Abs(dx) < 2f) { Release(); return; }
        if (!_host.FingerDown)
        {
            _anchor = new Vector2(_host.ScreenWidth * 0.5f, _host.ScreenHeight * 0.62f);
            _host.Press(_anchor);
        }
        _host.MoveTo(_anchor + new Vector2(dx, 0));
    }

    bool PickTarget(Vector3 p, Vector3 forward, out Vector3 target, out bool atThief)
    {
        atThief = false;
        var thief = _scene.World.FindWithTag("Thief");
        if (thief is not null)
        {
            var th = Flat(thief.Transform.Position);
            var to = th - p;
            if (to.Length() < ThiefRange && Vector3.Dot(forward, to) > 0.3f * to.Length()) { target = th; atThief = true; return true; }
        }

        BuildPath();
        if (_path.Count == 0)
        {
            target = thief is not null ? Flat(thief.Transform.Position) : default;
            return thief is not null;
        }
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < _path.Count; i++)
        {
            float dd = Vector3.DistanceSquared(_path[i], p);
            if (dd < best) { best = dd; nearest = i; }
        }
        for (int i = nearest; i < _path.Count; i++)
        {
            var to = _path[i] - p;
            if (to.Length() >= LookAhead && Vector3.Dot(forward, to) > 0) { target = _path[i]; return true; }
        }
        target = _path[^1];
        return true;
    }

    // The waypoints and end points of the live segments, in the order the road laid them.
    void BuildPath()
    {
        _path.Clear();
        var roads = _scene.Road.GeneratedRoads;
        for (int i = 0; i < roads.Count; i++)
        {
            var seg = roads[i];
            if (seg is null || seg.IsDestroyed || !seg.ActiveInHierarchy) continue;
            var anchors = seg.GetComponent<IdentifyAnchorPoints>();
            if (anchors is null) continue;
            foreach (var w in anchors.WayPoints)
                if (w is not null && !w.GameObject.IsDestroyed) _path.Add(Flat(w.Position));
            if (anchors.EndPoint is { } end && !end.GameObject.IsDestroyed) _path.Add(Flat(end.Position));
        }
    }

    void RefreshHazards()
    {
        _colliders.Clear();
        _hazards.Clear();
        _scene.World.FindAll(_colliders);
        foreach (var c in _colliders)
            if (Array.IndexOf(HazardTags, c.GameObject.Tag) >= 0 && c.IsActiveAndEnabled) _hazards.Add(c);
    }

    // Aims beside the nearest hazard that the straight line to the target would clip.
    Vector3 AvoidHazards(Vector3 p, Vector3 target, float height)
    {
        Collider? worst = null;
        float worstAt = float.MaxValue;
        foreach (var h in _hazards)
        {
            if (h.IsDestroyed || !h.IsActiveAndEnabled || !Spans(h, height)) continue;
            if (!Clips(h, p, target, out float at) || at > HazardRange || at >= worstAt) continue;
            if (!Noticed(h)) continue;
            worst = h;
            worstAt = at;
        }
        if (worst is null) return target;

        Footprint(worst, out var centre, out var ax, out var az, out var half);
        var dir = Vector3.Normalize(target - p);
        var right = new Vector3(dir.Z, 0, -dir.X);
        float reach = MathF.Abs(half.X * Vector3.Dot(ax, right)) + MathF.Abs(half.Y * Vector3.Dot(az, right)) + Clearance + 0.3f;
        var left = centre - right * reach;
        var rightSide = centre + right * reach;
        // Pass on the side nearer the target, unless that side is itself blocked.
        bool goRight = Vector3.DistanceSquared(rightSide, target) < Vector3.DistanceSquared(left, target);
        var first = goRight ? rightSide : left;
        var second = goRight ? left : rightSide;
        foreach (var h in _hazards)
            if (h != worst && Spans(h, height) && Clips(h, p, first, out _)) return second;
        return first;
    }

    // Whether the hazard reaches the height the projectile flies at: the block over a tunnel or the deck of a
    // bridge lies across the street seen from above, but the flight passes under it.
    static bool Spans(Collider c, float height)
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

    bool Noticed(Collider h)
    {
        int id = h.GameObject.Id;
        if (!_noticed.TryGetValue(id, out bool seen))
        {
            seen = _random.Range(0f, 1f) >= _lapseChance;
            _noticed[id] = seen;
        }
        return seen;
    }

    // Whether the corridor from a to b (widened by the clearance) crosses the hazard's footprint, and how far along.
    static bool Clips(Collider h, Vector3 a, Vector3 b, out float at)
    {
        at = 0;
        Footprint(h, out var centre, out var ax, out var az, out var half);
        half += new Vector2(Clearance, Clearance);
        var ra = a - centre;
        var rb = b - centre;
        var la = new Vector2(Vector3.Dot(ra, ax), Vector3.Dot(ra, az));
        var lb = new Vector2(Vector3.Dot(rb, ax), Vector3.Dot(rb, az));
        var d = lb - la;
        float t0 = 0, t1 = 1;
        if (!Slab(la.X, d.X, half.X, ref t0, ref t1) || !Slab(la.Y, d.Y, half.Y, ref t0, ref t1)) return false;
        at = t0 * Vector3.Distance(a, b);
        return true;
    }

    static bool Slab(float start, float delta, float half, ref float t0, ref float t1)
    {
        if (MathF.Abs(delta) < 1e-6f) return MathF.Abs(start) <= half;
        float u0 = (-half - start) / delta, u1 = (half - start) / delta;
        if (u0 > u1) (u0, u1) = (u1, u0);
        t0 = MathF.Max(t0, u0);
        t1 = MathF.Min(t1, u1);
        return t0 <= t1;
    }

    // The hazard's box seen from above: centre, its two horizontal axes and half extents along them.
    static void Footprint(Collider c, out Vector3 centre, out Vector3 ax, out Vector3 az, out Vector2 half)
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

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}

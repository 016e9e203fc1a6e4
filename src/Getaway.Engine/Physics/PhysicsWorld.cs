using System.Numerics;

namespace Getaway.Engine;

/// <summary>
/// Trigger contacts. Each physics step, every active collider that moves with a non-kinematic body is
/// tested against every other active collider (a bounding-sphere test first, then the exact shapes).
/// A contact is reported once, when the overlap begins, to the enabled components of both objects; it is
/// forgotten when the overlap ends or either side goes inactive. Only active colliders are listed, so
/// the cost follows what is switched on, not how much of the road exists; and a collider's world shape is
/// measured again only when its object moved or its shape changed, so what stands still costs a step nothing.
/// </summary>
public sealed class PhysicsWorld
{
    readonly World _world;
    readonly List<Collider> _colliders = new();
    readonly List<Collider> _movers = new();
    // Objects with colliders that moved (or whose colliders changed shape) since the last step.
    readonly List<Transform> _moved = new();
    HashSet<long> _touching = new(), _next = new();
    readonly List<(Collider a, Collider b)> _begun = new();
    readonly List<Component> _scratch = new();
    // Bounding spheres of every active collider, worked out once per step and shared by all movers.
    Vector3[] _centres = new Vector3[64];
    float[] _radii = new float[64];
    // Slots of the colliders near enough to the movers to be tested this step.
    int[] _near = new int[64];

    internal PhysicsWorld(World world) => _world = world;

    public int ActiveColliderCount => _colliders.Count;

    /// <summary>Every active collider, in no particular order: a look at what is switched on without a walk of the scene.</summary>
    public IReadOnlyList<Collider> ActiveColliders => _colliders;

    /// <summary>Overlaps that have begun since the world started: what a frame touched, for diagnostics.</summary>
    public long ContactsBegun { get; private set; }

    internal void Add(Collider c)
    {
        if (c.Slot >= 0) return;
        if (c.ContactId == 0) c.ContactId = _world.NextId();
        c.Slot = _colliders.Count;
        _colliders.Add(c);
        if (c.AttachedBody is { IsKinematic: false }) _movers.Add(c);
        c.Transform.ColliderCount++;
        if (_centres.Length < _colliders.Count)
        {
            Array.Resize(ref _centres, _colliders.Count * 2);
            Array.Resize(ref _radii, _colliders.Count * 2);
        }
        c.ShapeVersion = int.MinValue;
        Sphere(c);
    }

    internal void Remove(Collider c)
    {
        if (c.Slot < 0) return;
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[c.Slot] = moved;
        _centres[c.Slot] = _centres[last];
        _radii[c.Slot] = _radii[last];
        moved.Slot = c.Slot;
        _colliders.RemoveAt(last);
        c.Slot = -1;
        c.Transform.ColliderCount--;
        _movers.Remove(c);
    }

    /// <summary>An object with colliders moved (or one of its colliders changed shape): they are measured again before the next contacts.</summary>
    internal void Moved(Transform t)
    {
        if (t.MoveHeard) return;
        t.MoveHeard = true;
        _moved.Add(t);
    }

    // The collider's bounding sphere into its slot, measured again if its object moved.
    void Sphere(Collider c)
    {
        c.Measure();
        _centres[c.Slot] = c.BoundsCentre;
        _radii[c.Slot] = c.BoundsRadius;
    }

    /// <summary>Trigger detection after a physics step: reports the overlaps that began since the last one.</summary>
    internal void DetectTriggers()
    {
        _next.Clear();
        _begun.Clear();
        int n = _colliders.Count;
        // Only what moved is measured again; every other collider's sphere stands in its slot as it was.
        for (int i = 0; i < _moved.Count; i++)
        {
            var t = _moved[i];
            t.MoveHeard = false;
            var parts = t.GameObject.ComponentList;
            for (int k = 0; k < parts.Count; k++)
                if (parts[k] is Collider { Slot: >= 0 } c) Sphere(c);
        }
        _moved.Clear();

        // Only what lies near the movers can touch them: one pass over every collider against a sphere around
        // all the movers (they are the parts of one projectile, most of the time) keeps the few that may, and
        // each mover is then tested against those alone, in the same order as against all of them.
        int near = 0;
        if (_movers.Count > 0)
        {
            if (_near.Length < n) Array.Resize(ref _near, n * 2);
            var centre = Vector3.Zero;
            for (int i = 0; i < _movers.Count; i++) centre += _centres[_movers[i].Slot];
            centre /= _movers.Count;
            float reach = 0;
            for (int i = 0; i < _movers.Count; i++)
            {
                int slot = _movers[i].Slot;
                reach = MathF.Max(reach, Vector3.Distance(centre, _centres[slot]) + _radii[slot]);
            }
            // A centimetre to spare, so rounding never drops a pair the exact test below would keep.
            reach += 0.01f;
            for (int j = 0; j < n; j++)
            {
                float r = reach + _radii[j];
                if (Vector3.DistanceSquared(centre, _centres[j]) <= r * r) _near[near++] = j;
            }
        }

        for (int i = 0; i < _movers.Count; i++)
        {
            var m = _movers[i];
            var mc = _centres[m.Slot];
            float mr = _radii[m.Slot];
            for (int q = 0; q < near; q++)
            {
                int j = _near[q];
                var o = _colliders[j];
                if (o == m) continue;
                // Parts of one body do not touch each other; two movers are tested once.
                if (o.AttachedBody == m.AttachedBody) continue;
                if (o.AttachedBody is { IsKinematic: false } && o.GameObject.Id < m.GameObject.Id && _movers.Contains(o)) continue;
                float rr = mr + _radii[j];
                if (Vector3.DistanceSquared(mc, _centres[j]) > rr * rr) continue;
                if (!Overlap(m, o)) continue;
                long key = Key(m, o);
                _next.Add(key);
                if (!_touching.Contains(key)) _begun.Add((m, o));
            }
        }
        (_touching, _next) = (_next, _touching);
        // The two sets take turns; the one filled next step grows now, in the step whose new contact
        // made the other grow, so a step that only keeps its overlaps allocates nothing.
        _next.EnsureCapacity(_touching.Count);
        ContactsBegun += _begun.Count;

        for (int i = 0; i < _begun.Count; i++)
        {
            var (a, b) = _begun[i];
            Notify(a, b);
            Notify(b, a);
        }
    }

    void Notify(Collider receiver, Collider other)
    {
        if (!receiver.IsActiveAndEnabled || !other.IsActiveAndEnabled) return;
        _scratch.Clear();
        _scratch.AddRange(receiver.GameObject.ComponentList);
        for (int i = 0; i < _scratch.Count; i++)
        {
            var c = _scratch[i];
            if (c.IsActiveAndEnabled && !c.IsDestroyed) c.OnTriggerEnter(other);
        }
    }

    static long Key(Collider a, Collider b)
    {
        int x = a.ContactId, y = b.ContactId;
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    static bool Overlap(Collider a, Collider b)
    {
        if (a is SphereCollider sa)
        {
            sa.WorldBounds(out var ca, out float ra);
            if (b is SphereCollider sb)
            {
                sb.WorldBounds(out var cb, out float rb);
                return Vector3.DistanceSquared(ca, cb) <= (ra + rb) * (ra + rb);
            }
            Box(b, out var c, out var x, out var y, out var z, out var h);
            return SphereBox(ca, ra, c, x, y, z, h);
        }
        if (b is SphereCollider sb2)
        {
            sb2.WorldBounds(out var cb, out float rb);
            Box(a, out var c, out var x, out var y, out var z, out var h);
            return SphereBox(cb, rb, c, x, y, z, h);
        }
        Box(a, out var c1, out var x1, out var y1, out var z1, out var h1);
        Box(b, out var c2, out var x2, out var y2, out var z2, out var h2);
        return BoxBox(c1, x1, y1, z1, h1, c2, x2, y2, z2, h2);
    }

    static void Box(Collider c, out Vector3 center, out Vector3 ax, out Vector3 ay, out Vector3 az, out Vector3 half) =>
        c.WorldBox(out center, out ax, out ay, out az, out half);

    static bool SphereBox(Vector3 s, float r, Vector3 c, Vector3 ax, Vector3 ay, Vector3 az, Vector3 h)
    {
        var d = s - c;
        float x = Math.Clamp(Vector3.Dot(d, ax), -h.X, h.X);
        float y = Math.Clamp(Vector3.Dot(d, ay), -h.Y, h.Y);
        float z = Math.Clamp(Vector3.Dot(d, az), -h.Z, h.Z);
        var closest = c + ax * x + ay * y + az * z;
        return Vector3.DistanceSquared(closest, s) <= r * r;
    }

    // Separating-axis test of two oriented boxes: the 3 + 3 face axes and the 9 edge cross products.
    static bool BoxBox(Vector3 c1, Vector3 x1, Vector3 y1, Vector3 z1, Vector3 h1, Vector3 c2, Vector3 x2, Vector3 y2, Vector3 z2, Vector3 h2)
    {
        Span<Vector3> a = stackalloc Vector3[3] { x1, y1, z1 };
        Span<Vector3> b = stackalloc Vector3[3] { x2, y2, z2 };
        var t = c2 - c1;
        for (int i = 0; i < 3; i++)
        {
            if (Separated(a[i], t, a, h1, b, h2)) return false;
            if (Separated(b[i], t, a, h1, b, h2)) return false;
        }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a[i], b[j]);
                if (axis.LengthSquared() < 1e-10f) continue;
                if (Separated(axis, t, a, h1, b, h2)) return false;
            }
        return true;
    }

    static bool Separated(Vector3 axis, Vector3 t, Span<Vector3> a, Vector3 h1, Span<Vector3> b, Vector3 h2)
    {
        float ra = h1.X * MathF.Abs(Vector3.Dot(a[0], axis)) + h1.Y * MathF.Abs(Vector3.Dot(a[1], axis)) + h1.Z * MathF.Abs(Vector3.Dot(a[2], axis));
        float rb = h2.X * MathF.Abs(Vector3.Dot(b[0], axis)) + h2.Y * MathF.Abs(Vector3.Dot(b[1], axis)) + h2.Z * MathF.Abs(Vector3.Dot(b[2], axis));
        return MathF.Abs(Vector3.Dot(t, axis)) > ra + rb;
    }
}

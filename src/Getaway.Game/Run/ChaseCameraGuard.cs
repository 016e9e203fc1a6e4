using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Keeps the chase camera out of things. While the projectile flies, the camera is pulled along its line
/// to the projectile until nothing solid stands between them, so it never passes through a barrier the
/// projectile flew past. When the flight ends the camera stops being dragged into the wreck: it eases
/// back and up to watch the impact, or, on a catch, swings round beside the thief to watch him fall.
/// </summary>
public sealed class ChaseCameraGuard : Component
{
    public FollowObject? Follow;
    public GenerateRoad? Road;
    /// <summary>Says what a missed flight struck, so the last view frames it.</summary>
    public GameManager? Game;

    // Behind and above the impact, and beside the thief on a catch.
    public float CrashBack = 3.4f, CrashUp = 1.3f;
    // On a catch, high enough to look over the police vans at the thief between them.
    public float CatchBack = 4.2f, CatchSide = 1.2f, CatchUp = 1.9f;
    public float CrashEase = 0.5f, CatchEase = 1.1f;
    /// <summary>What was hit is framed whole when its box's half-diagonal is shorter than this (a van's is about 3 m).</summary>
    public float FrameWhole = 3.5f;
    /// <summary>How close to a surface the camera may come; it keeps this much in front of it.</summary>
    public float Standoff = 0.15f;

    static readonly string[] SolidTags = { Tags.Obstacle, Tags.Crates, Tags.ThiefMiss, Tags.Tunnel, Tags.Pedestrian };

    readonly List<Collider> _near = new(256);
    GameObject? _tracked;
    Vector3 _lastPosition, _lastForward;
    int _refresh;
    // The view after the flight.
    bool _viewing, _catch;
    float _viewTime;
    Vector3 _fromPosition, _toPosition, _lookAt;
    Quaternion _fromRotation;

    /// <summary>Called by the chase camera after it has placed itself behind <paramref name="target"/>.</summary>
    public void Place(Transform target)
    {
        var me = Follow!.Transform;
        if (_tracked != target.GameObject)
        {
            _tracked = target.GameObject;
            _viewing = false;
            _refresh = 0;
        }
        _lastPosition = target.Position;
        _lastForward = target.Forward;
        if (_refresh-- <= 0)
        {
            Gather(target.Position, 10f);
            _refresh = 8;
        }
        me.Position = Clear(target.Position, me.Position);
    }

    protected override void LateUpdate()
    {
        var follow = Follow;
        if (follow is null || !follow.Enabled || _tracked is null) return;
        var me = follow.Transform;
        // A new launch takes the camera back to the officer: the view is over.
        if (me.Parent is not null || follow.target is { IsDestroyed: false }) { _viewing = false; return; }
        if (!_tracked.IsDestroyed && follow.target == _tracked) return;

        if (!_viewing) BeginView(me);
        _viewTime += Time.UnscaledDeltaTime;
        float t = Math.Min(1f, _viewTime / (_catch ? CatchEase : CrashEase));
        float e = t * t * (3 - 2 * t);
        me.Position = Vector3.Lerp(_fromPosition, _toPosition, e);
        var look = MathX.LookRotation(_lookAt - me.Position, Vector3.UnitY);
        me.Rotation = MathX.Slerp(_fromRotation, look, e);
    }

    void BeginView(Transform me)
    {
        _viewing = true;
        _viewTime = 0;
        _fromPosition = me.Position;
        _fromRotation = me.Rotation;
        var fwd = new Vector3(_lastForward.X, 0, _lastForward.Z);
        fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        var thief = Road?.SpawnedEnemy;
        _catch = thief is { IsDestroyed: false } && thief.GetComponent<Animator>()?.GetInteger("Animation") == 1;
        Vector3 from;
        if (_catch)
        {
            var at = thief!.Transform.Position;
            // The side of the street with more room, so the camera does not end up in a police van.
            float side = Vector3.Dot(at - _lastPosition, right) > 0 ? -1 : 1;
            _lookAt = at + new Vector3(0, 0.8f, 0);
            from = at - fwd * CatchBack + right * (side * CatchSide) + new Vector3(0, CatchUp + 0.8f, 0);
        }
        else
        {
            _lookAt = _lastPosition;
            float back = CrashBack;
            // The missed screen names what was hit; the view shows it: a thing of a car's size or smaller is
            // framed whole from a step further back, a wall or a building row by the spot that was struck.
            if (Game?.MissedOn is { IsDestroyed: false } hit && hit.GameObject.ActiveInHierarchy)
            {
                ColliderBox.Of(hit, out var centre, out _, out _, out _, out var half);
                if (half.Length() < FrameWhole)
                {
                    var middle = new Vector3(centre.X, MathF.Max(centre.Y, _lastPosition.Y * 0.5f), centre.Z);
                    _lookAt = Vector3.Lerp(_lastPosition, middle, 0.6f);
                    back = MathF.Max(CrashBack, half.Length() * 1.2f + 1.5f);
                }
            }
            from = _lookAt - fwd * back + new Vector3(0, CrashUp, 0);
        }
        Gather(_lookAt, 12f);
        _toPosition = Clear(_lookAt, from);
        // Boxed in behind (a wall of crates, a van): look down from higher up instead.
        if (Vector3.Distance(_toPosition, _lookAt) < 1.5f)
        {
            var above = Clear(_lookAt, _lookAt - fwd * (CrashBack * 0.6f) + new Vector3(0, CrashUp * 2.2f, 0));
            if (Vector3.Distance(above, _lookAt) > Vector3.Distance(_toPosition, _lookAt)) _toPosition = above;
        }
    }

    void Gather(Vector3 around, float radius)
    {
        _near.Clear();
        // The physics' own list of what is switched on: no walk of the whole scene every few frames.
        var all = World.Physics.ActiveColliders;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled || Array.IndexOf(SolidTags, c.GameObject.Tag) < 0) continue;
            if (c.GameObject.GetComponent<DetectCollision>() is not null) continue;
            ColliderBox.Of(c, out var centre, out _, out _, out _, out var half);
            if (Vector3.Distance(centre, around) <= radius + half.Length()) _near.Add(c);
        }
    }

    // The point on the way from `from` (the projectile, or what the camera looks at) to `to` that stands
    // in front of the first solid thing in between.
    Vector3 Clear(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-4f) return to;
        float first = 1f;
        foreach (var c in _near)
        {
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            ColliderBox.Of(c, out var centre, out var ax, out var ay, out var az, out var half);
            // Starting inside (the projectile in what it struck, or grazing it) says nothing about where the
            // camera may be.
            var r0 = from - centre;
            var room = half + new Vector3(Standoff);
            if (MathF.Abs(Vector3.Dot(r0, ax)) <= room.X && MathF.Abs(Vector3.Dot(r0, ay)) <= room.Y && MathF.Abs(Vector3.Dot(r0, az)) <= room.Z) continue;
            if (ColliderBox.Enters(r0, d, ax, ay, az, room, 0f, 1f, out float t) && t < first) first = t;
        }
        return first >= 1f ? to : from + d * first;
    }
}

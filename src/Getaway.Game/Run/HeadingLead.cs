using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Points the chase camera's lens where the projectile is heading. The rig behind the projectile turns
/// towards it at its own rate, so on its own the view shows where the shot was going a moment ago and the last
/// correction before a car comes late. The lens looks instead at a point a few metres down the projectile's
/// line, turned on by as far as the current steering will turn it in <see cref="LeadSeconds"/>: a turn shows
/// in the view as soon as it begins, and the projectile sits low in the picture with the street ahead above it.
/// Between flights (the launch from the officer's shoulder, the view of a crash or a catch) it lets the rig's
/// own direction back.
/// </summary>
public sealed class HeadingLead : Component
{
    public FollowObject? Follow;
    /// <summary>How far down the projectile's line the view centres, in metres.</summary>
    public float LookAhead = 7f;
    /// <summary>How far into the turn the view leads, in seconds of flight.</summary>
    public float LeadSeconds = 0.35f;
    /// <summary>How quickly the lens settles on its aim, per second: quick enough to lead, slow enough not to jerk with the finger.</summary>
    public float Settle = 9f;
    /// <summary>Physics steps per second: the steering value is a turn per step.</summary>
    public float StepsPerSecond = 50f;

    protected override void LateUpdate()
    {
        var follow = Follow;
        var rig = Transform.Parent;
        // Only the view turns: a headless game has none.
        if (follow is null || rig is null || !World.Drawn) return;
        var want = Quaternion.Identity;
        var target = follow.target;
        if (follow.Enabled && rig.Parent is null && target is { IsDestroyed: false })
        {
            var t = target.Transform;
            float turn = target.GetComponent<Fly>()?.RotateValue ?? 0;
            // The heading the flight will have then: the same turn the physics step makes, about its own up axis.
            var heading = Vector3.Transform(Vector3.UnitZ, t.Rotation * MathX.AngleAxis(turn * StepsPerSecond * LeadSeconds, Vector3.UnitY));
            var aim = t.Position + heading * LookAhead;
            var look = MathX.LookRotation(aim - Transform.Position, Vector3.UnitY);
            want = Quaternion.Normalize(Quaternion.Inverse(rig.Rotation) * look);
        }
        float k = 1f - MathF.Exp(-Settle * Time.DeltaTime);
        var now = Transform.LocalRotation;
        if (now == want) return;
        var next = MathX.Slerp(now, want, k);
        // Close enough is home: an exact identity lets the view after a flight be the rig's own.
        if (want == Quaternion.Identity && MathF.Abs(Quaternion.Dot(next, want)) > 0.999999f) next = want;
        Transform.LocalRotation = next;
    }
}

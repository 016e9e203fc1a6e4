using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// The chase camera: its position is fixed rigidly behind and above the target in the target's own
/// frame, while its orientation lags and catches up at <see cref="speed"/>, which is what gives corners their swing.
/// </summary>
public sealed class FollowObject : Component
{
    public GameObject? target;
    public float speed = 5f;
    /// <summary>y: height above the target along its up axis, given negated; z: distance behind it; x unused.</summary>
    public Vector3 offset;
    /// <summary>When set, keeps the camera in front of anything solid between it and the target.</summary>
    public ChaseCameraGuard? Guard;

    protected override void LateUpdate()
    {
        // Nobody sees a headless game's view: the rig stays where it was put, and nothing it carries plays a part.
        if (target is null || target.IsDestroyed || !World.Drawn) return;
        var t = target.Transform;
        var me = Transform;
        var look = MathX.LookRotation(t.Position - me.Position, Vector3.UnitY);
        me.Rotation = MathX.Slerp(me.Rotation, look, speed * Time.DeltaTime);
        me.Position = t.Position - t.Forward * offset.Z - t.Up * offset.Y;
        // The guard only keeps walls out of the picture.
        Guard?.Place(t);
    }
}

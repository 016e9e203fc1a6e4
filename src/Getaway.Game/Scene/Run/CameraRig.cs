using System.Numerics;
using Getaway.Engine;
using static Getaway.Game.SceneKit;

namespace Getaway.Game;

/// <summary>
/// The chase camera: "Main Camera" is the rig that <see cref="FollowObject"/> moves; its child "Lens"
/// carries the camera and the shake, so a shake shows although the rig is placed every frame, and the
/// wind streaks that fly past the lens.
/// </summary>
public sealed class CameraRig
{
    public required Transform MainCamera { get; init; }
    public required Camera Camera { get; init; }
    public required FollowObject Follow { get; init; }
    public required CameraShake Shake { get; init; }
    public required ParticleSystem WindDirection { get; init; }

    public static CameraRig Build(World world)
    {
        var rig = Root(world, "Main Camera", Tuning.MenuCameraPosition);
        rig.Transform.Rotation = MathX.LookRotation(Tuning.MenuCameraLookAt - Tuning.MenuCameraPosition);
        var follow = rig.AddComponent<FollowObject>();
        follow.speed = Tuning.ChaseTurnRate;
        follow.Enabled = false;

        var lens = Empty("Lens", rig.Transform);
        var camera = lens.AddComponent<Camera>();
        camera.FieldOfView = Tuning.MenuFieldOfView;
        // The bullet flies a metre ahead; whatever it leaves behind (sparks, trail) passes closer than that.
        camera.NearClip = Tuning.NearClip;
        world.MainCamera = camera;
        var shake = lens.AddComponent<CameraShake>();
        shake.camTransform = lens.Transform;
        // A jolt of 0.7 m is violent with the camera a metre behind a bullet; a hand's width reads as a hit.
        shake.shakeAmount = Tuning.ShakeAmount;
        lens.AddComponent<LensSpring>().Shake = shake;
        // After the rig has placed itself: the lens looks where the projectile is heading.
        lens.AddComponent<HeadingLead>().Follow = follow;

        var framing = lens.AddComponent<ChaseFraming>();
        framing.Follow = follow;
        framing.Camera = camera;
        framing.Rig = rig.Transform;

        var wind = Empty("WindDirection", lens.Transform, Tuning.WindOffset).AddComponent<ParticleSystem>();
        wind.Loop = true; wind.Burst = 0; wind.RatePerSecond = Tuning.WindRate; wind.Lifetime = Tuning.WindLifetime;
        wind.Speed = Tuning.WindSpeed; wind.Direction = -Vector3.UnitZ; wind.Spread = Tuning.WindSpread; wind.Size = Tuning.WindSize;
        wind.Gravity = 0; wind.MaxParticles = Tuning.WindMaxParticles;
        wind.StartColor = Tuning.WindColor; wind.EndColor = Tuning.WindColor.WithAlpha(0);

        return new CameraRig { MainCamera = rig.Transform, Camera = camera, Follow = follow, Shake = shake, WindDirection = wind };
    }
}

/*
 * Assembles the officer out of boxes, in nested groups whose parts are placed relative to their
 * parent. Build makes the legs and torso under the root, hangs the arms on the torso, the hand on
 * the right arm and the gun in that hand, so turning a parent carries everything below it. It then
 * gives the pose component the parts it may move, adds the camera mounts, and returns handles that
 * GameScene passes on to the projectile, run and character builders.
 */
using System.Numerics;
using Getaway.Engine;
using static Getaway.Game.SceneKit;

namespace Getaway.Game;

/// <summary>The police officer: a low-poly figure with an animator, a gun in his right hand, the camera mounts and the muzzle.</summary>
public sealed class Officer
{
    public required GameObject Root { get; init; }
    public required Animator Animator { get; init; }
    public required GameObject Gun { get; init; }
    /// <summary>
    /// GameScene passes this to Projectiles.Build as the parent of the throwable, so gun and
    /// throwable share one pivot and both follow the right arm.
    /// </summary>
    public required Transform RightHand { get; init; }
    public required GameObject BulletOrigin { get; init; }
    public required Transform ShotMount { get; init; }
    public required Transform ThrowMount { get; init; }
    /// <summary>
    /// Sits on the same object as BulletOrigin, so moving or deactivating that object affects the
    /// flash too.
    /// </summary>
    public required ParticleSystem MuzzleFlash { get; init; }

    public static Officer Build(World world)
    {
        var root = Root(world, "Police", Vector3.Zero, Tuning.OfficerMenuYaw);
        var animator = root.AddComponent<Animator>();

        // Heights count up from the root at ground level: a leg 0.9 high centred at 0.45 spans 0
        // to 0.9, just under the torso pivot at 0.92. Changing a box's height means moving its
        // centre by half as much.
        var legs = Empty("Legs", root.Transform);
        Box("LegL", legs.Transform, Palette.UniformDark, new(-0.11f, 0.45f, 0), new(0.17f, 0.9f, 0.2f));
        Box("LegR", legs.Transform, Palette.UniformDark, new(0.11f, 0.45f, 0), new(0.17f, 0.9f, 0.2f));
        Box("BootL", legs.Transform, Palette.Boots, new(-0.11f, 0.05f, 0.04f), new(0.19f, 0.1f, 0.3f));
        Box("BootR", legs.Transform, Palette.Boots, new(0.11f, 0.05f, 0.04f), new(0.19f, 0.1f, 0.3f));

        var torso = Empty("Torso", root.Transform, new(0, 0.92f, 0));
        Box("Chest", torso.Transform, Palette.UniformBlue, new(0, 0.3f, 0), new(0.46f, 0.6f, 0.26f));
        Box("Belt", torso.Transform, Palette.Belt, new(0, 0.02f, 0), new(0.48f, 0.08f, 0.28f));
        // Small details must stand proud of the surface behind them or they vanish inside it. The
        // chest's front is at 0.26 / 2 = 0.13, and the badge, 0.01 deep and centred at 0.135,
        // covers 0.13 to 0.14.
        Box("Badge", torso.Transform, Palette.Badge, new(-0.12f, 0.44f, 0.135f), new(0.07f, 0.08f, 0.01f));
        Box("Neck", torso.Transform, Palette.Skin, new(0, 0.64f, 0), new(0.12f, 0.08f, 0.12f));
        Box("Head", torso.Transform, Palette.Skin, new(0, 0.78f, 0), new(0.22f, 0.24f, 0.22f));
        Box("EyeL", torso.Transform, Palette.Boots, new(-0.05f, 0.8f, 0.111f), new(0.035f, 0.03f, 0.01f));
        Box("EyeR", torso.Transform, Palette.Boots, new(0.05f, 0.8f, 0.111f), new(0.035f, 0.03f, 0.01f));
        Box("Moustache", torso.Transform, Palette.Belt, new(0, 0.73f, 0.112f), new(0.1f, 0.025f, 0.012f));
        Box("Cap", torso.Transform, Palette.UniformDark, new(0, 0.93f, 0), new(0.25f, 0.08f, 0.25f));
        Box("Visor", torso.Transform, Palette.Boots, new(0, 0.9f, 0.14f), new(0.24f, 0.02f, 0.1f));
        Box("CapBadge", torso.Transform, Palette.Badge, new(0, 0.94f, 0.126f), new(0.05f, 0.05f, 0.01f));

        // Arms hang from shoulder pivots so a pose only turns the pivot.
        var rightArm = Empty("RightArm", torso.Transform, new(0.29f, 0.55f, 0));
        Box("UpperR", rightArm.Transform, Palette.UniformBlue, new(0, -0.2f, 0), new(0.12f, 0.42f, 0.13f));
        Box("HandR", rightArm.Transform, Palette.Skin, new(0, -0.46f, 0), new(0.1f, 0.1f, 0.1f));
        var hand = Empty("RightHand", rightArm.Transform, new(0, -0.48f, 0.02f));
        var leftArm = Empty("LeftArm", torso.Transform, new(-0.29f, 0.55f, 0));
        Box("UpperL", leftArm.Transform, Palette.UniformBlue, new(0, -0.2f, 0), new(0.12f, 0.42f, 0.13f));
        Box("HandL", leftArm.Transform, Palette.Skin, new(0, -0.46f, 0), new(0.1f, 0.1f, 0.1f));

        // The gun points along the hand's "down" axis, which the raised arm turns forward.
        var gun = Empty("GUN", hand.Transform, Vector3.Zero);
        gun.Transform.LocalRotation = MathX.Euler(90, 0, 0);
        Box("Grip", gun.Transform, Palette.GunMetal, new(0, -0.06f, -0.02f), new(0.05f, 0.12f, 0.07f), new(-12, 0, 0));
        Box("Slide", gun.Transform, Palette.GunMetal, new(0, 0.01f, 0.06f), new(0.055f, 0.06f, 0.22f));
        Box("Sight", gun.Transform, Palette.Boots, new(0, 0.045f, 0.15f), new(0.015f, 0.015f, 0.02f));
        // The slide ends at 0.06 + 0.11 = 0.17 along the gun, so this point lies 0.03 in front of
        // the metal. Lengthening the slide means moving it as well.
        var muzzle = Empty("BulletOrigin", gun.Transform, new(0, 0.01f, 0.2f));
        var flash = muzzle.AddComponent<ParticleSystem>();
        flash.Burst = 18; flash.Lifetime = 0.18f; flash.Speed = 3.5f; flash.Size = 0.05f; flash.Gravity = 0;
        flash.Direction = Vector3.UnitZ; flash.Spread = 0.35f;
        flash.StartColor = new Color(1f, 0.92f, 0.55f); flash.EndColor = new Color(1f, 0.4f, 0.1f, 0f);

        // The pose gets the torso and both arm pivots but not the legs, so a lean of the torso
        // takes head, arms and gun along while the legs stay put.
        var pose = root.AddComponent<OfficerPose>();
        pose.Animator = animator;
        pose.RightArm = rightArm.Transform;
        pose.LeftArm = leftArm.Transform;
        pose.Torso = torso.Transform;

        // Both mounts hang on the root rather than the torso: they turn with the whole officer,
        // but a pose that moves the torso or an arm leaves the camera's position alone.
        var shotMount = Empty("CameraTarget", root.Transform, Tuning.ShotMount);
        shotMount.Transform.LocalRotation = MathX.Euler(9, -4, 0);
        var throwMount = Empty("ThrowCameraPosition", root.Transform, Tuning.ThrowMount);
        throwMount.Transform.LocalRotation = MathX.Euler(10, -4, 0);

        return new Officer
        {
            Root = root, Animator = animator, Gun = gun, RightHand = hand.Transform, BulletOrigin = muzzle,
            ShotMount = shotMount.Transform, ThrowMount = throwMount.Transform, MuzzleFlash = flash,
        };
    }
}

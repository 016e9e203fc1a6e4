using System.Numerics;
using Getaway.Engine;
using static Getaway.Game.SceneKit;

namespace Getaway.Game;

/// <summary>
/// The rocket that rides on the projectile, the hit and blast effects, wired into every collision component.
/// The rocket's model hangs just below and ahead of the projectile's centre, so the bullet seems to ride on
/// its back and the chase camera still sees the street over it.
/// </summary>
public static class PowerUps
{
    static readonly Material RocketRed = new("RocketRed", Color.Rgb(214, 48, 40));
    static readonly Material RocketWhite = new("RocketWhite", Color.Rgb(240, 240, 236));
    static readonly Material RocketDark = new("RocketDark", Color.Rgb(44, 46, 52));
    static readonly Material FlameCore = Glow("FlameCore", Color.Rgb(255, 190, 70));

    // The rocket's contact box reaches a little further than the bullet's, so it smashes what it brushes.
    static readonly Vector3 RocketHitBox = new(0.5f, 0.5f, 0.9f);
    /// <summary>The rocket rolls about its own length as it flies, degrees a frame: a turn a second at 60 frames a second.</summary>
    public const float RocketRollPerFrame = 6f;

    public static void Build(GameScene scene, Transform templates)
    {
        var explode = HitEffect(templates);
        var blast = BlastEffect(templates);
        var rocket = RocketTemplate(templates, out var rocketCollision);

        var code = scene.GameManager;
        rocketCollision.tempGameManager = code;
        rocketCollision.GenerateRoadTemp = scene.Road;
        rocketCollision.SpawnRocket_Holder = scene.Rocket;
        rocketCollision.Shake = scene.Shake;
        rocketCollision.SlowMoEffect = scene.SlowMotion;
        rocketCollision.CloseDetctionScript = scene.Projectiles.NearMisses[0];

        foreach (var dc in scene.Projectiles.Collisions.Append(rocketCollision))
        {
            dc.Explode = explode;
            dc.RocketExplode = blast;
        }
        scene.Rocket.RocketTemplate = rocket;
    }

    /// <summary>
    /// The hit effect: a flash, debris, sparks and a burst, of which <see cref="ImpactEffect"/> plays what
    /// fits the thing touched. The chase camera stops short of the spot, so the debris flies towards it.
    /// </summary>
    static GameObject HitEffect(Transform templates)
    {
        var go = Empty("Explode", templates);
        go.SetActive(false);
        var impact = go.AddComponent<ImpactEffect>();

        var debris = Empty("Debris", go.Transform).AddComponent<ParticleSystem>();
        debris.Burst = 34; debris.MaxParticles = 34; debris.Lifetime = 1.1f; debris.Speed = 4.5f; debris.Size = 0.11f;
        debris.Gravity = -9f; debris.Spread = 1f;
        var sparkle = Empty("Sparkle", go.Transform).AddComponent<ParticleSystem>();
        sparkle.Burst = 22; sparkle.MaxParticles = 22; sparkle.Lifetime = 0.45f; sparkle.Speed = 2.4f; sparkle.Size = 0.03f;
        sparkle.Gravity = -1f; sparkle.Spread = 1f;
        var burst = Empty("Burst", go.Transform).AddComponent<ParticleSystem>();
        burst.Burst = 60; burst.MaxParticles = 60; burst.Lifetime = 1.6f; burst.Speed = 3.5f; burst.Size = 0.06f;
        burst.Gravity = -2.5f; burst.Spread = 0.7f; burst.Direction = Vector3.UnitY;

        var flash = Shape("Flash", go.Transform, Primitives.Sphere, FlashGlow, Vector3.Zero, new Vector3(0.5f));
        flash.SetActive(false);

        impact.Debris = debris;
        impact.Sparkle = sparkle;
        impact.Burst = burst;
        impact.Flash = flash.Transform;
        go.AddComponent<Disable>();
        return go;
    }

    static readonly Material FlashGlow = new("ImpactFlash", new Color(1f, 0.97f, 0.85f, 0.7f)) { Emission = new Color(1f, 0.95f, 0.8f), Shading = Shading.Unlit };

    /// <summary>The rocket's blast: a larger, hotter burst that stays with the rocket.</summary>
    static GameObject BlastEffect(Transform templates)
    {
        var go = Empty("RocketExplode", templates);
        go.SetActive(false);
        var fire = go.AddComponent<ParticleSystem>();
        fire.PlayOnAwake = true;
        fire.Burst = 48; fire.MaxParticles = 56; fire.Lifetime = 0.7f; fire.Speed = 7f; fire.Size = 0.16f; fire.Gravity = -2f; fire.Spread = 1f;
        fire.StartColor = new Color(1f, 0.55f, 0.15f); fire.EndColor = new Color(0.25f, 0.22f, 0.2f, 0f);
        var smoke = Empty("Smoke", go.Transform).AddComponent<ParticleSystem>();
        smoke.PlayOnAwake = true;
        smoke.Burst = 16; smoke.MaxParticles = 16; smoke.Lifetime = 1.1f; smoke.Speed = 2f; smoke.Size = 0.28f; smoke.Gravity = 0.8f; smoke.Spread = 1f;
        smoke.StartColor = new Color(0.5f, 0.5f, 0.52f, 0.8f); smoke.EndColor = new Color(0.3f, 0.3f, 0.32f, 0f);
        go.AddComponent<Disable>();
        return go;
    }

    /// <summary>A red low-poly rocket with a white band, four fins and a flame; its contacts are handled by the child "Rocket".</summary>
    static GameObject RocketTemplate(Transform templates, out DetectCollision collision)
    {
        var root = Empty("RocketPack", templates);
        root.SetActive(false);

        // The roll turns about its own X axis, so it lies with that axis along the flight and the model
        // inside it is turned back: the rocket rolls about its length without swinging round the projectile.
        var roll = Empty("Roll", root.Transform, new Vector3(0, -0.17f, 0.05f), yaw: -90);
        roll.AddComponent<RotateRocket>().SpinSpeed = RocketRollPerFrame;
        var model = Empty("Model", roll.Transform, Vector3.Zero, yaw: 90);
        var lying = new Vector3(90, 0, 0);
        Shape("Body", model.Transform, Primitives.Cylinder, RocketRed, Vector3.Zero, new(0.2f, 0.62f, 0.2f), lying);
        Shape("Band", model.Transform, Primitives.Cylinder, RocketWhite, new(0, 0, 0.12f), new(0.21f, 0.07f, 0.21f), lying);
        Shape("Nose", model.Transform, Primitives.Cone, RocketWhite, new(0, 0, 0.42f), new(0.2f, 0.22f, 0.2f), lying);
        Shape("Nozzle", model.Transform, Primitives.Cylinder, RocketDark, new(0, 0, -0.34f), new(0.14f, 0.08f, 0.14f), lying);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2 + MathF.PI / 4;
            var at = new Vector3(MathF.Cos(a) * 0.13f, MathF.Sin(a) * 0.13f, -0.22f);
            Box("Fin" + i, model.Transform, RocketRed, at, new(0.02f, 0.11f, 0.17f), new(0, 0, a * MathX.Rad2Deg - 90));
        }

        var flame = Empty("Flame", model.Transform, new Vector3(0, 0, -0.4f));
        Shape("Core", flame.Transform, Primitives.Cone, FlameCore, new(0, 0, -0.06f), new(0.1f, 0.16f, 0.1f), new(-90, 0, 0));
        var exhaust = flame.AddComponent<ParticleSystem>();
        exhaust.PlayOnAwake = true; exhaust.Loop = true; exhaust.Burst = 0; exhaust.RatePerSecond = 90; exhaust.MaxParticles = 36;
        exhaust.Lifetime = 0.22f; exhaust.Speed = 2.5f; exhaust.Direction = -Vector3.UnitZ; exhaust.Spread = 0.18f;
        exhaust.Size = 0.06f; exhaust.Gravity = 0;
        exhaust.StartColor = new Color(1f, 0.78f, 0.25f, 0.95f); exhaust.EndColor = new Color(1f, 0.25f, 0.05f, 0f);

        var hit = Empty(ObjectNames.Rocket, root.Transform, new Vector3(0, -0.08f, 0.08f));
        hit.AddComponent<BoxCollider>().Size = RocketHitBox;
        collision = hit.AddComponent<DetectCollision>();
        return root;
    }
}

using System.Numerics;
using Getaway.Engine;
using static Getaway.Game.SceneKit;

namespace Getaway.Game;

/// <summary>
/// The projectiles: the bullet template, cloned for every shot, and the hand-held throwable "Item",
/// cloned for every throw. Each carries three trigger volumes on three children: its collision object
/// (<see cref="DetectCollision"/>), the wider near-miss volume (<see cref="CloseDetection"/>) and the
/// road-segment probe (<see cref="OnCollision"/>).
/// </summary>
public sealed class Projectiles
{
    public required GameObject Bullet { get; init; }
    public required GameObject Item { get; init; }
    /// <summary>The throwable models under <see cref="Item"/>, one per item name, in shop order.</summary>
    public required List<GameObject> ItemModels { get; init; }
    /// <summary>Every collision, near-miss and probe component on the two templates, for the scene to wire.</summary>
    public required List<DetectCollision> Collisions { get; init; }
    public required List<CloseDetection> NearMisses { get; init; }
    public required List<OnCollision> Probes { get; init; }
    /// <summary>
    /// A turntable for showing one throwable on its own, as the shop's detail view does: it stands in front
    /// of the menu camera and turns steadily. It and its models start hidden; a screen that uses it shows the
    /// holder and the model of the item it presents.
    /// </summary>
    public required GameObject ThrowableShowcase { get; init; }
    /// <summary>The showcase's display models, one per item name, in the order of <see cref="ThrowableNames"/>.</summary>
    public required List<GameObject> ShowcaseModels { get; init; }

    /// <summary>Names of the throwable items, in the order of their models (the catalogue's order).</summary>
    public static readonly string[] ThrowableNames = Catalogue.Throwables.Select(i => i.Name).ToArray();

    /// <summary>
    /// What the projectiles report to when they touch something: the controller, the road, the rocket, the
    /// camera shake, the slow motion and the HUD labels of close passes and steering.
    /// </summary>
    public void Wire(RunControl run, CameraRig rig, Ambience ambience, Screens screens)
    {
        foreach (var fly in new[] { Bullet.GetComponent<Fly>()!, Item.GetComponent<Fly>()! })
        {
            fly.Slider = screens.SteerHint;
            fly.VariationText = screens.VariationText;
        }
        foreach (var dc in Collisions)
        {
            dc.tempGameManager = run.GameManager;
            dc.GenerateRoadTemp = run.Road;
            dc.SpawnRocket_Holder = run.Rocket;
            dc.Shake = rig.Shake;
            dc.SlowMoEffect = ambience.SlowMotion;
            // Each projectile's collision object reports coins to that projectile's own near-miss volume.
            foreach (var near in NearMisses)
                if (near.Transform.Parent == dc.Transform.Parent) dc.CloseDetctionScript = near;
        }
        foreach (var near in NearMisses)
        {
            near.Closetext = screens.CloseText;
            near.CoinsGained = screens.CoinsGained;
            near.CashCounter = run.RunCoins;
            near.Shake = rig.Shake;
            near.SpawnRocketHolder = run.Rocket;
            near.RocketProgressSlider = screens.RocketSlider;
        }
        foreach (var probe in Probes) probe.temp_GenerateRoad = run.Road;
    }

    public static Projectiles Build(Transform templates, Transform itemHand)
    {
        var collisions = new List<DetectCollision>();
        var nearMisses = new List<CloseDetection>();
        var probes = new List<OnCollision>();

        // The bullet: a brass slug with a glowing tip, flying along its own forward axis.
        var bullet = Empty(ItemNames.Bullet, templates);
        bullet.SetActive(false);
        var fly = bullet.AddComponent<Fly>();
        fly.thrust = Tuning.BulletThrust;
        fly.FlowVector = Tuning.BulletFlow;
        bullet.AddComponent<Rigidbody>();
        var body = Empty("Model", bullet.Transform);
        body.Transform.LocalScale = new Vector3(1.4f);
        Shape("Casing", body.Transform, Primitives.Cylinder, Palette.Brass, new(0, 0, -0.03f), new(0.09f, 0.16f, 0.09f), new(90, 0, 0));
        Shape("Tip", body.Transform, Primitives.Cone, Palette.BulletGlow, new(0, 0, 0.1f), new(0.09f, 0.08f, 0.09f), new(90, 0, 0));
        var trail = body.AddComponent<ParticleSystem>();
        // A short, fine trail: it is left behind the bullet, right where the camera flies through it.
        trail.Loop = true; trail.RatePerSecond = 60; trail.Burst = 0; trail.Lifetime = 0.12f; trail.Speed = 0.2f;
        trail.Size = 0.012f; trail.Gravity = 0; trail.Spread = 1f; trail.MaxParticles = 40; trail.PlayOnAwake = true;
        trail.StartColor = new Color(1f, 0.85f, 0.5f, 0.9f); trail.EndColor = new Color(1f, 0.6f, 0.3f, 0f);
        AddVolumes(bullet.Transform, collisions, nearMisses, probes, 1f);

        // The throwable: each model is its own collision object, so only the equipped one is live.
        var item = Empty(ObjectNames.Item, itemHand);
        item.Transform.LocalScale = new Vector3(0.6f);
        var itemFly = item.AddComponent<Fly>();
        itemFly.thrust = Tuning.ThrowThrust;
        itemFly.FlowVector = Tuning.ThrowFlow;
        itemFly.Enabled = false;
        item.AddComponent<Rigidbody>();
        var climb = item.AddComponent<ThrowClimb>();
        climb.Flight = itemFly;
        climb.Rate = Tuning.ThrowClimbRate;
        var models = new List<GameObject>();
        models.AddRange(ThrowableModels(item.Transform));
        foreach (var model in models)
        {
            var dc = model.AddComponent<DetectCollision>();
            collisions.Add(dc);
            // The model spins as it flies, so what it crashes with is a ball as wide as the bullet's hit box
            // (the thrown clone flies at half scale, hence twice the size here).
            model.AddComponent<SphereCollider>().Radius = Tuning.HitBox.X;
            var spin = model.AddComponent<Spin>();
            spin.FluScript = itemFly;
            spin.SpinSpeed = 9f;
            spin.boolSPinX = true;
            spin.boolSPinZ = true;
            model.SetActive(false);
        }
        // A thrown item leaves a faint trail once it flies, never while it waits in the officer's hand.
        var itemTrail = Empty("Trail", item.Transform);
        var sparkle = itemTrail.AddComponent<ParticleSystem>();
        sparkle.Loop = true; sparkle.RatePerSecond = 40; sparkle.Burst = 0; sparkle.Lifetime = 0.15f; sparkle.Speed = 0.2f;
        sparkle.Size = 0.015f; sparkle.Gravity = 0; sparkle.Spread = 1f; sparkle.MaxParticles = 16; sparkle.PlayOnAwake = true;
        sparkle.StartColor = new Color(1f, 1f, 1f, 0.8f); sparkle.EndColor = new Color(1f, 0.8f, 0.9f, 0f);
        itemTrail.SetActive(false);
        item.AddComponent<EnableParticleSystem>().Particle = itemTrail;

        // A thrown clone flies at half scale, so its volumes are built twice as large.
        AddVolumes(item.Transform, null, nearMisses, probes, 2f);
        var volumes = item.AddComponent<FlightVolumes>();
        volumes.Flight = itemFly;
        volumes.Volumes = new Collider[]
        {
            nearMisses[^1].GetComponent<Collider>()!,
            probes[^1].GetComponent<Collider>()!,
        };
        foreach (var v in volumes.Volumes) v.Enabled = false;

        var (showcase, showcaseModels) = Showcase(templates.GameObject.World);

        return new Projectiles
        {
            Bullet = bullet, Item = item, ItemModels = models, Collisions = collisions, NearMisses = nearMisses, Probes = probes,
            ThrowableShowcase = showcase, ShowcaseModels = showcaseModels,
        };
    }

    /// <summary>The models of the throwables, one per name of <see cref="ThrowableNames"/>, under <paramref name="parent"/>.</summary>
    static GameObject[] ThrowableModels(Transform parent)
    {
        var models = new List<GameObject>();
        foreach (var entry in Catalogue.Throwables)
        {
            var model = Empty(entry.Name, parent);
            entry.Model!(model.Transform);
            models.Add(model);
        }
        return models.ToArray();
    }

    // The showcase turns a full circle in four seconds at 60 frames a second, slow enough to read the model.
    const float ShowcaseTurnPerFrame = 1.5f;
    const float ShowcaseDistance = 1.3f;

    static (GameObject Holder, List<GameObject> Models) Showcase(World world)
    {
        var view = Vector3.Normalize(Tuning.MenuCameraLookAt - Tuning.MenuCameraPosition);
        var holder = Root(world, "ThrowableShowcase", Tuning.MenuCameraPosition + view * ShowcaseDistance);
        holder.AddComponent<RotateThrowable>().SpinSpeed = ShowcaseTurnPerFrame;
        // Display models only: nothing here collides or flies.
        var models = new List<GameObject>(ThrowableModels(holder.Transform));
        foreach (var model in models) model.SetActive(false);
        holder.SetActive(false);
        return (holder, models);
    }

    static void AddVolumes(Transform root, List<DetectCollision>? collisions, List<CloseDetection> nearMisses, List<OnCollision> probes, float scale)
    {
        if (collisions is not null)
        {
            var hit = Empty("Collision", root);
            hit.AddComponent<BoxCollider>().Size = Tuning.HitBox * scale;
            collisions.Add(hit.AddComponent<DetectCollision>());
        }
        var near = Empty("NearMiss", root);
        near.AddComponent<BoxCollider>().Size = Tuning.NearMissBox * scale;
        nearMisses.Add(near.AddComponent<CloseDetection>());
        var probe = Empty("RoadProbe", root);
        probe.AddComponent<SphereCollider>().Radius = Tuning.SegmentProbeRadius * scale;
        probes.Add(probe.AddComponent<OnCollision>());
    }
}

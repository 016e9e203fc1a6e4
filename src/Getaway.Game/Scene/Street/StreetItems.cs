using System.Numerics;
using Getaway.Engine;
using static Getaway.Game.SceneKit;
using P = Getaway.Game.StreetPalette;

namespace Getaway.Game;

/// <summary>
/// The gameplay items placed on item markers, the guide chevrons strung along the waypoints, the rocket
/// that may stand on the first street, and the runway studs at the launch. Item roots sit at marker
/// height, just above the flight line; what stands on the ground hangs down from there.
/// </summary>
public static class StreetItems
{
    const float Drop = Street.MarkerHeight;

    // A coin row is two coins. A run of coins taken less than a second and a half apart pays 20, 40, 60, …
    // each, so what a streak pays grows with the square of its length; a bonus level lays a row on every
    // marker, and with five to a row one streak ran down the whole road (up to 26 000 coins, a hundred
    // ordinary runs). With two to a row a bonus run pays a few ordinary runs and a row still reads as one.
    const int CoinsInRow = 2;

    // The road-works barrier: three boards of 0.8 m, 2.4 m across. Four (3.2 m) closed most of a street whose
    // markers stand a lane off the middle, between the crossings' walkers, so the swing round it came a
    // reaction too late for most people; the narrower one still has to be read and passed on its open side.
    const int BarrierBoards = 3;
    const float BarrierBoard = 0.8f;
    const float CoinSpacing = 1.6f;

    /// <summary>The five items, in the order of the item table: coins first (the bonus-level item), then the newer ones.</summary>
    public static List<GameObject> Build(Transform templates) => new()
    {
        Coins(templates),
        SpeedGate(templates),
        RocketPickup(templates, "RocketPickup", Street.FlightHeight - Drop),
        Crates(templates),
        Barrier(templates),
    };

    /// <summary>A row of spinning coins along the road, placed 0.16 below the marker so they sit on the flight line.</summary>
    static GameObject Coins(Transform templates)
    {
        var row = Empty(ObjectNames.CoinsItem, templates);
        for (int i = 0; i < CoinsInRow; i++)
        {
            var coin = Empty("Coin", row.Transform, new(0, 0, (i - (CoinsInRow - 1) / 2f) * CoinSpacing));
            coin.Tag = Tags.Coin;
            coin.AddComponent<SphereCollider>().Radius = 0.45f;
            coin.AddComponent<RandomRotation>();
            Shape("Face", coin.Transform, Primitives.Cylinder, P.Coin, Vector3.Zero, new(0.62f, 0.07f, 0.62f), new(90, 0, 0));
        }
        return row;
    }

    /// <summary>A hexagonal boost gate on the flight line; the core is the pad that doubles the speed.</summary>
    static GameObject SpeedGate(Transform templates)
    {
        var gate = Empty("SpeedGate", templates);
        var t = gate.Transform;
        // Six sides at distance r from the centre, each lying across its own radius, so they close into a
        // hexagon; a side of a hexagon is 2·r·tan 30°, and a little more overlaps the corners.
        const float r = 1.05f;
        float side = 2 * r * MathF.Tan(MathF.PI / 6) + 0.1f;
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3;
            var bar = Box("Frame", t, P.Boost, new(MathF.Sin(a) * r, MathF.Cos(a) * r - 0.16f, 0), new(side, 0.12f, 0.12f));
            bar.Transform.LocalRotation = MathX.Euler(0, 0, -a * MathX.Rad2Deg);
        }
        Shape("Core", t, Primitives.Cylinder, P.BoostCore, new(0, -0.16f, 0), new(1.7f, 0.04f, 1.7f), new(90, 0, 0));
        var pad = Volume("Boost", t, new(0, -0.16f, 0), new(1.8f, 1.8f, 0.4f), Tags.SpeedUp);
        pad.Name = "SpeedPad";
        float bottom = -0.16f - r, ground = -Drop;
        Box("Post", t, P.PoleMetal, new(0, (bottom + ground) / 2, 0), new(0.1f, bottom - ground, 0.1f));
        return gate;
    }

    /// <summary>A small rocket hovering at <paramref name="height"/> over the item's root, spinning; touching it adds a rocket charge.</summary>
    public static GameObject RocketPickup(Transform templates, string name, float height)
    {
        var pickup = Empty(name, templates);
        var spin = Empty("Rocket", pickup.Transform, new(0, height, 0));
        spin.Tag = Tags.Rocket;
        spin.AddComponent<SphereCollider>().Radius = 0.7f;
        spin.AddComponent<RandomRotation>();
        var st = spin.Transform;
        Shape("Body", st, Primitives.Cylinder, P.RocketBody, Vector3.Zero, new(0.3f, 0.8f, 0.3f));
        Shape("Nose", st, Primitives.Cone, P.RocketNose, new(0, 0.55f, 0), new(0.3f, 0.3f, 0.3f));
        Box("FinA", st, P.RocketNose, new(0, -0.35f, 0), new(0.6f, 0.22f, 0.04f));
        Box("FinB", st, P.RocketNose, new(0, -0.35f, 0), new(0.04f, 0.22f, 0.6f));
        Shape("Flame", st, Primitives.Cone, P.RocketFlame, new(0, -0.58f, 0), new(0.2f, 0.3f, 0.2f), new(180, 0, 0));
        return pickup;
    }

    /// <summary>
    /// Two crates stacked on the road: a crash for the bullet, splinters for a rocket. A stack two crates wide
    /// (2.2 m) dropped at a random spot of a lane, often beside a car or a walker, left no way round for a hand
    /// that moves a reaction late; one crate wide it still has to be seen and dodged.
    /// </summary>
    static GameObject Crates(Transform templates)
    {
        var stack = Empty("CrateStack", templates);
        CrateStack(stack.Transform, new Vector3(0, -Drop, 0));
        return stack;
    }

    /// <summary>One crate on another, standing on the ground at <paramref name="foot"/>.</summary>
    public static void CrateStack(Transform parent, Vector3 foot)
    {
        Crate(parent, foot + new Vector3(0, 0.5f, 0), 0);
        Crate(parent, foot + new Vector3(0.05f, 1.5f, 0.05f), -10);
    }

    /// <summary>Four crates in two columns, two high: a wall across the flight line.</summary>
    public static void CrateWall(Transform parent, Vector3 foot)
    {
        Crate(parent, foot + new Vector3(-0.56f, 0.5f, 0), 0);
        Crate(parent, foot + new Vector3(0.56f, 0.5f, 0.05f), 4);
        Crate(parent, foot + new Vector3(-0.56f, 1.5f, 0.04f), -5);
        Crate(parent, foot + new Vector3(0.56f, 1.5f, 0), 3);
    }

    static void Crate(Transform parent, Vector3 at, float yaw)
    {
        var crate = SolidBox("Crate", parent, P.Crate, at, new(1.05f, 1f, 1.05f), Tags.Crates, new(0, yaw, 0), "a crate");
        Box("Bands", crate.Transform, P.CrateBand, Vector3.Zero, new(1.04f, 0.2f, 1.04f));
    }

    /// <summary>
    /// A road-works barrier across the middle of the road. It always stands exactly on its marker,
    /// so the player can read it from afar and pick a side.
    /// </summary>
    static GameObject Barrier(Transform templates)
    {
        var barrier = Empty("RoadWorks", templates);
        barrier.Tag = Tags.StableItem;
        var t = barrier.Transform;
        float ground = -Drop;
        float half = BarrierBoards * BarrierBoard / 2;
        for (int i = 0; i < BarrierBoards; i++)
            Box("Board", t, i % 2 == 0 ? P.Awnings[0] : P.Zebra, new(-half + (i + 0.5f) * BarrierBoard, ground + 1.45f, 0), new(BarrierBoard, 0.6f, 0.1f));
        foreach (int side in StreetBlocks.Sides)
        {
            Box("Leg", t, P.FencePost, new(side * (half - 0.2f), ground + 0.6f, 0), new(0.1f, 1.2f, 0.6f));
            Box("Blinker", t, P.SignalRed, new(side * (half - 0.2f), ground + 1.9f, 0), new(0.2f, 0.2f, 0.2f));
        }
        var hit = Volume("Block", t, new(0, ground + 1.3f, 0), new(2 * half, 1.6f, 0.4f), Tags.Obstacle, "a barrier");
        hit.Name = "Barrier";
        return barrier;
    }

    /// <summary>A glowing chevron painted on the road, pointing down it; strung along the waypoints it shows the racing line.</summary>
    public static GameObject GuideChevron(Transform templates)
    {
        // Strung clones are turned 90° about X: the chevron is drawn in its own XY plane pointing +Y,
        // which then lies flat on the road pointing forward.
        var chevron = Empty("GuideChevron", templates);
        foreach (int side in StreetBlocks.Sides)
        {
            // Local −Z is up once strung: lift the chevron clear of the asphalt and the lane marks.
            var bar = Box("Bar", chevron.Transform, P.Guide, new(side * 0.2f, 0, -0.04f), new(0.14f, 0.62f, 0.02f));
            bar.Transform.LocalRotation = MathX.Euler(0, 0, side * 38f);
        }
        StreetBaker.Bake(chevron, ontoRoot: true);
        return chevron;
    }

    /// <summary>A runway stud for the launch pad.</summary>
    public static GameObject LaunchStud(Transform templates)
    {
        var stud = Empty("LaunchStud", templates);
        Box("Glow", stud.Transform, P.LaunchArrow, Vector3.Zero, new(0.22f, 0.03f, 0.4f));
        StreetBaker.Bake(stud, ontoRoot: true);
        return stud;
    }
}

using System.Numerics;
using Getaway.Engine;
using static Getaway.Game.SceneKit;
using P = Getaway.Game.StreetPalette;

namespace Getaway.Game;

/// <summary>The people of the street: the thief with his looks, loot and roadblock, and the pedestrians.</summary>
public static class StreetPeople
{
    /// <summary>Colours and extras of one figure.</summary>
    public sealed record Look(Material Shirt, Material Legs, Material Skin, Material Hair, Material Shoes)
    {
        public Material? Hat { get; init; }
        public Material? Mask { get; init; }
        public Material? Hood { get; init; }
        public Material? Stripes { get; init; }
        public Material? Shades { get; init; }
    }

    /// <summary>
    /// A blocky figure about 1.85 m tall whose feet stand on its origin. Limbs hang from pivots so a pose
    /// only turns the pivot; the whole body hangs from a pivot at the feet so it can topple.
    /// </summary>
    public static StreetFigurePose Figure(GameObject root, Look look, Animator animator, bool walks)
    {
        var body = Empty("Body", root.Transform);
        var b = body.Transform;
        Box("Torso", b, look.Shirt, new(0, 1.2f, 0), new(0.46f, 0.62f, 0.26f));
        if (look.Stripes is { } stripes)
        {
            Box("StripeTop", b, stripes, new(0, 1.36f, 0), new(0.47f, 0.08f, 0.27f));
            Box("StripeLow", b, stripes, new(0, 1.14f, 0), new(0.47f, 0.08f, 0.27f));
        }
        Box("Head", b, look.Skin, new(0, 1.67f, 0), new(0.24f, 0.26f, 0.24f));
        Box("Hair", b, look.Hat ?? look.Hair, new(0, 1.82f, -0.01f), new(0.26f, look.Hat is null ? 0.07f : 0.12f, 0.26f));
        if (look.Mask is { } mask) Box("Mask", b, mask, new(0, 1.7f, 0.115f), new(0.25f, 0.07f, 0.03f));
        if (look.Shades is { } shades) Box("Shades", b, shades, new(0, 1.7f, 0.125f), new(0.22f, 0.06f, 0.02f));
        if (look.Hood is { } hood) Box("Hood", b, hood, new(0, 1.62f, -0.15f), new(0.3f, 0.34f, 0.1f));
        // Fold the rigid parts before the limbs hang from the body, or they would be folded in with it.
        StreetBaker.Bake(body, ontoRoot: true);
        var legL = Limb(b, "LegL", new(-0.11f, 0.9f, 0), look.Legs, new(0.17f, 0.8f, 0.2f), look.Shoes, new(0.19f, 0.1f, 0.3f), 0.04f);
        var legR = Limb(b, "LegR", new(0.11f, 0.9f, 0), look.Legs, new(0.17f, 0.8f, 0.2f), look.Shoes, new(0.19f, 0.1f, 0.3f), 0.04f);
        var armL = Limb(b, "ArmL", new(-0.3f, 1.47f, 0), look.Shirt, new(0.12f, 0.56f, 0.13f), look.Skin, new(0.1f, 0.1f, 0.1f), 0);
        var armR = Limb(b, "ArmR", new(0.3f, 1.47f, 0), look.Shirt, new(0.12f, 0.56f, 0.13f), look.Skin, new(0.1f, 0.1f, 0.1f), 0);

        var pose = root.AddComponent<StreetFigurePose>();
        pose.Animator = animator;
        pose.Body = b;
        pose.LegL = legL;
        pose.LegR = legR;
        pose.ArmL = armL;
        pose.ArmR = armR;
        pose.Walks = walks;
        return pose;
    }

    static Transform Limb(Transform body, string name, Vector3 pivot, Material upper, Vector3 size, Material end, Vector3 endSize, float endForward)
    {
        var limb = Empty(name, body, pivot);
        Box("Upper", limb.Transform, upper, new(0, -size.Y / 2, 0), size);
        Box("End", limb.Transform, end, new(0, -size.Y - endSize.Y / 2 + 0.02f, endForward), endSize);
        StreetBaker.Bake(limb, ontoRoot: true);
        return limb.Transform;
    }

    // ---- the thief -----------------------------------------------------------------------------------

    /// <summary>The thief's looks, in the order of his figures; the last is a spare slot that repeats the first.</summary>
    static Look[] ThiefLooks()
    {
        var burglar = new Look(P.Black, P.Black, P.Skins[0], P.Hair, P.Black) { Stripes = P.Stripe, Hat = P.Black, Mask = P.Black };
        return
        [
            burglar,
            new Look(P.Clothes[0], P.Denim, P.Skins[1], P.Hair, P.Clothes[7]) { Hood = P.Clothes[0] },
            new Look(P.Black, P.Clothes[5], P.Skins[2], P.Black, P.Black) { Hat = P.Clothes[6] },
            new Look(P.Clothes[2], P.Clothes[2], P.Skins[3], P.Hair, P.Clothes[7]) { Shades = P.Black, Stripes = P.Clothes[7] },
            burglar, // the spare slot
        ];
    }

    /// <summary>How many different looks the thief has (the spare slot not counted).</summary>
    public static int ThiefLookCount => ThiefLooks().Length - 1;

    /// <summary>Builds the thief in look <paramref name="index"/>, standing, under <paramref name="root"/>: for his picture on the wanted poster.</summary>
    public static void ThiefLook(Transform root, int index)
    {
        ArgumentNullException.ThrowIfNull(root);
        var animator = root.GameObject.AddComponent<Animator>();
        Figure(Empty("Look" + index, root), ThiefLooks()[index], animator, walks: false);
    }

    /// <summary>
    /// The thief: tagged "Thief", his collider a little wider than he is. Children, in this order: his
    /// looks, his shadow, the roadblock he is caught against, and the loot bag that a catch knocks away.
    /// </summary>
    public static GameObject Thief(Transform templates)
    {
        var thief = Empty("Enemy", templates);
        thief.SetActive(false);
        thief.Tag = Tags.Thief;
        var animator = thief.AddComponent<Animator>();
        var hit = thief.AddComponent<BoxCollider>();
        hit.Center = new Vector3(0, 0.95f, Street.CatchBoxReach - Street.CatchBoxDepth / 2);
        hit.Size = Street.ThiefCatchBox;

        // Feet on the ground although the road generator lifts him by a few centimetres.
        var looks = Empty("Looks", thief.Transform, new(0, -0.13f, 0));
        var all = ThiefLooks();
        // The pick never lands on the last entry: the spare slot points at the first look again.
        var figures = new GameObject[all.Length];
        for (int i = 0; i < all.Length - 1; i++)
        {
            var pose = Figure(Empty("Look" + i, looks.Transform), all[i], animator, walks: false);
            pose.Pace = 7f + i;
            figures[i] = pose.GameObject;
            figures[i].SetActive(false);
        }
        figures[^1] = figures[0];
        thief.AddComponent<ChaooseRandomThief>().AllCharacters = figures;

        var shadow = Shape("Shadow", thief.Transform, Primitives.Cylinder, P.Asphalt, new(0, -0.1f, 0), new(0.9f, 0.02f, 0.9f));
        shadow.Transform.LocalScale = new Vector3(0.9f, 0.02f, 0.7f);
        StreetBaker.Bake(Roadblock(thief.Transform));
        var loot = Empty("LootBag", thief.Transform, new(0.42f, 0.72f, 0.05f));
        Shape("Sack", loot.Transform, Primitives.Sphere, P.Loot, Vector3.Zero, new(0.42f, 0.5f, 0.4f));
        Box("Knot", loot.Transform, P.Loot, new(0, 0.28f, 0), new(0.12f, 0.12f, 0.12f));
        Box("DollarSign", loot.Transform, P.Dollar, new(0, 0, 0.2f), new(0.16f, 0.22f, 0.02f));
        return thief;
    }

    /// <summary>
    /// Where the chase ends: police cars across the street either side of the thief and a fence behind
    /// him, all tagged "ThiefMiss", so a shot that misses him ends the run there and then. He faces
    /// the shooter, so "behind" is his own −Z.
    /// </summary>
    static GameObject Roadblock(Transform thief)
    {
        var block = Empty("Roadblock", thief, new(0, -0.13f, 0));
        var b = block.Transform;
        float gap = Street.RoadblockGap;
        foreach (int side in StreetBlocks.Sides)
        {
            var car = StreetBlocks.Car(b, side < 0 ? "PoliceCarLeft" : "PoliceCarRight", P.PoliceBlue, StreetBlocks.CarShape.PoliceVan, Tags.ThiefMiss);
            // Vans, not cars: their flanks stand above the flight line, so what a bullet would meet is what is seen.
            car.Transform.LocalPosition = new Vector3(side * (gap + 2.2f), 0, 0);
            car.Transform.LocalRotation = MathX.Euler(0, side * 90f, 0);
            ShortenHull(car);
            var boards = Empty(side < 0 ? "BarrierLeft" : "BarrierRight", b, new(side * (gap + 6.5f), 0, 0));
            for (int i = 0; i < 4; i++)
                Box("Board", boards.Transform, i % 2 == 0 ? P.Hazard : P.HazardDark, new(-side * 1.5f + side * i, 1.2f, 0), new(1f, 0.5f, 0.12f));
            Box("Legs", boards.Transform, P.FencePost, new(0, 0.45f, 0), new(4f, 0.9f, 0.1f));
            Volume("Stop", boards.Transform, new(0, 1.2f, 0), new(4.8f, 2.4f, 0.6f), Tags.ThiefMiss);
        }
        var fence = Empty("Fence", b, new(0, 0, -Street.FenceBehindThief));
        Box("Mesh", fence.Transform, P.Fence, new(0, 2.1f, 0), new(22f, 4f, 0.05f));
        for (int i = -2; i <= 2; i++)
            Box("Post", fence.Transform, P.FencePost, new(i * 5.5f, 2.1f, 0), new(0.12f, 4.2f, 0.12f));
        Box("Rail", fence.Transform, P.FencePost, new(0, 4.15f, 0), new(22f, 0.1f, 0.1f));
        Volume("Stop", fence.Transform, new(0, 2f, 0), new(22f, 4f, 0.5f), Tags.ThiefMiss);
        return block;
    }

    /// <summary>
    /// Pulls a police car's hull back from the shooter's side of the car, so its front lies behind the
    /// thief's catch box: a bullet brushing the car's front corner on its way into the gap is a catch.
    /// </summary>
    static void ShortenHull(GameObject car)
    {
        var box = car.Transform.Find("Hull")!.GameObject.GetComponent<BoxCollider>()!;
        // The car lies across the street: its own X runs along the street, towards the shooter for the
        // left car (turned −90°) and away from him for the right one.
        float toShooter = MathF.Sign(Vector3.Transform(Vector3.UnitX, car.Transform.LocalRotation).Z);
        float back = -box.Size.X / 2, front = Street.PoliceHullReach;
        box.Size = box.Size with { X = front - back };
        box.Center = box.Center with { X = toShooter * (back + front) / 2 };
    }

    // ---- pedestrians ---------------------------------------------------------------------------------

    /// <summary>
    /// A pedestrian template (inactive) and its spawner. Cloned with the segment, the template's
    /// destinations stay pointed at this segment's own markers.
    /// </summary>
    public static SpawnCharacters Crowd(Transform segment, string name, Vector3[] destinations, Vector3[] spawns, int count, StreetDice dice)
    {
        var spawner = Empty(name, segment);
        var targets = new GameObject[destinations.Length + 1];
        for (int i = 0; i < destinations.Length; i++) targets[i] = Empty("Destination" + i, segment, destinations[i]);
        // The walk and the spawn never pick the last entry: a spare slot that repeats the first keeps every real one in play.
        targets[^1] = targets[0];
        var locations = new Transform[spawns.Length + 1];
        for (int i = 0; i < spawns.Length; i++) locations[i] = Empty("Spawn" + i, segment, spawns[i]).Transform;
        locations[^1] = locations[0];

        var walker = Pedestrian(spawner.Transform, dice);
        walker.GetComponent<ChooseRandomCharacter>()!.Target = targets;
        var spawn = spawner.AddComponent<SpawnCharacters>();
        spawn.Character = walker;
        spawn.TargetLocations = locations;
        spawn.NumberOfCharacters = count;
        return spawn;
    }

    static GameObject Pedestrian(Transform parent, StreetDice dice)
    {
        var ped = Empty("Pedestrian", parent);
        ped.SetActive(false);
        ped.Tag = Tags.Pedestrian;
        var body = ped.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var hit = ped.AddComponent<BoxCollider>();
        hit.Center = new Vector3(0, 0.95f, 0);
        hit.Size = new Vector3(0.6f, 1.9f, 0.45f);
        hit.Kind = "a walker";
        var animator = ped.AddComponent<Animator>();
        ped.AddComponent<ChooseRandomCharacter>();
        var look = new Look(dice.Pick(P.Clothes), dice.Chance(0.5f) ? P.Denim : dice.Pick(P.Clothes), dice.Pick(P.Skins), P.Hair, P.Black)
        {
            Hat = dice.Chance(0.3f) ? dice.Pick(P.Clothes) : null,
        };
        var pose = Figure(ped, look, animator, walks: true);
        pose.Pace = dice.Float(7f, 9f);
        return ped;
    }
}

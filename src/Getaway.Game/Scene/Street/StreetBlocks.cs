using System.Numerics;
using Getaway.Engine;
using static Getaway.Game.SceneKit;
using P = Getaway.Game.StreetPalette;

namespace Getaway.Game;

/// <summary>
/// The pieces a street is made of, laid along a <see cref="StreetPath"/>: the ground, lane marks,
/// building rows, lamps, trees, parked cars and small props. Anything the projectile can crash into has
/// its own parent, so a close pass counts once per building, lamp or car.
/// </summary>
public static class StreetBlocks
{
    const float Hw = Street.LaneHalfWidth, Front = Street.FrontOffset;

    /// <summary>Makes a holder itself the solid thing: its collider, its tag. Its look is folded into the segment.</summary>
    public static void Solid(GameObject holder, Vector3 center, Vector3 size, string kind, string tag = Tags.Obstacle)
    {
        holder.Tag = tag;
        var box = holder.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        box.Kind = kind;
    }

    // ---- ground ------------------------------------------------------------------------------------

    /// <summary>Asphalt and both sidewalks from <paramref name="from"/> to <paramref name="to"/>, in pieces that follow a turn.</summary>
    public static void Ground(Transform root, StreetPath path, float from, float to)
    {
        int pieces = path.Yaw == 0 ? 1 : Math.Max(2, (int)MathF.Ceiling(MathF.Abs(path.Yaw) * (to - from) / path.Length / 4f));
        float step = (to - from) / pieces;
        float overlap = path.Yaw == 0 ? 0 : 0.3f;
        for (int i = 0; i < pieces; i++)
        {
            float s = from + (i + 0.5f) * step;
            Strip("Asphalt", root, path, s, 0, step * path.Stretch(0) + overlap, Hw * 2, -0.08f, 0.2f, P.Asphalt);
            float walkWidth = Front + 1f - Hw;
            foreach (int side in Sides)
            {
                float u = side * (Hw + walkWidth / 2);
                Strip("Sidewalk", root, path, s, u, step * path.Stretch(u) + overlap, walkWidth, -0.005f, 0.35f, P.Sidewalk);
            }
        }
    }

    public static readonly int[] Sides = { -1, 1 };

    /// <summary>A flat box lying along the path.</summary>
    public static GameObject Strip(string name, Transform root, StreetPath path, float s, float side, float length, float width, float y, float height, Material m)
    {
        var go = Box(name, root, m, path.At(s, side, y), new Vector3(width, height, length));
        go.Transform.LocalRotation = MathX.Euler(0, path.YawAt(s), 0);
        return go;
    }

    /// <summary>The dashed centre line.</summary>
    public static void CentreDashes(Transform root, StreetPath path, float from, float to)
    {
        for (float s = from + 1.4f; s + 1.1f < to; s += 5f)
            Strip("Dash", root, path, s, 0, 2.2f, 0.16f, 0.025f, 0.02f, P.LaneMark);
    }

    /// <summary>Zebra stripes across the road at one distance.</summary>
    public static void Zebra(Transform root, StreetPath path, float s)
    {
        for (float u = -Hw + 0.45f; u < Hw - 0.2f; u += 1.0f)
        {
            var bar = Box("Zebra", root, P.Zebra, path.At(s, u, 0.025f), new Vector3(0.5f, 0.02f, 3.2f));
            bar.Transform.LocalRotation = MathX.Euler(0, path.YawAt(s), 0);
        }
    }

    // ---- buildings ---------------------------------------------------------------------------------

    /// <summary>
    /// A row of buildings along one side between two distances, fronts on the building line. Widths come
    /// from the dice; the last one takes up what is left so the row closes exactly at <paramref name="to"/>.
    /// </summary>
    public static void BuildingRow(Transform root, StreetPath path, int side, float from, float to, StreetDice dice)
    {
        // On a straight street the fronts are flush, so one solid block stands for the whole row (and a
        // scrape along it counts as one close pass); on a bend every building keeps its own.
        bool straight = path.Yaw == 0;
        float s = from;
        while (to - s > 0.5f)
        {
            float w = dice.Float(7f, 11f);
            if (to - (s + w) < 6f) w = to - s;
            Building(root, path, side, s + w / 2, w, dice, solid: !straight);
            s += w;
        }
        if (straight)
        {
            var row = path.Mount("BuildingRow", root, (from + to) / 2, side * (Front + RowDepth / 2));
            Solid(row, new(0, RowHeight / 2, 0), new(RowDepth, RowHeight, to - from), "a building");
        }
    }

    const float RowDepth = 10f, RowHeight = 30f;

    public static GameObject Building(Transform root, StreetPath path, int side, float s, float width, StreetDice dice,
        float? height = null, float? depth = null, bool solid = true)
    {
        float d = depth ?? dice.Float(10f, 14f);
        float h = height ?? MathF.Round(dice.Float(2.3f, 6.8f)) * 3.2f + 0.6f;
        var holder = path.Mount("Building", root, s, side * (Front + d / 2));
        var t = holder.Transform;
        // On a turn the front follows the curb; a little overlap closes the seams on the outside of the bend.
        float w = width * path.Stretch(side * Front) + (path.Yaw == 0 ? 0 : 0.4f);
        var facade = dice.Pick(P.Facades);
        Box("Walls", t, facade, new(0, h / 2, 0), new(d, h, w));
        if (solid) Solid(holder, new(0, h / 2, 0), new(d, h, w), "a building");
        Box("Roof", t, P.Roof, new(0, h + 0.18f, 0), new(d + 0.3f, 0.36f, w + 0.1f));

        float face = -side * (d / 2 + 0.05f);
        int floors = (int)((h - 0.6f) / 3.2f);
        if (dice.Chance(0.5f))
        {
            // Offices: a glass band on every floor above the street.
            var glass = dice.Chance(0.3f) ? P.GlassLit : P.GlassDark;
            for (int f = 1; f < Math.Min(floors, 6); f++)
                Box("Windows", t, glass, new(face, f * 3.2f + 1.7f, 0), new(0.1f, 1.4f, w - 0.9f));
            Box("Lobby", t, P.ShopGlass, new(face, 1.3f, 0), new(0.1f, 2.2f, w * 0.55f));
        }
        else
        {
            // Flats over a shop: tall window columns, a cornice and an awning over the shop window.
            int columns = w > 9f ? 3 : 2;
            var glass = dice.Chance(0.35f) ? P.GlassLit : P.GlassDark;
            float top = Math.Min(h - 1.2f, 3.6f + Math.Min(floors, 6) * 3.2f);
            for (int c = 0; c < columns; c++)
            {
                float z = (c + 0.5f) / columns * w - w / 2;
                Box("Windows", t, glass, new(face, (3.9f + top) / 2, z), new(0.1f, top - 3.9f, 1.2f));
            }
            Box("Cornice", t, P.Ledge, new(face - side * 0.1f, 3.4f, 0), new(0.3f, 0.3f, w));
            Box("Shopfront", t, P.ShopGlass, new(face, 1.35f, 0), new(0.1f, 2.1f, w - 1.8f));
            if (dice.Chance(0.7f))
            {
                var awning = Box("Awning", t, dice.Pick(P.Awnings), new(face - side * 0.55f, 2.75f, 0), new(1.1f, 0.12f, w - 1.6f));
                awning.Transform.LocalRotation = MathX.Euler(0, 0, side * 14f);
            }
        }
        return holder;
    }

    // ---- furniture -----------------------------------------------------------------------------------

    /// <summary>
    /// Red and white sleeves round a solid pole at the height the projectile flies: a dark pole against grey
    /// asphalt and concrete reads only at the last moment, striped it reads from far down the street.
    /// </summary>
    static void HitBands(Transform pole, float width)
    {
        float w = width + 0.04f;
        for (int i = 0; i < 3; i++)
            Shape("Band", pole, Primitives.Cylinder, i % 2 == 0 ? P.PostRed : P.Zebra,
                new(0, Street.FlightHeight - 0.45f + i * 0.3f, 0), new(w, 0.3f, w));
    }

    /// <summary>A street lamp on the curb, its head reaching out over the road.</summary>
    public static void Lamp(Transform root, StreetPath path, float s, int side)
    {
        var lamp = path.Mount("Lamp", root, s, side * (Hw + 0.35f));
        var t = lamp.Transform;
        Shape("Pole", t, Primitives.Cylinder, P.PoleMetal, new(0, 3f, 0), new(0.16f, 6f, 0.16f));
        Solid(lamp, new(0, 3f, 0), new(0.16f, 6f, 0.16f), "a lamp post");
        HitBands(t, 0.16f);
        Box("Arm", t, P.PoleMetal, new(-side * 0.75f, 5.95f, 0), new(1.5f, 0.1f, 0.1f));
        Box("Head", t, P.LampGlow, new(-side * 1.45f, 5.82f, 0), new(0.55f, 0.14f, 0.3f));
    }

    /// <summary>A tree on the sidewalk: a round crown or a pointed one.</summary>
    public static void Tree(Transform root, StreetPath path, float s, int side, StreetDice dice)
    {
        var tree = path.Mount("Tree", root, s, side * (Hw + 1.2f));
        var t = tree.Transform;
        Shape("Trunk", t, Primitives.Cylinder, P.Bark, new(0, 1.2f, 0), new(0.26f, 2.4f, 0.26f));
        Solid(tree, new(0, 1.2f, 0), new(0.26f, 2.4f, 0.26f), "a tree");
        var leaves = dice.Pick(P.Leaves);
        if (dice.Chance(0.6f)) Shape("Crown", t, Primitives.Sphere, leaves, new(0, 3.4f, 0), new(2.1f, 2.2f, 2.1f));
        else Shape("Crown", t, Primitives.Cone, leaves, new(0, 3.6f, 0), new(1.9f, 3.2f, 1.9f));
    }

    /// <summary>A parking bay on the curb with a car that is chosen each time the street comes into view.</summary>
    public static void ParkedCar(Transform root, StreetPath path, float s, int side, StreetDice dice)
    {
        var slot = path.Mount("ParkingBay", root, s, side * Street.ParkedCarOffset, 0, dice.Chance(0.5f) ? 0 : 180);
        var cars = new[]
        {
            Car(Empty("Sedan", slot.Transform), dice.Pick(P.CarPaints), CarShape.Sedan, hullOnRoot: true),
            Car(Empty("Van", slot.Transform), dice.Pick(P.CarPaints), CarShape.Van, hullOnRoot: true),
            Car(Empty("Taxi", slot.Transform), P.TaxiYellow, CarShape.Taxi, hullOnRoot: true),
        };
        foreach (var car in cars)
        {
            StreetBaker.Bake(car, ontoRoot: true);
            car.SetActive(false);
        }
        slot.AddComponent<ChooseCarToDisplay>().AvailableCars = cars;
    }

    /// <summary>A car that is always parked here: its look folds into the street, its hull stays solid.</summary>
    public static void StaticCar(Transform root, StreetPath path, float s, int side, StreetDice dice, CarShape shape = CarShape.Sedan, float offset = Street.ParkedCarOffset)
    {
        var car = path.Mount("ParkedCar", root, s, side * offset, 0, dice.Chance(0.5f) ? 0 : 180);
        Car(car, shape == CarShape.Taxi ? P.TaxiYellow : dice.Pick(P.CarPaints), shape);
    }

    /// <summary>
    /// A car parked at the curb that pulls out into the lane ahead once the projectile enters its segment
    /// (<paramref name="segment"/>): it is seen standing, then it moves, and the line past it has to change
    /// while it does.
    /// </summary>
    public static void PullOutCar(Transform root, GameObject segment, StreetPath path, float s, int side, StreetDice dice, float lane = Street.PullOutLane)
    {
        var from = path.At(s, side * Street.ParkedCarOffset);
        var to = path.At(s + Street.PullOutRun, side * lane);
        var way = to - from;
        var car = Car(root, "PullingOut", dice.Pick(P.CarPaints), CarShape.Sedan);
        car.Transform.LocalRotation = MathX.Euler(0, MathF.Atan2(way.X, way.Z) * MathX.Rad2Deg, 0);
        var drive = car.AddComponent<StreetTraffic>();
        drive.From = from;
        drive.To = to;
        drive.Speed = Street.PullOutSpeed;
        drive.Loop = false;
        drive.Segment = segment;
        car.Transform.LocalPosition = from;
        StreetBaker.Bake(car, ontoRoot: true);
    }

    public enum CarShape { Sedan, Taxi, Van, Police, PoliceVan }

    /// <summary>A low-poly car, its parent the one object a close pass counts; the hull volume reaches the roof.</summary>
    public static GameObject Car(Transform parent, string name, Material paint, CarShape shape, string tag = Tags.Obstacle) =>
        Car(Empty(name, parent), paint, shape, tag);

    /// <summary>
    /// Builds the car's parts on <paramref name="car"/>. Its hull is a child, so the car is the one parent a
    /// close pass counts; a car in a parking bay may be its own hull, the bay being the parent.
    /// </summary>
    public static GameObject Car(GameObject car, Material paint, CarShape shape, string tag = Tags.Obstacle, bool hullOnRoot = false)
    {
        var t = car.Transform;
        bool van = shape is CarShape.Van or CarShape.PoliceVan;
        // A taxi is a touch larger than a sedan, and a van larger than both, so a bay that shows two cars
        // shows the bigger one whole rather than two flickering shells.
        float k = shape == CarShape.Taxi ? 1.03f : 1f;
        // A police van is a little shorter: two of them close a street with the thief between them.
        float w = (van ? 2.0f : 1.8f) * k, l = (shape == CarShape.PoliceVan ? 4.4f : van ? 5.0f : 4.2f) * k, bodyH = van ? 1.7f : 0.72f * k;
        float bodyY = van ? 1.25f : 0.62f * k;
        Box("Body", t, paint, new(0, bodyY, 0), new(w, bodyH, l));
        if (van)
        {
            Box("Windscreen", t, P.CarGlass, new(0, 1.55f, l / 2 + 0.01f), new(w - 0.2f, 0.7f, 0.05f));
            Box("Bumper", t, P.Tyre, new(0, 0.42f, 0), new(w + 0.04f, 0.16f, l + 0.06f));
        }
        else
        {
            var roof = shape == CarShape.Police ? P.CarPaints[2] : paint;
            Box("Cabin", t, P.CarGlass, new(0, 1.2f * k, -0.15f * k), new(w - 0.16f, 0.46f * k, 2.2f * k));
            Box("Roof", t, roof, new(0, 1.46f * k, -0.15f * k), new(w - 0.22f, 0.08f, 2.0f * k));
        }
        Box("AxleFront", t, P.Tyre, new(0, 0.33f, l * 0.31f), new(w + 0.06f, 0.62f, 0.64f));
        Box("AxleRear", t, P.Tyre, new(0, 0.33f, -l * 0.31f), new(w + 0.06f, 0.62f, 0.64f));
        Box("HeadLights", t, P.HeadLight, new(0, van ? 0.8f : 0.7f, l / 2 + 0.02f), new(w - 0.3f, 0.12f, 0.04f));
        Box("TailLights", t, P.TailLight, new(0, van ? 0.8f : 0.72f, -l / 2 - 0.02f), new(w - 0.3f, 0.12f, 0.04f));
        if (shape == CarShape.Taxi) Box("TaxiSign", t, P.LampGlow, new(0, 1.62f * k, -0.1f), new(0.6f, 0.16f, 0.25f));
        if (shape == CarShape.Police)
        {
            Box("SirenRed", t, P.SirenRed, new(-0.3f, 1.58f, -0.1f), new(0.5f, 0.14f, 0.28f));
            Box("SirenBlue", t, P.SirenBlue, new(0.3f, 1.58f, -0.1f), new(0.5f, 0.14f, 0.28f));
        }
        if (shape == CarShape.PoliceVan)
        {
            Box("SirenRed", t, P.SirenRed, new(-0.35f, 2.17f, l * 0.3f), new(0.6f, 0.14f, 0.3f));
            Box("SirenBlue", t, P.SirenBlue, new(0.35f, 2.17f, l * 0.3f), new(0.6f, 0.14f, 0.3f));
            // A white band along both flanks, where the lettering would go.
            Box("Band", t, P.Zebra, new(0, 1.2f, 0), new(w + 0.02f, 0.3f, l - 0.6f));
        }
        float hullH = van ? 2.15f : Street.FlightHeight + 0.3f;
        if (hullOnRoot) Solid(car, new(0, hullH / 2, 0), new(w, hullH, l), KindOf(shape), tag);
        else Volume("Hull", t, new(0, hullH / 2, 0), new(w, hullH, l), tag, KindOf(shape));
        return car;
    }

    static string KindOf(CarShape shape) => shape switch
    {
        CarShape.Taxi => "a taxi",
        CarShape.Van => "a van",
        CarShape.Police => "a police car",
        CarShape.PoliceVan => "a police van",
        _ => "a car",
    };

    /// <summary>A sidewalk prop (a bin, a post box or a bollard), its shape drawn anew each time the street comes into view.</summary>
    public static void Prop(Transform root, StreetPath path, float s, int side, MeshFilter[] sources)
    {
        var prop = Shape("StreetProp", root, sources[0].SharedMesh!, sources[0].GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!,
            path.At(s, side * (Hw + 0.7f), Street.CurbHeight + 0.55f), new(0.6f, 1.1f, 0.6f));
        prop.Tag = Tags.Obstacle;
        var hit = prop.AddComponent<MeshCollider>();
        hit.SharedMesh = sources[0].SharedMesh;
        // Its shape changes between a bin, a post box and a bollard; all of them stand on the curb.
        hit.Kind = "something on the curb";
        prop.AddComponent<SwitchMeshes>().AvailableItems = sources;
    }

    /// <summary>A traffic light on a corner: its pole is solid, its lamps show red over green. Returns the two lamps.</summary>
    public static (GameObject Red, GameObject Green) Signal(Transform root, StreetPath path, float s, int side)
    {
        // Back on the sidewalk, clear of a line that swings wide round the cross traffic.
        var signal = path.Mount("TrafficLight", root, s, side * (Hw + 0.9f));
        var t = signal.Transform;
        Shape("Pole", t, Primitives.Cylinder, P.PoleMetal, new(0, 1.9f, 0), new(0.14f, 3.8f, 0.14f));
        Solid(signal, new(0, 1.9f, 0), new(0.14f, 3.8f, 0.14f), "a traffic light");
        HitBands(t, 0.14f);
        Box("Housing", t, P.HazardDark, new(0, 3.6f, 0), new(0.32f, 0.9f, 0.3f));
        var red = Box("Red", t, P.SignalRed, new(0, 3.85f, -0.16f), new(0.2f, 0.2f, 0.04f));
        var green = Box("Green", t, P.SignalGreen, new(0, 3.35f, -0.16f), new(0.2f, 0.2f, 0.04f));
        return (red, green);
    }

    /// <summary>Traffic cones, decoration around road works.</summary>
    public static void Cone(Transform root, StreetPath path, float s, float u)
    {
        var cone = Shape("TrafficCone", root, Primitives.Cone, P.Hazard, path.At(s, u, 0.36f), new(0.4f, 0.7f, 0.4f));
        cone.Transform.LocalRotation = MathX.Euler(0, path.YawAt(s), 0);
    }
}

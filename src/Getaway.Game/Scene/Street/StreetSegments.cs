using System.Numerics;
using Getaway.Engine;
using static Getaway.Game.SceneKit;
using P = Getaway.Game.StreetPalette;

namespace Getaway.Game;

/// <summary>
/// The seven segment templates, in the order the road generator indexes them: 0 the plain street (also
/// the thief's), 1 and 2 the bends right and left, then the tunnel, the bridge over road works, the
/// avenue with traffic and the pedestrian crossings. Every one starts at its own origin heading +Z.
/// </summary>
public static class StreetSegments
{
    const float Hw = Street.LaneHalfWidth, Front = Street.FrontOffset;

    /// <summary>What every segment shares: the strung chevron, the rocket stand and the prop shapes.</summary>
    public sealed record Kit(GameObject WayItem, GameObject RocketStand, MeshFilter[] PropShapes);

    public static GameObject[] Build(Transform templates, Kit kit)
    {
        var all = new[]
        {
            Plain(templates, kit),
            Bend(templates, kit, "BendRight", Street.BendYaw, 11),
            Bend(templates, kit, "BendLeft", -Street.BendYaw, 12),
            Tunnel(templates, kit),
            Bridge(templates, kit),
            Avenue(templates, kit),
            Crossings(templates, kit),
        };
        foreach (var segment in all) StreetBaker.Bake(segment);
        return all;
    }

    // ---- the common frame ------------------------------------------------------------------------------

    /// <summary>
    /// A segment root: tagged "RoadSegment" with one box over its whole street (the projectile's probe
    /// touches it on entry), the anchor points, the waypoint chain and the item markers.
    /// </summary>
    static (GameObject Root, StreetPath Path) Frame(Transform templates, Kit kit, string name, StreetPath path,
        (float s, float u)[] waypoints, Marker[] markers)
    {
        var root = Empty(name, templates);
        root.Tag = Tags.RoadSegment;
        var t = root.Transform;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i <= 8; i++)
        {
            float s = path.Length * i / 8;
            foreach (int side in StreetBlocks.Sides)
            {
                var p = path.At(s, side * Front);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3((min.X + max.X) / 2, 4f, (min.Z + max.Z) / 2);
        box.Size = new Vector3(max.X - min.X, 10f, max.Z - min.Z);

        var anchors = root.AddComponent<IdentifyAnchorPoints>();
        anchors.StartPoint = Empty("StartPoint", t).Transform;
        anchors.EndPoint = path.Mount("EndPoint", t, path.Length, 0).Transform;
        anchors.EnemyPositionOne = path.Mount("EnemyPositionOne", t, Street.ThiefDistance, Street.ThiefFirstPlace).Transform;
        anchors.EnemyPositionTwo = path.Mount("EnemyPositionTwo", t, Street.ThiefDistance, Street.ThiefSide).Transform;
        anchors.WayItem = kit.WayItem;
        anchors.Rocket = kit.RocketStand;
        // On the launch street, two roads in three, a rocket pickup stands where the thief stands further on.
        root.AddComponent<FirstStreetRocket>();
        anchors.WayItemAmount = Street.WayItemsPerStretch;
        // The chain begins on the start point and ends on the end point: two markers fewer to clone.
        var chain = new Transform[waypoints.Length];
        chain[0] = anchors.StartPoint;
        chain[^1] = anchors.EndPoint;
        for (int i = 1; i < waypoints.Length - 1; i++)
        {
            var (s, u) = waypoints[i];
            var at = path.At(s, u, Street.GuideHeight);
            // Each waypoint faces the next, so the chevrons strung after it point along the line they mark.
            float yaw = path.YawAt(s);
            if (i + 1 < waypoints.Length)
            {
                var next = path.At(waypoints[i + 1].s, waypoints[i + 1].u, Street.GuideHeight) - at;
                yaw = MathF.Atan2(next.X, next.Z) * MathX.Rad2Deg;
            }
            var wp = Empty("WayPoint" + i, t, at, yaw);
            chain[i] = wp.Transform;
        }
        anchors.WayPoints = chain;
        // Markers sit straight under the root: the items read the segment's name from the marker's parent.
        foreach (var (s, u, yaw) in markers)
        {
            var marker = path.Mount("ItemMarker", t, s, u, Street.MarkerHeight, yaw);
            marker.AddComponent<SpawnGamePlayItems>();
        }
        return (root, path);
    }

    /// <summary>
    /// Where an item stands: a distance along the street, a sideways offset, and a turn off the street's
    /// heading. A coin row runs along its marker, so an offset puts the row in a lane and a turn lays it
    /// across the street: collecting a row takes steering, and a flight straight down the middle meets
    /// one coin of a crossing row at most.
    /// </summary>
    public readonly record struct Marker(float S, float U, float Yaw = 0);

    static (float, float)[] Straight(float length, int stretches)
    {
        var w = new (float, float)[stretches + 1];
        for (int i = 0; i <= stretches; i++) w[i] = (length * i / stretches, 0);
        return w;
    }

    // ---- 0: the plain street -------------------------------------------------------------------------

    /// <summary>
    /// Shops and flats, lamps and trees, a parked car each side, bins and post boxes. The
    /// stretch around the thief's places is kept clear of sidewalk clutter: his roadblock stands there.
    /// </summary>
    static GameObject Plain(Transform templates, Kit kit)
    {
        var path = new StreetPath(Street.PlainLength, 0);
        var (root, _) = Frame(templates, kit, "PlainStreet", path, Straight(path.Length, 4),
            new Marker[] { new(12, 2.0f), new(26, -0.2f, -22) });
        var t = root.Transform;
        var dice = new StreetDice(1);
        StreetBlocks.Ground(t, path, 0, path.Length);
        StreetBlocks.CentreDashes(t, path, 0, path.Length);
        foreach (int side in StreetBlocks.Sides) StreetBlocks.BuildingRow(t, path, side, 0, path.Length, dice);
        StreetBlocks.Lamp(t, path, 6, -1);
        StreetBlocks.Lamp(t, path, 22, -1);
        StreetBlocks.Lamp(t, path, 14, 1);
        StreetBlocks.Lamp(t, path, 38, 1);
        StreetBlocks.Tree(t, path, 15, -1, dice);
        StreetBlocks.Tree(t, path, 38, -1, dice);
        StreetBlocks.Tree(t, path, 4, 1, dice);
        StreetBlocks.Tree(t, path, 23, 1, dice);
        StreetBlocks.ParkedCar(t, path, 10, -1, dice);
        // Past the first coin row, on its side, a car parked with two wheels up on the curb: a row taken at a
        // rocket's speed swings out past it, where one parked in the lane ended most of the lost first tries.
        StreetBlocks.StaticCar(t, path, 18.5f, 1, dice, offset: Street.CurbParkedOffset);
        StreetBlocks.Prop(t, path, 18, -1, kit.PropShapes);
        StreetBlocks.Prop(t, path, 9, 1, kit.PropShapes);
        return root;
    }

    // ---- 1, 2: the bends -----------------------------------------------------------------------------

    /// <summary>A street that bends steadily by <paramref name="yaw"/> degrees; the chevrons trace the bend.</summary>
    static GameObject Bend(Transform templates, Kit kit, string name, float yaw, uint seed)
    {
        var path = new StreetPath(Street.BendLength, yaw);
        // The first row hugs the inside of the bend, where a flight that follows the street does not go.
        int inside = yaw > 0 ? 1 : -1;
        var (root, _) = Frame(templates, kit, name, path, Straight(path.Length, 4),
            new Marker[] { new(13, inside * 2.0f), new(28, -inside * 1.4f, inside * 16) });
        var t = root.Transform;
        var dice = new StreetDice(seed);
        StreetBlocks.Ground(t, path, 0, path.Length);
        StreetBlocks.CentreDashes(t, path, 0, path.Length);
        foreach (int side in StreetBlocks.Sides) StreetBlocks.BuildingRow(t, path, side, 0, path.Length, dice);
        // Lamps on the outside of the bend, where a driver's eye follows it.
        int outside = yaw > 0 ? -1 : 1;
        StreetBlocks.Lamp(t, path, 8, outside);
        StreetBlocks.Lamp(t, path, 20, outside);
        StreetBlocks.Lamp(t, path, 32, outside);
        StreetBlocks.Tree(t, path, 12, -outside, dice);
        StreetBlocks.Tree(t, path, 30, -outside, dice);
        // The two bends' cars differ (see Street's pulling-out values): the left bend is every early road's second street.
        if (yaw < 0)
        {
            StreetBlocks.StaticCar(t, path, 21, -outside, dice);
            StreetBlocks.PullOutCar(t, root, path, Street.PullOutOutsideAt, outside, dice, Street.PullOutOutsideLane);
        }
        else StreetBlocks.PullOutCar(t, root, path, Street.PullOutAt, -outside, dice);
        StreetBlocks.Prop(t, path, 26, outside, kit.PropShapes);
        return root;
    }

    // ---- 3: the tunnel -------------------------------------------------------------------------------

    /// <summary>
    /// An underpass beneath a block: tiled walls tagged "Tunnel" (a close pass for hugging them) in front
    /// of solid concrete, a low ceiling with light strips, and portals at both ends.
    /// </summary>
    static GameObject Tunnel(Transform templates, Kit kit)
    {
        var path = new StreetPath(Street.TunnelLength, 0);
        float inStart = 5f, inEnd = path.Length - 5f, inner = Street.TunnelHalfWidth;
        var (root, _) = Frame(templates, kit, "Tunnel", path, Straight(path.Length, 4),
            new Marker[] { new(16, -1.8f), new(30, 1.8f) });
        var t = root.Transform;
        var dice = new StreetDice(3);
        StreetBlocks.Ground(t, path, 0, path.Length);
        StreetBlocks.CentreDashes(t, path, 0, path.Length);
        foreach (int side in StreetBlocks.Sides)
        {
            StreetBlocks.Building(t, path, side, inStart / 2, inStart, dice, 13.4f);
            StreetBlocks.Building(t, path, side, (inEnd + path.Length) / 2, path.Length - inEnd, dice, 10.2f);
        }
        // The block above the tunnel, one mass across the whole street.
        float len = inEnd - inStart, mid = (inStart + inEnd) / 2;
        var block = Empty("Underpass", t);
        var b = block.Transform;
        SolidBox("Block", b, P.Facades[4], new(0, (Street.TunnelCeiling + 16.6f) / 2 + 0.3f, mid), new(Front * 2 + 24, 16.6f - Street.TunnelCeiling, len), Tags.Obstacle, kind: "the tunnel mouth");
        Box("Roof", b, P.Roof, new(0, 17.1f, mid), new(Front * 2 + 24.3f, 0.4f, len + 0.3f));
        Box("Ceiling", b, P.TunnelConcrete, new(0, Street.TunnelCeiling + 0.15f, mid), new(inner * 2, 0.3f, len));
        foreach (float z in new[] { inStart, inEnd })
            Box("Lintel", b, P.Hazard, new(0, Street.TunnelCeiling + 0.25f, z), new(inner * 2 + 0.2f, 0.5f, 0.4f));
        for (float s = inStart + 3; s < inEnd; s += 6)
            Box("Light", b, P.TunnelLight, new(0, Street.TunnelCeiling - 0.05f, s), new(1.6f, 0.08f, 0.5f));
        var walls = Empty("TunnelWalls", t);
        foreach (int side in StreetBlocks.Sides)
        {
            var lining = SolidBox("Lining", walls.Transform, P.TunnelTile, new(side * (inner + 0.1f), Street.TunnelCeiling / 2, mid), new(0.2f, Street.TunnelCeiling, len), Tags.Tunnel);
            lining.Name = side < 0 ? "LiningLeft" : "LiningRight";
            Box("Stripe", walls.Transform, P.TunnelLight, new(side * (inner - 0.01f), 2.9f, mid), new(0.04f, 0.12f, len));
            Box("Kerb", walls.Transform, P.Hazard, new(side * (inner - 0.15f), 0.1f, mid), new(0.3f, 0.2f, len));
            // Behind the tiles, the concrete that ends a run.
            SolidBox("Concrete", walls.Transform, P.TunnelConcrete, new(side * (inner + 0.2f + (Front + 1 - inner) / 2), Street.TunnelCeiling / 2 + 0.25f, mid),
                new(Front + 1 - inner, Street.TunnelCeiling + 0.5f, len), Tags.Obstacle, kind: "the tunnel wall");
        }
        // Oncoming traffic: a van waits at the far mouth in the left lane and drives down the tunnel towards
        // the shooter once the projectile is in. It meets the projectile about three quarters of the way in,
        // beside the second item: the way past it is always on the right, but a flight after the first item's
        // coins is in its lane and has to read how fast it is coming.
        var oncoming = StreetBlocks.Car(t, "Oncoming", dice.Pick(P.CarPaints), StreetBlocks.CarShape.Van);
        oncoming.Transform.LocalRotation = MathX.Euler(0, 180, 0);
        var drive = oncoming.AddComponent<StreetTraffic>();
        drive.From = path.At(path.Length, -Street.LaneCarOffset);
        drive.To = path.At(0, -Street.LaneCarOffset);
        drive.Speed = Street.OncomingSpeed;
        drive.Loop = false;
        drive.Segment = root;
        oncoming.Transform.LocalPosition = drive.From;
        StreetBaker.Bake(oncoming, ontoRoot: true);
        return root;
    }

    // ---- 4: the bridge over road works ----------------------------------------------------------------

    /// <summary>
    /// A low footbridge tagged "Bridge" (flying under it is always a close pass) between two stacks of
    /// crates that close half the road each, so the line weaves: left of the first, right of the second.
    /// </summary>
    static GameObject Bridge(Transform templates, Kit kit)
    {
        var path = new StreetPath(Street.BridgeLength, 0);
        float bridgeAt = path.Length / 2;
        float worksA = bridgeAt - Street.WorksSpacing / 2, worksB = bridgeAt + Street.WorksSpacing / 2;
        var weave = new (float, float)[] { (0, 0), (worksA - 6, 0), (worksA, -1.7f), (bridgeAt, 0), (worksB, 1.7f), (worksB + 3, 0), (path.Length, 0) };
        // The item stands 7 m past the second stack, on its side of the road, as it stood before the stacks moved apart.
        var (root, _) = Frame(templates, kit, "Bridge", path, weave, new Marker[] { new(worksB + 7, -1.6f) });
        var t = root.Transform;
        var dice = new StreetDice(4);
        StreetBlocks.Ground(t, path, 0, path.Length);
        StreetBlocks.CentreDashes(t, path, 0, path.Length);
        foreach (int side in StreetBlocks.Sides) StreetBlocks.BuildingRow(t, path, side, 0, path.Length, dice);

        var bridge = Empty("Footbridge", t, new(0, 0, bridgeAt));
        var bt = bridge.Transform;
        float deck = Street.BridgeClearance;
        var span = SolidBox("Deck", bt, P.BridgeDeck, new(0, deck + 0.3f, 0), new(Front * 2 + 2, 0.6f, 3f), Tags.Bridge);
        span.Name = "Deck";
        Box("Girder", bt, P.BridgeSteel, new(0, deck + 0.05f, 1.45f), new(Front * 2 + 2, 0.5f, 0.2f));
        Box("Girder", bt, P.BridgeSteel, new(0, deck + 0.05f, -1.45f), new(Front * 2 + 2, 0.5f, 0.2f));
        Box("Rail", bt, P.BridgeSteel, new(0, deck + 1.5f, 1.45f), new(Front * 2 + 2, 0.1f, 0.1f));
        Box("Rail", bt, P.BridgeSteel, new(0, deck + 1.5f, -1.45f), new(Front * 2 + 2, 0.1f, 0.1f));
        Box("Sign", bt, P.Hazard, new(0, deck + 0.05f, 1.56f), new(2.4f, 0.3f, 0.04f));
        foreach (int side in StreetBlocks.Sides)
        {
            var pier = Empty("Pier", bt, new(side * (Hw + 1.2f), 0, 0));
            SolidBox("Column", pier.Transform, P.BridgeSteel, new(0, deck / 2, 0), new(0.5f, deck, 0.5f), Tags.Obstacle, kind: "a bridge pillar");
        }

        RoadWorks(t, path, worksA, 1, "WorksA");
        RoadWorks(t, path, worksB, -1, "WorksB");
        StreetBlocks.Lamp(t, path, 5, -1);
        StreetBlocks.Lamp(t, path, 33, 1);
        StreetBlocks.Tree(t, path, 8, 1, dice);
        StreetBlocks.Tree(t, path, 30, -1, dice);
        return root;
    }

    /// <summary>Crates closing one half of the road at <paramref name="s"/>, reaching almost to the centre line, ringed by cones.</summary>
    static void RoadWorks(Transform t, StreetPath path, float s, int side, string name)
    {
        float u = Street.WorksOffset;
        var works = path.Mount(name, t, s, side * u);
        StreetItems.CrateWall(works.Transform, Vector3.Zero);
        StreetBlocks.Cone(t, path, s - 2.2f, side * (u - 0.6f));
        StreetBlocks.Cone(t, path, s - 2.2f, side * (u + 1.0f));
        StreetBlocks.Cone(t, path, s + 1.8f, side * (u + 0.2f));
    }

    // ---- 5: the avenue with traffic -------------------------------------------------------------------

    /// <summary>
    /// A junction: cross traffic streams through the cross street, two cars in the lanes pull away as
    /// the projectile arrives (threading between them is a close pass each), cars parked at both curbs.
    /// </summary>
    static GameObject Avenue(Transform templates, Kit kit)
    {
        var path = new StreetPath(Street.AvenueLength, 0);
        float c0 = Street.JunctionAt - Street.CrossStreetWidth / 2, c1 = Street.JunctionAt + Street.CrossStreetWidth / 2;
        var (root, _) = Frame(templates, kit, "Avenue", path, Straight(path.Length, 4),
            // Off the lanes the waiting cars pull away in, so a barrier on a marker still leaves a car's width beside them.
            new Marker[] { new(12, -2.6f), new(34, 2.4f) });
        var t = root.Transform;
        var dice = new StreetDice(5);
        var lamps = new List<(GameObject Red, GameObject Green)>();
        StreetBlocks.Ground(t, path, 0, path.Length);
        StreetBlocks.CentreDashes(t, path, 0, c0 - 1.8f);
        StreetBlocks.CentreDashes(t, path, c1 + 1.8f, path.Length);
        StreetBlocks.Zebra(t, path, c0 - 1.8f);
        StreetBlocks.Zebra(t, path, c1 + 1.8f);
        foreach (int side in StreetBlocks.Sides)
        {
            StreetBlocks.BuildingRow(t, path, side, 0, c0, dice);
            StreetBlocks.BuildingRow(t, path, side, c1, path.Length, dice);
            // The cross street: its asphalt, and a block closing the view at either end.
            float far = Street.CrossStreetReach;
            Box("CrossStreet", t, P.Asphalt, new(side * (Front + far) / 2, -0.08f, Street.JunctionAt), new(far - Front + 1, 0.2f, Street.CrossStreetWidth));
            var end = Empty("Building", t, new(side * (far + 6), 0, Street.JunctionAt));
            Box("Walls", end.Transform, dice.Pick(P.Facades), new(0, 9, 0), new(12, 18, Street.CrossStreetWidth + 12));
            StreetBlocks.Solid(end, new(0, 9, 0), new(12, 18, Street.CrossStreetWidth + 12), "a building");
            lamps.Add(StreetBlocks.Signal(t, path, c0 - 0.8f, side));
            lamps.Add(StreetBlocks.Signal(t, path, c1 + 0.8f, side));
        }
        StreetBlocks.ParkedCar(t, path, 6, -1, dice);
        StreetBlocks.StaticCar(t, path, 38, 1, dice, StreetBlocks.CarShape.Van);
        StreetBlocks.Lamp(t, path, 3, 1);
        StreetBlocks.Lamp(t, path, 40, -1);

        // Cross traffic: one car each way, half a loop apart.
        float reach = Street.CrossStreetReach + 1;
        StreetTraffic? cross = null;
        for (int i = 0; i < 2; i++)
        {
            int dir = i == 0 ? 1 : -1;
            float lane = Street.JunctionAt - dir * 1.8f;
            var car = StreetBlocks.Car(t, i == 0 ? "CrossCarEast" : "CrossCarWest", dice.Pick(P.CarPaints), StreetBlocks.CarShape.Sedan);
            car.Transform.LocalRotation = MathX.Euler(0, dir * 90f, 0);
            var drive = car.AddComponent<StreetTraffic>();
            drive.From = new Vector3(-dir * reach, 0, lane);
            drive.To = new Vector3(dir * reach, 0, lane);
            drive.Speed = Street.CrossTrafficSpeed;
            drive.Phase = i == 0 ? 0.15f : 0.65f;
            drive.Signal = new Vector3(0, 0, Street.JunctionAt);
            drive.RedWithin = Street.CrossLightRedWithin;
            // The front bumper at the sidewalk's edge, clear of the avenue.
            drive.StopAt = reach - (Hw + Street.CrossCarStopGap);
            cross ??= drive;
            car.Transform.LocalPosition = Vector3.Lerp(drive.From, drive.To, drive.Phase);
            StreetBaker.Bake(car, ontoRoot: true);
        }
        // The corner signals face the avenue and show its side of the light: green while the cross street waits.
        foreach (var (red, green) in lamps)
        {
            SignalLamp.Fit(red, cross!, go: false, P.SignalRed, P.SignalRedOff);
            SignalLamp.Fit(green, cross!, go: true, P.SignalGreen, P.SignalGreenOff);
        }
        // Lane traffic, waiting for the projectile: a van past the junction, which does not narrow the road
        // while the cross traffic goes by. A taxi pulling away at the segment's start as well made the avenue
        // three moving things to time in 40 m, more than a person reads at once.
        foreach (var (s, side, shape) in new[] { (28f, 1, StreetBlocks.CarShape.Van) })
        {
            var car = StreetBlocks.Car(t, "LaneCar", shape == StreetBlocks.CarShape.Taxi ? P.TaxiYellow : dice.Pick(P.CarPaints), shape);
            var drive = car.AddComponent<StreetTraffic>();
            drive.From = path.At(s, side * Street.LaneCarOffset);
            drive.To = path.At(path.Length - 2.6f, side * Street.LaneCarOffset);
            drive.Speed = Street.LaneTrafficSpeed;
            drive.Loop = false;
            drive.Segment = root;
            car.Transform.LocalPosition = drive.From;
            StreetBaker.Bake(car, ontoRoot: true);
        }
        return root;
    }

    // ---- 6: the crossings ------------------------------------------------------------------------------

    /// <summary>Two zebra crossings busy with people walking over; benches and a news kiosk on the sidewalks.</summary>
    static GameObject Crossings(Transform templates, Kit kit)
    {
        var path = new StreetPath(Street.CrossingsLength, 0);
        var (root, _) = Frame(templates, kit, "Crossings", path, Straight(path.Length, 4), new Marker[] { new(20, 2.2f, -14) });
        var t = root.Transform;
        var dice = new StreetDice(6);
        StreetBlocks.Ground(t, path, 0, path.Length);
        foreach (int side in StreetBlocks.Sides) StreetBlocks.BuildingRow(t, path, side, 0, path.Length, dice);
        int n = 0;
        foreach (float s in Street.CrossingsAt)
        {
            StreetBlocks.Zebra(t, path, s);
            StreetBlocks.CentreDashes(t, path, n == 0 ? 0 : s + 2f, n == 0 ? s - 2f : path.Length);
            float curb = Hw - 0.2f;
            StreetPeople.Crowd(t, "Crossing" + n,
                new[] { path.At(s, -curb), path.At(s, curb) },
                new[] { path.At(s - 0.6f, -curb), path.At(s + 0.6f, -Hw * 0.4f), path.At(s - 0.6f, Hw * 0.4f), path.At(s + 0.6f, curb) },
                Street.PedestriansPerCrossing, dice);
            StreetBlocks.Signal(t, path, s - 2.2f, -1);
            StreetBlocks.Signal(t, path, s + 2.2f, 1);
            n++;
        }
        StreetBlocks.CentreDashes(t, path, Street.CrossingsAt[0] + 2f, Street.CrossingsAt[1] - 2f);
        // A kiosk and benches: street life, out of the flight line.
        var kiosk = path.Mount("Kiosk", t, 20, -(Hw + 1.1f), Street.CurbHeight);
        SolidBox("Booth", kiosk.Transform, P.Awnings[1], new(0, 1.2f, 0), new(1.4f, 2.4f, 2.4f), Tags.Obstacle, kind: "a kiosk");
        Box("Canopy", kiosk.Transform, P.Awnings[3], new(-0.3f, 2.5f, 0), new(2.2f, 0.16f, 2.8f));
        foreach (float s in new[] { 7f, 33f })
        {
            var bench = path.Mount("Bench", t, s, Hw + 1.3f, Street.CurbHeight);
            Box("Seat", bench.Transform, P.Bench, new(0, 0.45f, 0), new(0.5f, 0.08f, 1.8f));
            Box("Back", bench.Transform, P.Bench, new(0.22f, 0.75f, 0), new(0.06f, 0.5f, 1.8f));
        }
        StreetBlocks.Tree(t, path, 20, 1, dice);
        StreetBlocks.Lamp(t, path, 4, 1);
        StreetBlocks.Lamp(t, path, 36, -1);
        return root;
    }
}

using System.Numerics;
using Getaway.Engine;
using static Getaway.Game.SceneKit;
using P = Getaway.Game.StreetPalette;

namespace Getaway.Game;

/// <summary>The street: segment templates, gameplay items, the thief, pedestrians and skies, wired into the road generator.</summary>
public static class Street
{
    // =====================================================================================================
    // Street tuning: every number the street's layout and challenge depend on.
    // =====================================================================================================

    // The road generator. A template is drawn for every segment after the first (the difficulty table
    // decides from which), and one segment follows the thief's, so the chase ends on a street that
    // visibly goes on behind his roadblock. Roads are 5, 8 and 12 segments long, so the thief stands
    // about 150 m away on levels 1-3 (ten seconds of flight), 270 m on 4-7 and 430 m from 8 on.
    public const int ChangeTemplateInterval = 1;
    public const int WhereToSpawnThief = 1;

    /// <summary>The bullet leaves the muzzle at this height and holds it: what must be hit or dodged spans it.</summary>
    public const float FlightHeight = 1.48f;
    /// <summary>Item markers sit this high, so a coin row (0.16 below its marker) lies on the flight line.</summary>
    public const float MarkerHeight = FlightHeight + 0.16f;

    // Cross-section. Building fronts 5.5 m either side of the centre give an 11 m street: flying the
    // centre line, the 3.4 m near-miss box stays 3.8 m clear of the walls; a close pass off a wall
    // needs a drift of 3.8 m and a crash one of 5.35 m.
    public const float LaneHalfWidth = 3.5f;
    public const float FrontOffset = 5.5f;
    public const float CurbHeight = 0.17f;
    public const float ParkedCarOffset = 3.9f;
    public const float CurbParkedOffset = 4.4f;

    // Segment lengths (metres) and the bends. A 24° bend over 40 m turns at 9°/s at 15 m/s: a steady
    // drag of about 75 px, a third of what the steering allows, so a bend is read and followed, not fought.
    public const float PlainLength = 40f;
    public const float BendLength = 40f;
    public const float BendYaw = 24f;
    public const float TunnelLength = 44f;
    public const float TunnelHalfWidth = 4.0f;
    public const float TunnelCeiling = 4.2f;
    // The tunnel's oncoming van: 6 m/s, a town's pace; with the projectile's 15 m/s they close at 21 m/s and meet
    // about 30 m in, by the second item. The tunnel was the easiest street for a person (level 5, whose roads show
    // it off, was won more often than level 4); the van took level 5 from about 0.68 to 0.59 and the bot not at all.
    public const float OncomingSpeed = 6f;
    // The bridge's street is long enough that two of them in a row leave as much road from the second stack of
    // one to the first of the next (26 m) as the stacks of one leave between them (20 m) and more.
    public const float BridgeLength = 46f;
    /// <summary>Under the deck the near-miss box (its top at 2.78 m) grazes it, the bullet (1.63 m) does not.</summary>
    public const float BridgeClearance = 2.6f;
    // The road works either side of the footbridge stand this far apart: the line weaves left of the first and
    // right of the second. At 12 m (0.8 s at 15 m/s) the swing across had to start before the first stack was
    // passed, which a hand a reaction late could not do (most people crashed on the bridge's street the first
    // time they met it); 20 m leaves a second and a third to swing across, and the flawless bot never minded.
    public const float WorksSpacing = 20f;
    // Each stack of the road works is centred this far off the middle, so its inner edge reaches just past it:
    // a flight straight down the middle meets one of them, and the weave the chevrons trace is the way through.
    public const float WorksOffset = 1.0f;
    public const float AvenueLength = 44f;
    public const float JunctionAt = 22f;
    public const float CrossStreetWidth = 8f;
    public const float CrossStreetReach = 30f;
    public const float CrossTrafficSpeed = 5.5f;
    // The cross street's light turns red when the projectile is this far (straight) from the junction's middle:
    // 3.3 s ahead at the flight's 15 m/s, so a car that has just crossed its line is through by then, and 1.7 s
    // ahead at a rocket's 30 m/s, when such a car is still on the avenue but well past its middle. A car waits
    // with its centre this far out from the avenue's lanes: its front bumper just short of the sidewalk's edge.
    public const float CrossLightRedWithin = 50f;
    public const float CrossCarStopGap = 3.9f;
    public const float LaneTrafficSpeed = 4f;
    public const float LaneCarOffset = 1.9f;
    // Cars pulling out in the bends, the first moving traffic a person meets (level 2 on): each waits at the curb
    // (ParkedCarOffset) and, once the projectile enters the bend, drives PullOutRun metres of road at
    // PullOutSpeed, easing towards the lane it stops in. The bends asked nothing of a person's reactions before
    // (a person won level 2 more often than level 1); the flawless bot, which times traffic, does not mind them.
    // - The right bend's car pulls out of the inside curb at 18 m and stops 1.8 m off the middle: it comes at a
    //   flight that took the inside coin row or a speed pad there. Deeper (1.0 m) cost a run in six at level 4,
    //   where a rocket pickup often sends a person into it at twice the speed.
    // - The left bend, the one every road of levels 2-4 shows off as its second street, keeps a car parked at the
    //   inside curb and has its moving car pull out of the outside curb at 26 m, 1.6 m off the middle: a person
    //   reads a bend late and drifts to its outside, where the car comes out. Out at 23 m it was in the way of
    //   more flights (level 2 won 0.59-0.70 of first tries, below level 3); at 26 m level 2 is about 0.74.
    public const float PullOutAt = 18f;
    public const float PullOutLane = 1.8f;
    public const float PullOutOutsideAt = 26f;
    public const float PullOutOutsideLane = 1.6f;
    public const float PullOutRun = 12f;
    public const float PullOutSpeed = 5f;
    public const float CrossingsLength = 40f;
    public static readonly float[] CrossingsAt = { 12f, 28f };
    public const int PedestriansPerCrossing = 1;

    // The strung chevrons: five waypoints a segment and one chevron between each pair, one every 10 m.
    public const float WayItemsPerStretch = 1f;
    public const float GuideHeight = 0.05f;

    // The thief: 30 m into his street, at one of two places: on the centre line, where a flight left alone
    // catches him, or 1.4 m off it, where it meets the police van beside him and one small drag towards
    // him (the chevron line leads there) makes the catch. So a first flight with no hands on it is won
    // about half the time, and a learner's single drag wins it. The police cars either side leave a gap of twice RoadblockGap; his
    // catch box fills that gap less half the bullet's width, so a bullet that clears both cars catches
    // him and one that touches a car does not. The box also reaches further towards the shooter than the
    // cars' hulls do: a bullet that grazes a car on its way into the gap meets him first.
    public const float ThiefDistance = 30f;
    public const float ThiefSide = 1.4f;
    /// <summary>Across the street from the centre line, the thief's first place (the second is <see cref="ThiefSide"/>).</summary>
    public const float ThiefFirstPlace = 0f;
    public const float RoadblockGap = 1.0f;
    public const float CatchBoxDepth = 1.5f;
    /// <summary>How far in front of the thief (towards the shooter) his catch box reaches.</summary>
    public const float CatchBoxReach = 1.0f;
    /// <summary>How far the police cars' hulls reach towards the shooter: short of their bodies' fronts, behind the catch box.</summary>
    public const float PoliceHullReach = 0.4f;
    public static readonly Vector3 ThiefCatchBox = new(2 * RoadblockGap - Tuning.HitBox.X, 1.9f, CatchBoxDepth);
    public const float FenceBehindThief = 3.5f;

    // =====================================================================================================

    /// <summary>Builds the street's templates under <paramref name="templates"/> and sets the road generator's fields.</summary>
    public static void Build(GameScene scene, Transform templates)
    {
        var kit = new StreetSegments.Kit(
            StreetItems.GuideChevron(templates),
            StreetItems.RocketPickup(templates, "RocketStand", FlightHeight),
            PropShapes(templates));

        var road = scene.Road;
        road.RoadPrfabs = StreetSegments.Build(templates, kit);
        road.GeneratedRoadsItems = StreetItems.Build(templates);
        road.Enemy = StreetPeople.Thief(templates);
        road.ChangeTemplateInterval = ChangeTemplateInterval;
        road.WhereToSpawnThief = WhereToSpawnThief;

        Skies(scene.World);
        LaunchPad(scene.World, templates);
    }

    static MeshFilter[] PropShapes(Transform templates)
    {
        var library = Empty("PropShapes", templates);
        var shapes = new[]
        {
            Shape("Bin", library.Transform, Primitives.Cylinder, P.BinGreen, Vector3.Zero, Vector3.One),
            Shape("PostBox", library.Transform, Primitives.Cube, P.PostRed, Vector3.Zero, Vector3.One),
            Shape("Bollard", library.Transform, Primitives.Cone, P.HydrantYellow, Vector3.Zero, Vector3.One),
        };
        var filters = new MeshFilter[shapes.Length];
        for (int i = 0; i < shapes.Length; i++) filters[i] = shapes[i].GetComponent<MeshFilter>()!;
        return filters;
    }

    /// <summary>The skies a session may open with. The pick never lands on the last one, so it repeats the first.</summary>
    public static SkyMaterial[] SkyChoices { get; } =
    {
        Surroundings.DaySky,
        new("Golden", Color.Rgb(86, 110, 178), Color.Rgb(250, 190, 130), Color.Rgb(120, 100, 90)) { FogColor = Color.Rgb(238, 190, 150) },
        new("Overcast", Color.Rgb(150, 160, 176), Color.Rgb(206, 210, 216), Color.Rgb(120, 120, 118)) { FogColor = Color.Rgb(196, 200, 206) },
        new("Dusk", Color.Rgb(44, 54, 116), Color.Rgb(226, 132, 128), Color.Rgb(80, 70, 80)) { FogColor = Color.Rgb(170, 120, 140) },
        Surroundings.DaySky,
    };

    static void Skies(World world)
    {
        var sky = Root(world, "Sky");
        sky.AddComponent<ChangeSkybox>().MaterialHolders = SkyChoices;
    }

    /// <summary>
    /// The square the officer stands on: a building either side, so the wide lens at the shot sees a
    /// street and not open grass, and two rows of runway studs leading into the first street.
    /// </summary>
    static void LaunchPad(World world, Transform templates)
    {
        var pad = Root(world, "LaunchSquare");
        var path = new StreetPath(8f, 0);
        var dice = new StreetDice(99);
        foreach (int side in StreetBlocks.Sides)
        {
            var b = StreetBlocks.Building(pad.Transform, path, side, 4f, 8f, dice, 13.4f);
            b.Transform.LocalPosition += new Vector3(0, 0, -8f);
        }
        StreetBaker.Bake(pad);
        var stud = StreetItems.LaunchStud(templates);
        foreach (int side in StreetBlocks.Sides)
        {
            var row = Empty(side < 0 ? "StudsLeft" : "StudsRight", pad.Transform, new(side * 3.2f, 0.04f, -4.5f));
            var end = Empty("End", row.Transform, new(0, 0, 34.5f));
            var lay = row.AddComponent<GeneratePath>();
            lay.Arrow = stud;
            lay.End = end.Transform;
        }
    }
}

/*
 * Builds a playable road in memory, so tests can step it frame by frame and inspect the result.
 * The constructor fills the preference store, creates the world on it, makes the inactive
 * templates, wires them and the labels into the generator, then loads the world and runs one
 * frame. Tests then step Host, read segments, labels and the store through the fixture's members,
 * and use the static helpers to recognise a segment or find a point on it. Probe and Along work
 * together: one places a moving body at the point the other computes.
 */
using System.Numerics;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

/// <summary>
/// A small world with just a road generator on "CodeHandler" and seven tiny segment templates. Template t
/// is 10.5 + t metres long (10 + t once truncated), so a segment's template can be told from its length; templates 1 and 2 turn
/// by +30° and −30° at their end. The road is built on the first frame.
/// </summary>
sealed class RoadFixture
{
    public readonly World World;
    public readonly HeadlessHost Host;
    public readonly MemoryStore Store = new();
    public readonly GenerateRoad Road;
    public readonly GameObject[] Templates = new GameObject[7];
    public readonly GameObject WayItem;
    public readonly TextLabel DistanceValue, SessionDistance, Won, Lost;
    public readonly Slider Slider;
    public readonly GameObject Banner, BackWall, Initial;

    /// <summary>
    /// Indexed by template number, so it needs an entry for each slot of Templates; Segment reads
    /// it for the end anchor's turn in degrees.
    /// </summary>
    public static readonly float[] Yaws = { 0, 30, -30, 0, 0, 0, 0 };

    public RoadFixture(int level, int seed = 1, int whereToSpawnThief = 1, int interval = 1, string bonus = PrefValues.No, bool build = true)
    {
        // Saved values go in under the preference field names before the world exists, so the
        // first frame already sees this cash, level and bonus flag.
        Store.SetInt(nameof(GlobalPlayerPrefs.CASH), 1000);
        Store.SetInt(nameof(GlobalPlayerPrefs.LEVEL), level);
        Store.SetString(nameof(GlobalPlayerPrefs.BONUSLEVEL), bonus);
        World = new World(seed, s => s.Register<IPreferenceStore>(Store));
        Host = new HeadlessHost(World);
        StateHolders.SetKeyTexts(new GameObject(World, "GlobalPlayerPrefs").AddComponent<GlobalPlayerPrefs>());

        var templates = new GameObject(World, "Templates");
        // The inactive parent keeps the templates out of play. Segment roots stay switched on
        // themselves, while the way item and the thief are also switched off individually.
        templates.SetActive(false);
        WayItem = new GameObject(World, "WayItem");
        WayItem.Transform.SetParent(templates.Transform, false);
        WayItem.SetActive(false);
        // WayItem must exist by now, because Segment hands it to each template's anchors.
        for (int t = 0; t < Templates.Length; t++) Templates[t] = Segment(templates.Transform, t);
        var thief = new GameObject(World, "Thief") { Tag = Tags.Thief };
        thief.Transform.SetParent(templates.Transform, false);
        thief.SetActive(false);
        for (int i = 0; i < 4; i++) new GameObject(World, "Part" + i).Transform.SetParent(thief.Transform, false);

        var code = new GameObject(World, ObjectNames.CodeHandler);
        Road = code.AddComponent<GenerateRoad>();
        Road.RoadsParent = new GameObject(World, "Roads").Transform;
        Road.RoadPrfabs = Templates;
        Road.Enemy = thief;
        Road.WhereToSpawnThief = whereToSpawnThief;
        Road.ChangeTemplateInterval = interval;
        // The generator and the fixture hold the same label, so a test reads exactly what the
        // generator wrote.
        DistanceValue = Road.DistanceValue = Label("DistanceLeft");
        SessionDistance = Road.SessionDistance = Label("Session");
        Won = Road.TotalDistanceWon = Label("Won");
        Lost = Road.TotalDistanceLost = Label("Lost");
        Slider = Road.DistanceSlider = new GameObject(World, "Slider").AddComponent<Slider>();
        Banner = Road.BonusLevelBanner = new GameObject(World, "Banner");
        BackWall = Road.BackWall = new GameObject(World, "BackWall");
        Initial = Road.InitialGamePosition = new GameObject(World, "InitialGamePosition");
        var initialStart = new GameObject(World, "StartPoint");
        initialStart.Transform.SetParent(Initial.Transform, false);
        initialStart.Transform.LocalPosition = new Vector3(0, 0, -5);
        Initial.AddComponent<IdentifyAnchorPoints>().StartPoint = initialStart.Transform;
        // Must come before the load and the first step; with build false, a test can adjust the
        // setup and enable Road itself.
        if (!build) Road.Enabled = false;
        World.Load();
        Host.Step();
    }

    TextLabel Label(string name) => new GameObject(World, name).AddComponent<TextLabel>();

    GameObject Segment(Transform parent, int t)
    {
        float length = 10.5f + t;
        var root = new GameObject(World, "Segment" + t) { Tag = Tags.RoadSegment };
        root.Transform.SetParent(parent, false);
        var box = root.AddComponent<BoxCollider>();
        // Centred at half the length, the box runs from the start anchor to the end anchor, and
        // from 1 m below the road to 5 m above it.
        box.Center = new Vector3(0, 2, length / 2);
        box.Size = new Vector3(10, 6, length);
        var anchors = root.AddComponent<IdentifyAnchorPoints>();
        anchors.StartPoint = Child(root, "StartPoint", Vector3.Zero);
        anchors.EndPoint = Child(root, "EndPoint", new Vector3(0, 0, length));
        // Only the anchor turns; its position stays straight ahead, so the start-to-end distance
        // is still the full length, which TemplateOf depends on.
        anchors.EndPoint.LocalRotation = MathX.Euler(0, Yaws[t], 0);
        anchors.EnemyPositionOne = Child(root, "EnemyPositionOne", new Vector3(-1, 0, length * 0.75f));
        anchors.EnemyPositionTwo = Child(root, "EnemyPositionTwo", new Vector3(1, 0, length * 0.75f));
        anchors.WayPoints = new[] { Child(root, "WayPoint0", Vector3.Zero), Child(root, "WayPoint1", new Vector3(0, 0, length)) };
        anchors.WayItem = WayItem;
        anchors.WayItemAmount = 1;
        return root;
    }

    Transform Child(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(World, name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    public IReadOnlyList<GameObject> Segments => Road.GeneratedRoads;

    public static IdentifyAnchorPoints Anchors(GameObject segment) => segment.GetComponent<IdentifyAnchorPoints>()!;

    /// <summary>The template a segment was cloned from, told by its length.</summary>
    public static int TemplateOf(GameObject segment)
    {
        var a = Anchors(segment);
        // Rounding absorbs float error from world positions: a distance of about 14.5 gives 4.
        // Both anchors must be set.
        return (int)MathF.Round(Vector3.Distance(a.StartPoint!.Position, a.EndPoint!.Position) - 10.5f);
    }

    public GameObject? Thief => World.FindWithTag(Tags.Thief);

    /// <summary>A stand-in projectile: a moving body with the segment probe, made the generator's bullet.</summary>
    public GameObject Probe(Vector3 at)
    {
        var probe = new GameObject(World, "Probe");
        probe.Transform.Position = at;
        probe.AddComponent<Rigidbody>();
        probe.AddComponent<SphereCollider>().Radius = 0.2f;
        probe.AddComponent<OnCollision>().temp_GenerateRoad = Road;
        // Each call replaces the generator's bullet, so only the latest probe is followed.
        Road.Bullet = probe.Transform;
        return probe;
    }

    /// <summary>A point on a segment's centre line, <paramref name="along"/> metres past its start, at flight height.</summary>
    public static Vector3 Along(GameObject segment, float along)
    {
        var start = Anchors(segment).StartPoint!;
        // The distance is not clamped: on template 0, 5 lies inside the box, but 12 is past its
        // 10.5 m end.
        return start.Position + segment.Transform.Forward * along + new Vector3(0, 1.5f, 0);
    }
}

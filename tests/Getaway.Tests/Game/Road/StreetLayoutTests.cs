/*
 * Tests the street the scene builds, in two ways. Some tests only inspect templates, items and
 * wiring that other code looks up by index, tag or name; the others fly something down a street
 * and judge it by what its trigger volumes touched. Recorder collects those touches. Sweep moves
 * bare boxes along one isolated template, while Flight steers a real bullet down a generated road
 * until it meets the thief or a tag listed in Fatal. Game builds a seeded world on an in-memory
 * store for most of them, and the pickup tests use TestGame instead.
 */
using System.Numerics;
using Getaway.Engine;
using Getaway.Game;
using Xunit;

namespace Getaway.Tests;

/// <summary>The street as built by the scene: its templates keep their contracts and can be flown.</summary>
public class StreetLayoutTests
{
    /// <summary>
    /// Flight stops at the first touch of one of these or of the thief, so a tag added here both
    /// ends flights sooner and tightens the assertions on the racing line.
    /// </summary>
    static readonly string[] Fatal = { Tags.Obstacle, Tags.Crates, Tags.ThiefMiss, Tags.Pedestrian };

    /// <summary>Remembers every tagged thing its object's volume touches.</summary>
    sealed class Recorder : Component
    {
        public readonly List<GameObject> Touched = new();
        protected internal override void OnTriggerEnter(Collider other)
        {
            // Untagged scenery and the road segment's own volume are dropped. What stays is in
            // order of contact, which the tests rely on when they ask for the first fatal touch.
            if (other.GameObject.Tag is not (GameObject.Untagged or Tags.RoadSegment)) Touched.Add(other.GameObject);
        }
    }

    /// <summary>
    /// The preferences are written before the world is created, so the scene starts on the wanted
    /// level. The keys come from nameof, so each is the member's own name, such as "LEVEL". One
    /// step has already run when this returns.
    /// </summary>
    static (World World, GameScene Scene, HeadlessHost Host) Game(int level, int seed = 1)
    {
        var store = new MemoryStore();
        store.SetInt(nameof(GlobalPlayerPrefs.CASH), 1000);
        store.SetInt(nameof(GlobalPlayerPrefs.LEVEL), level);
        store.SetString(nameof(GlobalPlayerPrefs.BONUSLEVEL), PrefValues.No);
        var (world, scene) = GetawayGame.Create(new GameOptions { Seed = seed, Services = s => s.Register<IPreferenceStore>(store) });
        var host = new HeadlessHost(world);
        host.Step();
        return (world, scene, host);
    }

    /// <summary>
    /// Templates are told apart by index alone: 1 bends right, 2 bends left and the rest run
    /// straight, so reordering the array breaks this test.
    /// </summary>
    [Fact]
    public void Every_template_carries_what_the_road_generator_and_the_items_need()
    {
        var (_, scene, _) = Game(1);
        var road = scene.Road;
        Assert.Equal(7, road.RoadPrfabs.Length);
        for (int t = 0; t < 7; t++)
        {
            var root = road.RoadPrfabs[t];
            Assert.Equal(Tags.RoadSegment, root.Tag);
            Assert.NotNull(root.GetComponent<BoxCollider>());
            var a = root.GetComponent<IdentifyAnchorPoints>()!;
            Assert.All(new[] { a.StartPoint, a.EndPoint, a.EnemyPositionOne, a.EnemyPositionTwo }, p => Assert.NotNull(p));
            Assert.True(a.WayPoints.Length >= 2);
            Assert.NotNull(a.WayItem);
            Assert.NotNull(a.Rocket);
            float length = Vector3.Distance(a.StartPoint!.Position, a.EndPoint!.Position);
            // The bridge's street is the longest (46 m), so two bridges in a row still leave room to weave.
            Assert.InRange(length, 35f, 46f);
            // Euler angles may come back as 0 to 360, so a left bend can read as 335. Taking 360
            // off anything above 180 makes that -25, which fits the signed ranges below.
            float yaw = a.EndPoint.EulerAngles.Y;
            yaw = yaw > 180 ? yaw - 360 : yaw;
            if (t == 1) Assert.InRange(yaw, 20f, 30f);
            else if (t == 2) Assert.InRange(yaw, -30f, -20f);
            else Assert.Equal(0f, yaw, 3);
            var markers = new List<SpawnGamePlayItems>();
            root.GetComponentsInChildren(markers);
            Assert.NotEmpty(markers);
            // Markers are searched for at any depth but must be direct children of the segment's
            // root.
            Assert.All(markers, m => Assert.Same(root.Transform, m.Transform.Parent));
        }
        var turnRight = road.RoadPrfabs[1].GetComponent<IdentifyAnchorPoints>()!.EndPoint!.EulerAngles.Y;
        var turnLeft = road.RoadPrfabs[2].GetComponent<IdentifyAnchorPoints>()!.EndPoint!.EulerAngles.Y;
        // The two bends must cancel out, so that a right and a left bring the road back to its
        // heading: 25 and 335 add up to 360, which leaves 0.
        Assert.Equal(0f, (turnRight + turnLeft) % 360f, 3);
    }

    [Fact]
    public void The_items_the_thief_and_the_sky_are_wired_as_the_game_tests_them()
    {
        var (world, scene, _) = Game(1);
        var items = scene.Road.GeneratedRoadsItems;
        Assert.Equal(5, items.Count);
        Assert.Equal(ObjectNames.CoinsItem, items[0].Name);
        Assert.All(items[0].Transform.Children, c => Assert.Equal(Tags.Coin, c.GameObject.Tag));
        string[] tags = { Tags.Coin, Tags.SpeedUp, Tags.Rocket, Tags.Crates, Tags.Obstacle };
        // The order of the list is part of the contract: item i must carry tags[i] on itself or
        // somewhere below it. The last one is tagged StableItem at its root, so its Obstacle tag
        // is found on a descendant.
        for (int i = 0; i < 5; i++) Assert.True(HasTag(items[i], tags[i]), $"item {i} lacks {tags[i]}");
        Assert.Equal(Tags.StableItem, items[4].Tag);

        var thief = scene.Road.Enemy!;
        Assert.Equal(Tags.Thief, thief.Tag);
        Assert.NotNull(thief.GetComponent<Animator>());
        Assert.NotNull(thief.GetComponent<BoxCollider>());
        Assert.True(thief.Transform.ChildCount >= 4);
        // The bag is looked up by position among the children, so putting a new child in front of
        // it fails here.
        Assert.Equal("LootBag", thief.Transform.GetChild(3).GameObject.Name);
        Assert.True(thief.GetComponent<ChaooseRandomThief>()!.AllCharacters.Length >= 5);
        // The thief's root is tagged Thief, so this tag has to sit on something below him.
        // Touching him and touching what stands beside him are thereby different contacts.
        Assert.True(HasTag(thief, Tags.ThiefMiss));

        var sky = new List<ChangeSkybox>();
        world.FindAll(sky);
        Assert.Single(sky);
        Assert.True(sky[0].MaterialHolders.Length >= 3);
    }

    static bool HasTag(GameObject go, string tag)
    {
        if (go.Tag == tag) return true;
        foreach (var c in go.Transform.Children) if (HasTag(c.GameObject, tag)) return true;
        return false;
    }

    /// <summary>
    /// Flies the projectile's two volumes along a segment's waypoint chain (its racing line), one physics step
    /// a frame, with the random parts (items, pedestrians, cross traffic) held still or left out.
    /// </summary>
    static (List<GameObject> hit, List<GameObject> near) Sweep(int template, bool alongCentre = false)
    {
        var (world, scene, host) = Game(1);
        host.FrameTime = 0.02f;
        var segment = world.Instantiate(scene.Road.RoadPrfabs[template]);
        // Far from the road the game has already generated, so that the boxes touch only this
        // segment's things.
        segment.Transform.Position = new Vector3(2000, 0, 0);
        var quiet = new List<Component>();
        segment.GetComponentsInChildren(quiet);
        // Switched off before the next step, so that nothing random is in the way and the result
        // depends on the template alone.
        foreach (var c in quiet) if (c is SpawnGamePlayItems or SpawnCharacters or StreetTraffic) c.Enabled = false;

        var sweeper = new GameObject(world, "Sweeper");
        sweeper.AddComponent<Rigidbody>();
        // Each volume is a child with its own collider and recorder, so direct hits and close
        // passes are kept in separate lists while one parent moves both.
        var hit = new GameObject(world, "Hit");
        hit.Transform.SetParent(sweeper.Transform, false);
        hit.AddComponent<BoxCollider>().Size = Tuning.HitBox;
        var hits = hit.AddComponent<Recorder>();
        var near = new GameObject(world, "Near");
        near.Transform.SetParent(sweeper.Transform, false);
        near.AddComponent<BoxCollider>().Size = Tuning.NearMissBox;
        var nears = near.AddComponent<Recorder>();

        var a = segment.GetComponent<IdentifyAnchorPoints>()!;
        var chain = alongCentre
            ? new[] { a.StartPoint!.Position, a.EndPoint!.Position }
            : a.WayPoints.Select(w => w.Position).ToArray();
        // The chain's points are flattened to the ground and then lifted by this, so the height at
        // which a marker was placed has no effect on the sweep.
        var up = new Vector3(0, Street.FlightHeight, 0);
        for (int i = 0; i + 1 < chain.Length; i++)
        {
            var from = chain[i] with { Y = 0 };
            var to = chain[i + 1] with { Y = 0 };
            // Steps of about 0.25 m, short enough not to jump over thin things: a 40 m leg gives
            // 160 steps and 161 positions, both ends included. Neighbouring points must be at
            // least 0.25 m apart, since the count divides k below.
            int steps = (int)(Vector3.Distance(from, to) / 0.25f);
            sweeper.Transform.Rotation = MathX.LookRotation(to - from);
            for (int k = 0; k <= steps; k++)
            {
                sweeper.Transform.Position = Vector3.Lerp(from, to, k / (float)steps) + up;
                host.Step();
            }
        }
        return (hits.Touched, nears.Touched);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_racing_line_is_clear_and_no_building_counts_as_a_close_pass(int template)
    {
        var (hit, near) = Sweep(template);
        Assert.DoesNotContain(hit, g => Fatal.Contains(g.Tag));
        Assert.DoesNotContain(near, g => g.Name.StartsWith("Building", StringComparison.Ordinal));
    }

    /// <summary>
    /// Template 4 is swept here straight from start to end. The racing line test shows its
    /// waypoints to be clear, so the two together prove that the player has to swerve and that
    /// swerving is enough.
    /// </summary>
    [Fact]
    public void The_road_works_close_the_centre_line_and_the_bridge_is_a_close_pass()
    {
        var (hit, near) = Sweep(4, alongCentre: true);
        Assert.Contains(hit, g => g.Tag == Tags.Crates);
        Assert.Contains(near, g => g.Tag == Tags.Bridge);
    }

    /// <summary>Launches a bullet as the officer's shot does and flies it until it touches something that ends a run.</summary>
    static (List<GameObject> Touched, GenerateRoad Road) Flight(int seed, bool aimAtThief)
    {
        var (world, scene, host) = Game(1, seed);
        var road = scene.Road;
        var thief = world.FindWithTag(Tags.Thief)!;
        host.Step(40);
        // From the muzzle, straight down the street.
        var bullet = world.Instantiate(scene.Projectiles.Bullet);
        bullet.Transform.Position = new Vector3(0.05f, Street.FlightHeight, 1.04f);
        // The copy is placed before it is activated, so it never flies from the template's own
        // position.
        bullet.SetActive(true);
        road.Bullet = bullet.Transform;
        var hits = bullet.Transform.Find("Collision")!.GameObject.AddComponent<Recorder>();
        var fly = bullet.GetComponent<Fly>()!;
        // Counts back from the end of the road: with 8 streets and WhereToSpawnThief at 1 this is
        // index 6, the last but one.
        int thiefIndex = road.GeneratedRoads.Count - road.WhereToSpawnThief - 1;
        var thiefStart = road.GeneratedRoads[thiefIndex].GetComponent<IdentifyAnchorPoints>()!.StartPoint!.Position;
        // The frame limit ends a flight that touches nothing. The caller's assertions then fail
        // instead of the test hanging.
        for (int frame = 0; frame < 900 && !hits.Touched.Any(g => g.Tag == Tags.Thief || Fatal.Contains(g.Tag)); frame++)
        {
            // A player flies the centre line, then eases over to the thief once his street is near.
            var b = bullet.Transform;
            // The distance is taken to the start of his street, so the second condition keeps the
            // aim on him once the bullet is well inside it.
            bool near = Vector3.Distance(b.Position, thiefStart) < 25 || road.ActiveRoadObject!.GameObject.Name == ObjectNames.SpawnEnemy;
            var aim = aimAtThief && near ? thief.Transform.Position : (b.Position + Vector3.UnitZ * 10) with { X = 0 };
            // Turned into the bullet's own frame, where X is the sideways error and Z the way
            // ahead, so the angle below is relative to its heading.
            var local = Vector3.Transform(aim - b.Position, Quaternion.Inverse(b.Rotation));
            // Steering grows with the angle and is full at 10 degrees: 4 degrees off gives 0.2,
            // and 30 degrees would give 1.5 but is held at 0.5.
            fly.XValue = Math.Clamp(MathF.Atan2(local.X, local.Z) * MathX.Rad2Deg * 0.05f, -0.5f, 0.5f);
            host.Step();
        }
        return (hits.Touched, road);
    }

    [Fact]
    public void A_level_one_road_can_be_flown_to_the_thief()
    {
        for (int seed = 1; seed <= 3; seed++)
        {
            var (touched, road) = Flight(seed, aimAtThief: true);
            Assert.Contains(touched, g => g.Tag == Tags.Thief);
            Assert.DoesNotContain(touched, g => Fatal.Contains(g.Tag));
            // Read after the catch, when the distance still to go must have run down to nearly
            // nothing.
            Assert.InRange(road.TotalDistance, 0, 8);
        }
    }

    [Fact]
    public void A_shot_straight_down_the_middle_catches_the_thief_on_the_centre_line_and_meets_his_roadblock_beside_it()
    {
        // Of his two places one is on the flight's line and one a small drag off it: a first flight left
        // alone is won about half the time, never every time.
        var caught = new List<bool>();
        for (int seed = 1; seed <= 8; seed++)
        {
            var (touched, road) = Flight(seed, aimAtThief: false);
            var thief = road.SpawnedEnemy!.Transform.Position;
            var spot = road.GeneratedRoads[^2].GetComponent<IdentifyAnchorPoints>()!;
            bool onCentre = Vector3.Distance(thief, spot.EnemyPositionOne!.Position) < 0.5f;
            bool won = touched.Any(g => g.Tag == Tags.Thief);
            // Checked both ways for each seed: on the centre place he must be caught, and on the
            // other he must not be.
            Assert.Equal(onCentre, won);
            // The first fatal touch has to be the roadblock; a crash into anything earlier on the
            // road would also be a loss, but for the wrong reason.
            if (!won) Assert.Equal(Tags.ThiefMiss, touched.First(g => Fatal.Contains(g.Tag)).Tag);
            caught.Add(won);
        }
        Assert.Contains(true, caught);
        Assert.Contains(false, caught);
    }

    /// <summary>
    /// Stands are roots of the world and not children of their street, so removing a street does
    /// not by itself take its stand away.
    /// </summary>
    static List<Transform> RocketPickups(World world) =>
        world.Roots.Where(r => r.GameObject.Name == "RocketStand(Clone)" && !r.GameObject.IsDestroyed).ToList();

    static bool StandsOnFirstStreet(Transform pickup, GenerateRoad road)
    {
        var a = road.GeneratedRoads[0].GetComponent<IdentifyAnchorPoints>()!;
        Assert.Equal("FirstRoad", road.GeneratedRoads[0].Name);
        // Compared exactly, without tolerance: a stand left over from an earlier road would be
        // found at a position that is no anchor of the present first street.
        return pickup.Position == a.EnemyPositionOne!.Position || pickup.Position == a.EnemyPositionTwo!.Position;
    }

    [Fact]
    public void A_level_one_flight_can_take_the_rocket_pickup_on_the_launch_street()
    {
        // Two roads in three stand a pickup; take the first seed whose road does.
        var game = Enumerable.Range(1, 10).Select(seed => new TestGame(seed)).First(g => RocketPickups(g.World).Count == 1);
        Assert.Equal(1, game.Int(game.Keys.LEVEL));
        var pickup = RocketPickups(game.World)[0];
        Assert.True(StandsOnFirstStreet(pickup, game.Scene.Road));

        var bullet = game.Launch();
        var hits = bullet.Transform.Find("Collision")!.GameObject.AddComponent<Recorder>();
        // The player nudges the shot onto the pickup, a metre off the centre line.
        var target = pickup.Find("Rocket")!.Position;
        // Aimed once and not steered afterwards, so the pickup must be reachable by a single turn
        // at launch.
        bullet.Transform.Rotation = MathX.LookRotation(target - bullet.Transform.Position);
        game.StepUntil(() => hits.Touched.Any(g => g.Tag == "Rocket"), 300, "the flight never met the pickup");
        Assert.Equal(1, game.Int(game.Keys.ROCKET));
        // The first street is still the active one, which shows that the pickup was met there and
        // not further on.
        Assert.Same(game.Scene.Road.GeneratedRoads[0].Transform, game.Scene.Road.ActiveRoadObject);
    }

    [Fact]
    public void Resets_leave_no_rocket_pickups_behind()
    {
        var game = new TestGame(seed: 3);
        int stood = 0;
        for (int run = 0; run < 20; run++)
        {
            game.Game.ResetGame();
            game.Host.Step();
            var pickups = RocketPickups(game.World);
            Assert.InRange(pickups.Count, 0, 1);
            if (pickups.Count == 0) continue;
            Assert.True(StandsOnFirstStreet(pickups[0], game.Scene.Road), "a pickup outlived its road");
            stood++;
        }
        // With two roads in three standing a pickup, 20 resets should give about 13. The lower
        // bound also keeps the loop from passing without having checked any stand.
        Assert.InRange(stood, 6, 20);
    }

    [Fact]
    public void The_speed_gates_bars_close_into_a_ring()
    {
        var (_, scene, _) = Game(1);
        var gate = scene.Road.GeneratedRoadsItems.Single(i => i.Name == "SpeedGate").Transform;
        var bars = gate.Children.Where(c => c.GameObject.Name == "Frame").ToList();
        Assert.Equal(6, bars.Count);
        var centre = bars.Aggregate(Vector3.Zero, (a, b) => a + b.LocalPosition) / bars.Count;
        foreach (var bar in bars)
        {
            // Each bar lies across its own radius, and neighbouring bars meet.
            var radial = Vector3.Normalize(bar.LocalPosition - centre);
            var along = Vector3.Transform(Vector3.UnitX, bar.LocalRotation);
            // A dot product of 0 means the bar is square to its radius; 0.02 allows a tilt of
            // about 1 degree.
            Assert.InRange(MathF.Abs(Vector3.Dot(radial, along)), 0f, 0.02f);
            float half = bar.LocalScale.X / 2, apothem = Vector3.Distance(bar.LocalPosition, centre);
            // In a regular hexagon half a side is the apothem times tan 30°. At an apothem of 1.5
            // each bar must reach at least 0.866 either way from its middle to meet its
            // neighbours.
            Assert.True(half >= apothem * MathF.Tan(MathF.PI / 6), "the bars leave gaps at the corners");
        }
    }
}

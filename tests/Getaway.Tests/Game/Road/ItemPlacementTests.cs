/*
 * Checks what gets placed on a road segment: random items at markers, coin rows on bonus levels,
 * strings of way items, and the rocket stand. The Items fixture builds a world with its own
 * preference store, a disabled GenerateRoad holding five item templates, and an inactive parent
 * for templates. Marker tests set any difficulty first, then create markers, then step the host,
 * because a marker fills during that step. Way items and rockets are requested through direct
 * calls on IdentifyAnchorPoints instead. Results are read back from child counts, clone names and
 * positions.
 */
using System.Numerics;
using Getaway.Engine;
using Getaway.Game;
using Xunit;

namespace Getaway.Tests;

/// <summary>Item markers and the strings of way items a segment's anchors lay out.</summary>
public class ItemPlacementTests
{
    /// <summary>
    /// Each case, and each seed in the rocket test, builds its own instance, so no placed item or
    /// preference carries over.
    /// </summary>
    sealed class Items
    {
        public readonly World World;
        public readonly HeadlessHost Host;
        public readonly GenerateRoad Road;
        public readonly MemoryStore Store = new();
        readonly Transform _templates;

        public Items(int seed = 1, string bonus = PrefValues.No)
        {
            // The preferences are written before the world and GlobalPlayerPrefs exist, so the
            // bonus setting is already in place for whatever reads it at start-up.
            Store.SetInt(nameof(GlobalPlayerPrefs.CASH), 1000);
            Store.SetString(nameof(GlobalPlayerPrefs.BONUSLEVEL), bonus);
            World = new World(seed, s => s.Register<IPreferenceStore>(Store));
            Host = new HeadlessHost(World);
            StateHolders.SetKeyTexts(new GameObject(World, "GlobalPlayerPrefs").AddComponent<GlobalPlayerPrefs>());
            var templates = new GameObject(World, "Templates");
            // The inactive parent keeps the templates out of play while their own ActiveSelf stays
            // on, so a clone moved under an active object is shown.
            templates.SetActive(false);
            _templates = templates.Transform;
            Road = new GameObject(World, ObjectNames.CodeHandler).AddComponent<GenerateRoad>();
            // The tests lay their own segments and use this component just for its Difficulty and
            // its item list.
            Road.Enabled = false;
            // List position is the item's index: 0 is the coin item, 1 to 3 are plain, and 4
            // carries the StableItem tag. IndexOf and the scatter test depend on this order.
            for (int i = 0; i < 5; i++)
            {
                var item = new GameObject(World, i == 0 ? ObjectNames.CoinsItem : "Item" + i);
                item.Transform.SetParent(templates.Transform, false);
                if (i == 4) item.Tag = Tags.StableItem;
                Road.GeneratedRoadsItems.Add(item);
            }
            World.Load();
        }

        /// <summary>A marker 2 m up under a segment of the given name, turned 90°; it places its item on the next frame.</summary>
        public Transform Marker(string segmentName)
        {
            // The segment stands off the origin and the marker is turned, so local and world
            // coordinates differ and a mix-up between them shows in the position checks.
            var segment = new GameObject(World, segmentName);
            segment.Transform.Position = new Vector3(5, 0, 20);
            var marker = new GameObject(World, "ItemMarker");
            marker.Transform.SetParent(segment.Transform, false);
            marker.Transform.LocalPosition = new Vector3(0, 2, 0);
            marker.Transform.LocalRotation = MathX.Euler(0, 90, 0);
            marker.AddComponent<SpawnGamePlayItems>();
            return marker.Transform;
        }

        public GameObject Template(string name)
        {
            var t = new GameObject(World, name);
            t.Transform.SetParent(_templates, false);
            return t;
        }

        /// <summary>
        /// Recovers the list index from a clone's name: character 4 follows the four letters of
        /// "Item", so "Item3(Clone)" gives 3. This holds for single-digit indexes. The coin clone
        /// has no number and is matched by its whole name first.
        /// </summary>
        public static int IndexOf(Transform placed) =>
            placed.GameObject.Name == ObjectNames.CoinsItemClone ? 0 : placed.GameObject.Name[4] - '0';
    }

    /// <summary>
    /// Difficulty caps the highest index that may be drawn: 2 allows items 0 and 1, 5 and 8 both
    /// stop at 3, and 9 opens all five. A negative difficulty does not mean "none"; it opens all
    /// five as well.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(4, 2)]
    [InlineData(5, 3)]
    [InlineData(8, 3)]
    [InlineData(9, 4)]
    [InlineData(-1, 4)]
    public void A_marker_draws_every_item_up_to_the_difficulty_and_no_further(int difficulty, int highest)
    {
        var f = new Items();
        f.Road.Difficulty = difficulty;
        // The set comparison below fails if a permitted item never turns up, so the number of
        // markers must stay large compared with the five items.
        var markers = Enumerable.Range(0, 150).Select(_ => f.Marker("Street(Clone)")).ToList();
        f.Host.Step();
        var seen = markers.Select(m => Items.IndexOf(m.GetChild(0))).ToHashSet();
        Assert.Equal(Enumerable.Range(0, highest + 1), seen.OrderBy(x => x));
        Assert.All(markers, m => Assert.Equal(1, m.ChildCount));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void The_second_segment_shows_the_newest_item_up_to_difficulty_nine(int difficulty, bool alwaysNewest)
    {
        var f = new Items();
        f.Road.Difficulty = difficulty;
        var markers = Enumerable.Range(0, 60).Select(_ => f.Marker(ObjectNames.SecondRoad)).ToList();
        f.Host.Step();
        var seen = markers.Select(m => Items.IndexOf(m.GetChild(0))).ToHashSet();
        // Up to nine, all sixty markers must agree on the one capped index. Above that it is
        // enough that two different items appear, which shows the draw is random again.
        if (alwaysNewest) Assert.Equal(new[] { SpawnGamePlayItems.ItemCapFor(difficulty) }, seen);
        else Assert.True(seen.Count > 1);
    }

    /// <summary>
    /// Both segments are tried with the bonus level on and off, since the coin row must not
    /// override the rule that they stay empty.
    /// </summary>
    [Theory]
    [InlineData(ObjectNames.FirstRoad, PrefValues.No)]
    [InlineData(ObjectNames.SpawnEnemy, PrefValues.No)]
    [InlineData(ObjectNames.FirstRoad, PrefValues.Yes)]
    [InlineData(ObjectNames.SpawnEnemy, PrefValues.Yes)]
    public void The_launch_street_and_the_thiefs_street_stay_clear(string segment, string bonus)
    {
        var f = new Items(bonus: bonus);
        var marker = f.Marker(segment);
        f.Host.Step();
        Assert.Equal(0, marker.ChildCount);
    }

    [Theory]
    [InlineData("Street(Clone)")]
    [InlineData(ObjectNames.SecondRoad)]
    public void A_bonus_level_puts_a_row_of_three_coin_items_on_every_other_marker(string segment)
    {
        var f = new Items(bonus: PrefValues.Yes);
        // Difficulty nine would otherwise permit every item, so finding nothing but coins shows
        // that the bonus level takes precedence, on the second segment too.
        f.Road.Difficulty = 9;
        var marker = f.Marker(segment);
        f.Host.Step();
        Assert.Equal(3, marker.ChildCount);
        // The order matters, as child 0 is the centre coin and the next two sit 1.5 to either side
        // along the marker's own X axis, which the quarter turn lays along world Z.
        var shifts = new[] { 0f, 1.5f, -1.5f };
        for (int i = 0; i < 3; i++)
        {
            var coin = marker.GetChild(i);
            Assert.Equal(ObjectNames.CoinsItemClone, coin.GameObject.Name);
            Assert.True(Vector3.Distance(new Vector3(shifts[i], -0.16f, 0), coin.LocalPosition) < 1e-4f);
        }
    }

    [Fact]
    public void Items_scatter_around_their_marker_unless_they_are_coins_or_stable()
    {
        var f = new Items();
        f.Road.Difficulty = 9;
        var markers = Enumerable.Range(0, 200).Select(_ => f.Marker("Street(Clone)")).ToList();
        f.Host.Step();
        bool scattered = false;
        foreach (var m in markers)
        {
            var item = m.GetChild(0);
            // Measured in world axes, because the scatter limits below apply to world X and Z and
            // not to the turned marker's axes.
            var offset = item.Position - m.Position;
            switch (Items.IndexOf(item))
            {
                case 0:
                    Assert.True(Vector3.Distance(new Vector3(0, -0.16f, 0), item.LocalPosition) < 1e-4f);
                    break;
                case 4:
                    Assert.True(offset.Length() < 1e-4f);
                    break;
                default:
                    Assert.Equal(0, offset.Y, 4);
                    Assert.InRange(offset.X, -1.8f, 1.8f);
                    Assert.InRange(offset.Z, -1.8f, 1.8f);
                    // Staying within 1.8 would also be true of items left at the centre, so at
                    // least one must lie more than 1 away in X for the test to pass.
                    scattered |= MathF.Abs(offset.X) > 1f;
                    Assert.True(Quaternion.Dot(m.Rotation, item.Rotation) > 0.9999f);
                    break;
            }
        }
        Assert.True(scattered);
    }

    /// <summary>
    /// The amount is cut down to a whole number per stretch: 2.9 counts as 2, and five waypoints
    /// make four stretches, hence 8 clones. An amount of zero, or a single waypoint with no stretch
    /// after it, gives none.
    /// </summary>
    [Theory]
    [InlineData(2f, 5, 8)]
    [InlineData(2.9f, 5, 8)]
    [InlineData(0f, 5, 0)]
    [InlineData(3f, 1, 0)]
    public void Way_items_divide_each_stretch_between_waypoints(float amount, int waypoints, int clones)
    {
        var f = new Items();
        var segment = new GameObject(f.World, "Street(Clone)");
        var anchors = segment.AddComponent<IdentifyAnchorPoints>();
        anchors.WayPoints = Enumerable.Range(0, waypoints).Select(i =>
        {
            var wp = new GameObject(f.World, "WayPoint" + i);
            wp.Transform.SetParent(segment.Transform, false);
            // A spacing of 9 puts two items per stretch at 3 and 6, the values checked at the end.
            wp.Transform.LocalPosition = new Vector3(0, 0, 9 * i);
            return wp.Transform;
        }).ToArray();
        anchors.WayItem = f.Template("Chevron");
        anchors.WayItemAmount = amount;
        // GeneratePoints is called outside a host step, so the world is made current by hand
        // first.
        f.World.MakeCurrent();
        anchors.GeneratePoints();
        // Each clone hangs under the waypoint its stretch starts from, so its local Z is the
        // distance from that waypoint.
        var placed = anchors.WayPoints.SelectMany(w => w.Children).ToList();
        Assert.Equal(clones, placed.Count);
        var upright = MathX.Euler(90, 0, 0);
        foreach (var c in placed)
        {
            Assert.True(c.GameObject.ActiveSelf);
            Assert.True(Quaternion.Dot(upright, c.LocalRotation) > 0.9999f);
            // At one third and two thirds of the stretch after its waypoint.
            float z = c.LocalPosition.Z;
            Assert.True(MathF.Abs(z - 3) < 1e-3f || MathF.Abs(z - 6) < 1e-3f, $"at {z}");
        }
    }

    /// <summary>
    /// The ten items cut the line from start to thief into eleven equal parts, so none lies on
    /// either end. With the start at the origin and the thief at (2, 0, 22), the first is at Z 2
    /// and the tenth at Z 20.
    /// </summary>
    [Fact]
    public void Half_a_second_after_the_thief_is_placed_ten_way_items_lead_to_him()
    {
        var f = new Items();
        var segment = new GameObject(f.World, ObjectNames.SpawnEnemy);
        var anchors = segment.AddComponent<IdentifyAnchorPoints>();
        var start = new GameObject(f.World, "StartPoint");
        start.Transform.SetParent(segment.Transform, false);
        anchors.StartPoint = start.Transform;
        anchors.WayItem = f.Template("Chevron");
        var thief = new GameObject(f.World, "Thief") { Tag = Tags.Thief };
        thief.Transform.Position = new Vector3(2, 0, 22);
        f.Host.Step();
        anchors.Trigger();
        // The two waits total 0.45 and 0.55 seconds, which brackets the half-second delay.
        f.Host.StepSeconds(0.45f);
        Assert.Equal(0, start.Transform.ChildCount);
        f.Host.StepSeconds(0.1f);
        Assert.Equal(10, start.Transform.ChildCount);
        for (int k = 1; k <= 10; k++)
            Assert.True(Vector3.Distance(thief.Transform.Position * k / 11f, start.Transform.GetChild(k - 1).Position) < 1e-3f);
    }

    [Fact]
    public void A_rocket_may_stand_only_on_the_first_street()
    {
        var places = new List<Vector3?>();
        for (int seed = 1; seed <= 30; seed++)
        {
            var f = new Items(seed);
            // The second road must come first: both segments share a world and the search below
            // covers all its roots, so a rocket made for the first road would break the empty
            // check.
            foreach (var name in new[] { ObjectNames.SecondRoad, ObjectNames.FirstRoad })
            {
                var segment = new GameObject(f.World, name);
                var anchors = segment.AddComponent<IdentifyAnchorPoints>();
                anchors.EnemyPositionOne = new GameObject(f.World, "One").Transform;
                anchors.EnemyPositionOne.Position = new Vector3(-1, 0, 30);
                anchors.EnemyPositionTwo = new GameObject(f.World, "Two").Transform;
                anchors.EnemyPositionTwo.Position = new Vector3(1, 0, 30);
                var rocket = f.Template("RocketStand");
                rocket.SetActive(true);
                anchors.Rocket = rocket;
                f.World.MakeCurrent();
                anchors.GenerateRocket();
                f.Host.Step();
                var made = f.World.Roots.Where(r => r.GameObject.Name == "RocketStand(Clone)").ToList();
                if (name == ObjectNames.SecondRoad) Assert.Empty(made);
                else places.Add(made.Count == 0 ? null : made[0].Position);
            }
        }
        // Over thirty seeds all three outcomes must occur: no rocket, one at the first position
        // and one at the second.
        Assert.Contains(null, places);
        Assert.Contains(new Vector3(-1, 0, 30), places);
        Assert.Contains(new Vector3(1, 0, 30), places);
    }
}

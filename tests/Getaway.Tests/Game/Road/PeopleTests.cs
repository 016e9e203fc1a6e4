/*
 * Checks the components that pick and place people and path arrows: walking pedestrians, the crowd
 * spawner, the thief's choice of look and the row of arrows. Each test builds a seeded world,
 * assembles objects in it and steps a headless host, or toggles an object where the choice is made
 * on activation. Objects are mostly assembled inactive and switched on once their fields are set.
 * Several tests rest on one shared rule: a random pick leaves out the last entry of its list, so
 * the lists end with an entry that must not be chosen.
 */
using System.Numerics;
using Getaway.Engine;
using Getaway.Game;
using Xunit;

namespace Getaway.Tests;

/// <summary>Pedestrians, their spawner, the thief's looks and the row of arrows.</summary>
public class PeopleTests
{
    static (World world, HeadlessHost host) NewWorld(int seed = 1)
    {
        var world = new World(seed);
        world.Load();
        return (world, new HeadlessHost(world));
    }

    /// <summary>
    /// Makes one object per position, in the order given. The order matters to callers because the
    /// last entry is the one that is never picked.
    /// </summary>
    static GameObject[] Spots(World world, params Vector3[] at) => at.Select((p, i) =>
    {
        var go = new GameObject(world, "Spot" + i);
        go.Transform.Position = p;
        return go;
    }).ToArray();

    /// <summary>
    /// The pedestrian is put together while inactive, so its Target list and its body and animator
    /// are in place when it first becomes active.
    /// </summary>
    static ChooseRandomCharacter Walker(World world, GameObject[] targets, Vector3 at)
    {
        var go = new GameObject(world, "Pedestrian") { Tag = Tags.Pedestrian };
        go.SetActive(false);
        go.Transform.Position = at;
        go.AddComponent<Rigidbody>().IsKinematic = true;
        go.AddComponent<Animator>();
        var walker = go.AddComponent<ChooseRandomCharacter>();
        walker.Target = targets;
        go.SetActive(true);
        return walker;
    }

    [Fact]
    public void With_two_destinations_a_pedestrian_walks_to_the_first_and_stays()
    {
        // With the last of two entries left out, just the first remains, so the outcome must be
        // the same whatever the seed.
        for (int seed = 1; seed <= 5; seed++)
        {
            var (world, host) = NewWorld(seed);
            var spots = Spots(world, new Vector3(0, 0, 6), new Vector3(0, 0, -6));
            var walker = Walker(world, spots, Vector3.Zero);
            host.Step(600);
            Assert.True(Vector3.Distance(spots[0].Transform.Position, walker.Transform.Position) < 0.2f);
            Assert.Same(spots[0].Transform, walker.Thetarget);
        }
    }

    [Fact]
    public void With_three_destinations_a_pedestrian_paces_between_the_first_two_facing_where_it_goes()
    {
        var (world, host) = NewWorld(3);
        // The third spot lies far off the X axis on which the other two sit, so a single walk
        // towards it would show up as a growing Z.
        var spots = Spots(world, new Vector3(-4, 0, 0), new Vector3(4, 0, 0), new Vector3(0, 0, 50));
        var walker = Walker(world, spots, new Vector3(0, 0, 0));
        var visited = new HashSet<int>();
        float farthest = 0;
        for (int i = 0; i < 3000; i++)
        {
            host.Step();
            var p = walker.Transform.Position;
            farthest = MathF.Max(farthest, MathF.Abs(p.Z));
            // Coming within 0.2 of an end at -4 or 4 counts as a visit.
            if (p.X < -3.8f) visited.Add(0);
            if (p.X > 3.8f) visited.Add(1);
            var to = walker.Thetarget!.Position - p;
            // Close to the target the direction is too short-lived to compare, so the last half
            // metre is skipped. Elsewhere a dot product above 0.99 allows about 8 degrees, and
            // since this runs every frame, a change of destination must turn the walker in that
            // same frame.
            if (to.Length() > 0.5f) Assert.True(Vector3.Dot(walker.Transform.Forward, Vector3.Normalize(to)) > 0.99f);
        }
        Assert.Equal(new[] { 0, 1 }, visited.OrderBy(x => x));
        Assert.True(farthest < 1e-3f);
    }

    [Fact]
    public void A_knocked_over_pedestrian_loses_its_body_falls_and_never_walks_again()
    {
        var (world, host) = NewWorld();
        var spots = Spots(world, new Vector3(0, 0, 20), new Vector3(0, 0, -20));
        var walker = Walker(world, spots, Vector3.Zero);
        host.Step(30);
        walker.Hit();
        host.Step();
        // The resting place is recorded one frame after the hit, and the next 120 frames must not
        // move it at all.
        var fell = walker.Transform.Position;
        host.Step(120);
        Assert.Equal(fell, walker.Transform.Position);
        Assert.Null(walker.GetComponent<Rigidbody>());
        Assert.Equal(1, walker.GetComponent<Animator>()!.GetInteger(AnimatorNames.Animation));
        Assert.True(walker.killed);
    }

    /// <summary>
    /// A count of zero must leave the spawner without children. Forty clones are enough to expect
    /// each of the three permitted locations to be used, while the fourth, at X 99, must stay
    /// empty.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void The_spawner_clones_its_pedestrians_at_any_location_but_the_last(int count)
    {
        var (world, host) = NewWorld(7);
        var spawner = new GameObject(world, "Crowd");
        spawner.SetActive(false);
        var template = new GameObject(world, "Pedestrian");
        // The template is inactive and scaled to 1.1, so the checks below show that clones are
        // switched on by the spawner and keep the template's scale.
        template.SetActive(false);
        template.Transform.LocalScale = new Vector3(1.1f);
        template.AddComponent<ChooseRandomCharacter>().Target = Spots(world, new Vector3(0, 0, 1));
        var spawn = spawner.AddComponent<SpawnCharacters>();
        spawn.Character = template;
        spawn.NumberOfCharacters = count;
        spawn.TargetLocations = Spots(world, new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0), new Vector3(99, 0, 0)).Select(g => g.Transform).ToArray();
        spawner.SetActive(true);
        host.Step();
        Assert.Equal(count, spawner.Transform.ChildCount);
        // One frame of walking moves them a few centimetres at most: round to the spawn spot.
        var starts = spawner.Transform.Children.Select(c => MathF.Round(c.Position.X)).ToHashSet();
        Assert.All(spawner.Transform.Children, c => Assert.True(c.GameObject.ActiveSelf));
        Assert.All(spawner.Transform.Children, c => Assert.Equal(new Vector3(1.1f), c.LocalScale));
        if (count > 0) Assert.Equal(new[] { 1f, 2f, 3f }, starts.OrderBy(x => x));
    }

    /// <summary>
    /// Activating the thief picks a look anew, so the loop toggles it instead of stepping frames.
    /// All four looks start switched on, which means each pick must also hide the others.
    /// </summary>
    [Fact]
    public void The_thief_shows_one_look_never_the_last_and_each_of_the_others_in_turn()
    {
        var (world, host) = NewWorld(5);
        var thief = new GameObject(world, "Thief");
        thief.SetActive(false);
        var looks = Enumerable.Range(0, 4).Select(i =>
        {
            var l = new GameObject(world, "Look" + i);
            l.Transform.SetParent(thief.Transform, false);
            return l;
        }).ToArray();
        thief.AddComponent<ChaooseRandomThief>().AllCharacters = looks;
        var shown = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            thief.SetActive(true);
            var active = Enumerable.Range(0, 4).Where(k => looks[k].ActiveSelf).ToList();
            Assert.Single(active);
            shown.Add(active[0]);
            thief.SetActive(false);
        }
        Assert.Equal(new[] { 0, 1, 2 }, shown.OrderBy(x => x));

        // A list of one is the exception to leaving out the last entry: the lone look must be
        // shown.
        var single = new GameObject(world, "Lonely");
        var only = new GameObject(world, "OnlyLook");
        only.SetActive(false);
        single.SetActive(false);
        single.AddComponent<ChaooseRandomThief>().AllCharacters = new[] { only };
        single.SetActive(true);
        Assert.True(only.ActiveSelf);
        host.Step();
    }

    /// <summary>
    /// The distance of 10 is divided into steps of 0.25, so arrow 0 stands on the path object
    /// itself and arrow 19 at Z 4.75, just short of the middle.
    /// </summary>
    [Fact]
    public void Twenty_arrows_run_a_little_under_half_way_to_the_end()
    {
        var (world, host) = NewWorld();
        var arrow = new GameObject(world, "Arrow");
        // The turn of 45 degrees differs from the path's direction, so the check below proves that
        // clones keep the template's rotation and are not aimed at the end.
        arrow.Transform.Rotation = MathX.Euler(0, 45, 0);
        var path = new GameObject(world, "Path");
        path.Transform.Position = new Vector3(3, 0, 0);
        var end = new GameObject(world, "End");
        end.Transform.Position = new Vector3(3, 0, 10);
        var lay = path.AddComponent<GeneratePath>();
        lay.Arrow = arrow;
        lay.End = end.Transform;
        host.Step();
        var arrows = world.Roots.Where(r => r.GameObject.Name == "Arrow(Clone)").ToList();
        Assert.Equal(20, arrows.Count);
        for (int i = 0; i < 20; i++)
        {
            Assert.True(Vector3.Distance(new Vector3(3, 0, 0.25f * i), arrows[i].Position) < 1e-4f);
            Assert.True(Quaternion.Dot(arrow.Transform.Rotation, arrows[i].Rotation) > 0.9999f);
        }
    }
}

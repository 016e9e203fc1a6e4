/*
 * Checks how the road is drawn, built, named, switched on and measured. RoadFixture builds a
 * complete road for a level and seed, and the tests either inspect that result or move a probe
 * that stands in for the projectile and step the host. Tests that call the road directly make the
 * world current first. Templates are identified by number: 0 is the plain street, 1 and 2 are the
 * corners, and higher numbers open up with difficulty. Distances are whole metres, split into what
 * is left to the thief and what the session has covered.
 */
using System.Numerics;
using Getaway.Engine;
using Getaway.Game;
using Xunit;

namespace Getaway.Tests;

public class GenerateRoadTests
{
    /// <summary>
    /// Length moves in three bands: 5 segments through level 3, 8 for levels 4 to 7, and 12 from
    /// level 8. Both ends of the middle band are covered because that is where a shifted limit
    /// would show. Difficulty is one less than the level.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(3, 5)]
    [InlineData(4, 8)]
    [InlineData(7, 8)]
    [InlineData(8, 12)]
    [InlineData(12, 12)]
    public void Road_length_follows_the_level(int level, int segments)
    {
        var f = new RoadFixture(level);
        Assert.Equal(segments, f.Segments.Count);
        Assert.Equal(level - 1, f.Road.Difficulty);
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(8, 1)]
    [InlineData(8, 3)]
    public void The_thief_stands_on_a_plain_segment_counted_back_from_the_end(int level, int whereToSpawnThief)
    {
        for (int seed = 1; seed <= 5; seed++)
        {
            var f = new RoadFixture(level, seed, whereToSpawnThief);
            // An offset of 0 means the last segment: with 8 segments and an offset of 2 the thief
            // stands on index 5.
            int index = f.Segments.Count - whereToSpawnThief - 1;
            for (int i = 0; i < f.Segments.Count; i++)
            {
                // The first two names are fixed by position, the thief's segment gets its own, and
                // the rest keep the clone name with their template number.
                string expected = i == 0 ? ObjectNames.FirstRoad : i == 1 ? ObjectNames.SecondRoad : i == index ? ObjectNames.SpawnEnemy : $"Segment{RoadFixture.TemplateOf(f.Segments[i])}(Clone)";
                Assert.Equal(expected, f.Segments[i].Name);
            }
            var holder = f.Segments[index];
            // The thief's segment is template 0 whatever the seed draws, so the test repeats over
            // several seeds.
            Assert.Equal(0, RoadFixture.TemplateOf(holder));
            var thief = f.Thief!;
            Assert.Same(thief, f.Road.SpawnedEnemy);
            var anchors = RoadFixture.Anchors(holder);
            var lifted = new Vector3(0, 0.13f, 0);
            // The thief may stand at either of two anchors, so both are accepted, each raised by
            // the same 0.13.
            Assert.True(Near(thief.Transform.Position, anchors.EnemyPositionOne!.Position + lifted) || Near(thief.Transform.Position, anchors.EnemyPositionTwo!.Position + lifted));
            // He faces back down the road, towards the start of his segment.
            var toStart = Vector3.Normalize(anchors.StartPoint!.Position - thief.Transform.Position);
            // A dot product above 0.999 allows the facing to be off by less than three degrees.
            Assert.True(Vector3.Dot(thief.Transform.Forward, toStart) > 0.999f);
        }
    }

    [Fact]
    public void The_distance_left_at_launch_runs_from_the_second_segment_to_the_thief()
    {
        var f = new RoadFixture(8, seed: 4);
        int thiefIndex = f.Segments.Count - 2;
        int expected = 0;
        // Each segment after the first adds 10 plus its template number, so a plain one counts 10
        // and template 3 counts 13. The thief's own segment is included, and the whole metres from
        // its start to the thief come on top. The first segment adds nothing.
        for (int i = 1; i <= thiefIndex; i++) expected += 10 + RoadFixture.TemplateOf(f.Segments[i]);
        var start = RoadFixture.Anchors(f.Segments[thiefIndex]).StartPoint!.Position;
        expected += (int)Vector3.Distance(start, f.Thief!.Transform.Position);
        Assert.Equal(expected, f.Road.TotalDistance);
        Assert.Equal(expected, f.Slider.MaxValue);
    }

    [Fact]
    public void Each_segment_starts_where_the_last_one_ends_and_turns_with_it()
    {
        for (int seed = 1; seed <= 6; seed++)
        {
            var f = new RoadFixture(12, seed);
            float yaw = 0;
            for (int i = 1; i < f.Segments.Count; i++)
            {
                var end = RoadFixture.Anchors(f.Segments[i - 1]).EndPoint!;
                // A segment's heading is the sum of the turns before it. The loop therefore adds
                // the previous segment's yaw, and a corner turns the segments that follow it but
                // not itself.
                yaw += RoadFixture.Yaws[RoadFixture.TemplateOf(f.Segments[i - 1])];
                Assert.True(Near(end.Position, f.Segments[i].Transform.Position), $"seed {seed} segment {i}");
                Assert.Equal(Wrap(yaw), f.Segments[i].Transform.EulerAngles.Y, 2);
            }
        }
    }

    /// <summary>
    /// The highest template does not rise one for one: difficulty 1 already allows both corners, 3
    /// still stops at 2, and from 8 on the limit stays at 6. Zero and below give plain streets.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(5, 3)]
    [InlineData(6, 4)]
    [InlineData(7, 5)]
    [InlineData(8, 6)]
    [InlineData(30, 6)]
    public void A_draw_reaches_every_template_up_to_the_difficulty_and_no_further(int difficulty, int highest)
    {
        var f = new RoadFixture(1);
        f.World.MakeCurrent();
        var seen = new HashSet<int>();
        f.Road.Difficulty = difficulty;
        // With at most seven templates to reach, 400 draws make it very unlikely that an allowed
        // one is missed. The set is compared exactly, so a template above the limit fails as well.
        for (int i = 0; i < 400; i++) seen.Add(f.Road.DecideNextDifficultyItem());
        Assert.Equal(Enumerable.Range(0, highest + 1), seen.OrderBy(x => x));
        Assert.Equal(highest, f.Road.consider);
    }

    [Fact]
    public void Corners_alternate_whatever_is_drawn_between_them()
    {
        var f = new RoadFixture(1);
        f.World.MakeCurrent();
        f.Road.Difficulty = 8;
        // Starting from the road's own LastCorner means the first corner drawn must also differ
        // from the one the build left behind.
        int last = f.Road.LastCorner, corners = 0;
        for (int i = 0; i < 500; i++)
        {
            int r = f.Road.DecideNextDifficultyItem();
            if (r is 1 or 2)
            {
                Assert.NotEqual(last, r);
                last = r;
                corners++;
            }
            // Checked after every draw: other templates must leave LastCorner alone, or two equal
            // corners could follow each other with a straight street between them.
            Assert.Equal(last, f.Road.LastCorner);
        }
        // Makes sure enough corners came up for the alternation to have been tested at all.
        Assert.True(corners > 50);
    }

    [Fact]
    public void Level_one_builds_plain_streets_and_higher_levels_show_the_newest_street_second()
    {
        var easy = new RoadFixture(1);
        Assert.All(easy.Segments, s => Assert.Equal(0, RoadFixture.TemplateOf(s)));
        // Level 5: difficulty 4 allows templates up to 3, and the second segment is that newest one.
        for (int seed = 1; seed <= 4; seed++) Assert.Equal(3, RoadFixture.TemplateOf(new RoadFixture(5, seed).Segments[1]));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Templates_are_drawn_only_every_interval(int interval)
    {
        for (int seed = 1; seed <= 4; seed++)
        {
            var f = new RoadFixture(12, seed, interval: interval);
            // The loop starts at index 2 because the second segment shows the newest street
            // regardless of the interval. With an interval of 3, indexes 3, 6 and 9 may hold a
            // drawn template while 2, 4 and 5 must be plain. The multiples are not checked, as a
            // draw can give 0 too.
            for (int i = 2; i < f.Segments.Count; i++)
                if (i % interval != 0) Assert.Equal(0, RoadFixture.TemplateOf(f.Segments[i]));
        }
    }

    /// <summary>
    /// The comparison is case-sensitive, so a lower-case yes leaves the banner hidden.
    /// </summary>
    [Theory]
    [InlineData(PrefValues.Yes, true)]
    [InlineData(PrefValues.No, false)]
    [InlineData("yes", false)]
    [InlineData("", false)]
    public void The_bonus_banner_shows_only_for_an_exact_yes(string flag, bool shown)
    {
        var f = new RoadFixture(2, bonus: flag);
        Assert.Equal(shown, f.Banner.ActiveSelf);
    }

    [Fact]
    public void Five_segments_are_active_after_the_build_and_the_window_slides_from_the_third()
    {
        var f = new RoadFixture(12);
        // Looking at seven segments shows the edge of the window: indexes 0 to 4 are on, and 5 and
        // 6 are still off.
        Assert.Equal(new[] { true, true, true, true, true, false, false }, f.Segments.Take(7).Select(s => s.ActiveSelf));
        Assert.Equal(new Vector3(0, 0, -5), f.BackWall.Transform.LocalPosition);

        var probe = f.Probe(RoadFixture.Along(f.Segments[0], 2));
        f.Host.Step();
        probe.Transform.Position = RoadFixture.Along(f.Segments[1], 2);
        f.Host.Step();
        Assert.Same(f.Segments[1].Transform, f.Road.ActiveRoadObject);
        // CounterValue is the index of the next segment to switch on. Entering index 1 changes the
        // active road object but does not move the window yet.
        Assert.Equal(5, f.Road.CounterValue);
        Assert.True(f.Segments[0].ActiveSelf);

        probe.Transform.Position = RoadFixture.Along(f.Segments[2], 2);
        f.Host.Step();
        Assert.Same(f.Segments[2].Transform, f.Road.ActiveRoadObject);
        // Entering index 2 moves the window by one: the segment two behind goes off, index 5 comes
        // on, and the counter goes from 5 to 6.
        Assert.False(f.Segments[0].ActiveSelf);
        Assert.True(f.Segments[5].ActiveSelf);
        Assert.False(f.Segments[6].ActiveSelf);
        Assert.Equal(6, f.Road.CounterValue);
        // The back wall moves to the start of the segment just behind the probe and takes over its
        // rotation, closing the road where a segment was switched off.
        Assert.True(Near(RoadFixture.Anchors(f.Segments[1]).StartPoint!.Position, f.BackWall.Transform.LocalPosition));
        Assert.Equal(f.Segments[1].Transform.LocalRotation, f.BackWall.Transform.LocalRotation);
    }

    [Fact]
    public void Past_the_last_segment_each_entry_activates_the_last_one_again()
    {
        var f = new RoadFixture(1);
        // A counter of 9 is past the end of a five-segment road. The call must fall back to the
        // last index, 4, and leave the counter at 5, while still switching off the segment two
        // behind the one passed in: index 3 − 2 = 1.
        f.Road.CounterValue = 9;
        f.World.MakeCurrent();
        f.Segments[4].SetActive(false);
        f.Road.EnableNextLot(f.Segments[3]);
        Assert.True(f.Segments[4].ActiveSelf);
        Assert.False(f.Segments[1].ActiveSelf);
        Assert.Equal(5, f.Road.CounterValue);
        f.Road.EnableNextLot(f.Road.GeneratedRoads[0]);
        Assert.Equal(5, f.Road.CounterValue);
    }

    [Fact]
    public void The_distance_left_counts_down_in_flight_and_stops_at_zero()
    {
        var f = new RoadFixture(1);
        int atLaunch = f.Road.TotalDistance;
        // Level 1 is all plain segments in a straight line: fly one metre a frame, far past the thief.
        var probe = f.Probe(new Vector3(0, 1.5f, 0.5f));
        var seen = new List<int>();
        for (int m = 1; m < 80; m++)
        {
            probe.Transform.Position += Vector3.UnitZ;
            f.Host.Step();
            seen.Add(f.Road.TotalDistance);
            Assert.Equal(f.Road.TotalDistance + "m", f.DistanceValue.Text);
            // The slider holds the distance covered, so it fills from zero to its maximum as the
            // distance left falls.
            Assert.Equal(f.Slider.MaxValue - f.Road.TotalDistance, f.Slider.Value);
            Assert.Equal(f.Road.TotalDistance_Session + "m", f.SessionDistance.Text);
            Assert.Equal("Distance:  " + f.Road.TotalDistance_Session + "m", f.Won.Text);
            Assert.Equal(f.Won.Text, f.Lost.Text);
        }
        Assert.True(seen[0] < atLaunch);
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] <= seen[i - 1]);
        Assert.Equal(0, seen[^1]);
        // The distance left stops at zero, but the session total keeps counting after the thief is
        // passed and so ends above the launch distance.
        Assert.True(f.Road.TotalDistance_Session > atLaunch);
    }

    [Fact]
    public void Nothing_is_counted_without_a_projectile_and_the_session_survives_a_reset()
    {
        var f = new RoadFixture(1);
        int left = f.Road.TotalDistance;
        f.Host.Step(5);
        Assert.Equal(left, f.Road.TotalDistance);

        var probe = f.Probe(RoadFixture.Along(f.Segments[0], 0.5f));
        // These frames let the road take its first reading for the probe, so the jump that follows
        // is counted from a settled value.
        f.Host.Step(3);
        int session = f.Road.TotalDistance_Session;
        left = f.Road.TotalDistance;
        probe.Transform.Position = RoadFixture.Along(f.Segments[0], 8);
        f.Host.Step();
        // 8 m from the start now, 1 m before (the start point is on the ground, the probe at flight height).
        Assert.Equal(session + 7, f.Road.TotalDistance_Session);
        Assert.Equal(left - 7, f.Road.TotalDistance);
        session = f.Road.TotalDistance_Session;
        f.World.Destroy(probe);
        f.Host.Step(3);
        Assert.Equal(session, f.Road.TotalDistance_Session);

        // The copy keeps hold of the old segments, since f.Segments is read again below for the
        // road that replaces them.
        var old = f.Segments.ToArray();
        var thief = f.Thief;
        f.World.MakeCurrent();
        f.Road.ResetGame();
        // Destruction and the rebuilt road are checked after a further frame, not straight after
        // the reset.
        f.Host.Step();
        Assert.All(old, s => Assert.True(s.IsDestroyed));
        Assert.True(thief!.IsDestroyed);
        Assert.Equal(5, f.Segments.Count);
        Assert.Equal(ObjectNames.SecondRoad, f.Segments[1].Name);
        Assert.NotNull(f.Thief);
        Assert.Equal(session, f.Road.TotalDistance_Session);
    }

    [Fact]
    public void Way_items_are_strung_on_every_segment_up_to_the_thief_and_not_beyond()
    {
        var f = new RoadFixture(8, whereToSpawnThief: 3);
        // With 12 segments and an offset of 3 the thief stands on index 8. Indexes 0 to 7 each
        // have one child under their first way point, and the thief's own segment already has
        // none.
        int thiefIndex = f.Segments.Count - 4;
        for (int i = 0; i < f.Segments.Count; i++)
        {
            var start = RoadFixture.Anchors(f.Segments[i]).WayPoints[0];
            Assert.Equal(i < thiefIndex ? 1 : 0, start.ChildCount);
        }
    }

    [Fact]
    public void Counting_the_distance_in_flight_allocates_nothing()
    {
        // Within one segment, so no segment is switched on (that places items, which may allocate).
        var f = new RoadFixture(12);
        var probe = f.Probe(RoadFixture.Along(f.Segments[0], 1));
        // The first frames grow the engine's working lists once; steady flight starts after them.
        for (int i = 0; i < 30; i++)
        {
            probe.Transform.Position += new Vector3(0, 0, 0.05f);
            f.Host.Step();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 150 frames of 0.05 cover 7.5 metres, so the displayed number changes several times while
        // allocations are counted. Building a new string for each change would show up here.
        for (int i = 0; i < 150; i++)
        {
            probe.Transform.Position += new Vector3(0, 0, 0.05f);
            f.Host.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Confirms the label was really kept up to date. The check comes after the measurement
        // because its own string concatenation allocates.
        Assert.Equal(f.Road.TotalDistance + "m", f.DistanceValue.Text);
    }

    static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

    /// <summary>
    /// The remainder keeps the sign of its left operand in C#, so 360 is added before the second
    /// one: −90 becomes 270, and 450 becomes 90. This puts the summed yaw in the range from 0 up to
    /// 360 before it is compared with the Euler angle.
    /// </summary>
    static float Wrap(float deg) => ((deg % 360) + 360) % 360;
}

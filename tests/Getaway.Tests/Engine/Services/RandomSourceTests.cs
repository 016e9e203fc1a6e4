/*
 * Checks the ranges, the spread and the repeatability of RandomSource. The range and sphere tests
 * draw many values from a fixed seed, so their statistical limits give the same verdict on each
 * run. The last two tests compare whole sequences, first between sources with equal and different
 * seeds and then between the sources of two worlds.
 */
using Getaway.Engine;
using Xunit;

namespace Getaway.Tests;

public class RandomSourceTests
{
    /// <summary>
    /// The upper end is exclusive, so (0, 1) leaves 0 as the one possible value. An empty range (3,
    /// 3) and a reversed one (5, 3) return min instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 3)]
    [InlineData(5, 3, 5)]
    [InlineData(-2, -2, -2)]
    [InlineData(0, 1, 0)]
    public void Empty_or_single_integer_range_gives_its_lower_end(int min, int max, int expected)
    {
        var r = new RandomSource(7);
        for (int i = 0; i < 50; i++) Assert.Equal(expected, r.Range(min, max));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    [InlineData(10, 15)]
    public void Integer_range_yields_every_value_from_min_to_max_minus_one(int min, int max)
    {
        var r = new RandomSource(11);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // Sorting the set and comparing it with min to max - 1 finds a value that was missed,
        // which the range check in the loop cannot.
        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-5f, 5f)]
    [InlineData(2f, 2f)]
    [InlineData(3f, -1f)]   // reversed ends still stay between them
    public void Float_range_stays_within_both_ends_and_spreads_over_them(float a, float b)
    {
        var r = new RandomSource(3);
        float lo = MathF.Min(a, b), hi = MathF.Max(a, b);
        // Starting from the opposite extremes lets the first draw replace both.
        float seenMin = float.MaxValue, seenMax = float.MinValue;
        for (int i = 0; i < 5000; i++)
        {
            float v = r.Range(a, b);
            Assert.InRange(v, lo, hi);
            seenMin = MathF.Min(seenMin, v);
            seenMax = MathF.Max(seenMax, v);
        }
        float span = hi - lo;
        // Each end must be approached to within 1 % of the span: for -5 to 5 that means at or
        // below -4.9 and at or above 4.9. With equal ends the span is 0 and the value must match
        // exactly.
        Assert.True(seenMin <= lo + span * 0.01f && seenMax >= hi - span * 0.01f, $"values only covered {seenMin}..{seenMax}");
    }

    [Fact]
    public void Inside_unit_sphere_stays_within_radius_one_and_fills_it()
    {
        var r = new RandomSource(5);
        int outerShell = 0;
        for (int i = 0; i < 5000; i++)
        {
            var p = r.InsideUnitSphere();
            Assert.True(p.Length() <= 1f + 1e-6f, $"{p} lies outside");
            // Volume grows with the cube of the radius, so the share beyond 0.9 is 1 - 0.9³ =
            // 0.271, about 1355 of 5000 points; the accepted band is 1100 to 1600.
            if (p.Length() > 0.9f) outerShell++;
        }
        // A uniform fill puts 27 % of the points in the outer tenth of the radius.
        Assert.InRange(outerShell, 5000 * 0.22, 5000 * 0.32);
    }

    [Fact]
    public void The_same_seed_replays_the_same_sequence()
    {
        var a = new RandomSource(2024);
        var b = new RandomSource(2024);
        var c = new RandomSource(2025);
        var sa = Draw(a);
        Assert.Equal(sa, Draw(b));
        Assert.NotEqual(sa, Draw(c));

        // The source has already made 40 draws, so this shows that reseeding rewinds it
        // completely.
        a.Reseed(2024);
        Assert.Equal(sa, Draw(a));

        // Takes integer, float and sphere draws in turn, so the comparison also covers how the
        // three kinds advance the sequence between them.
        static List<float> Draw(RandomSource r) =>
            Enumerable.Range(0, 40).Select(i => i % 3 == 0 ? r.Range(0, 100) : i % 3 == 1 ? r.Range(-1f, 1f) : r.InsideUnitSphere().X).ToList();
    }

    [Fact]
    public void Each_world_has_its_own_seeded_source()
    {
        var a = new World(99);
        var b = new World(99);
        // World a finishes its draws before b starts on the compared ones, so a source shared by
        // both would give b the continuation and not the same numbers.
        a.Random.Range(0, 10);
        var fromA = Enumerable.Range(0, 10).Select(_ => a.Random.Range(0, 1000)).ToList();
        b.Random.Range(0, 10);
        var fromB = Enumerable.Range(0, 10).Select(_ => b.Random.Range(0, 1000)).ToList();
        Assert.Equal(fromA, fromB);
    }
}

/*
 * Checks how real frame time becomes game time and fixed physics steps. TestWorld feeds frames of
 * a set length, TimeScale is set before stepping, and a Probe records the delta times it is given.
 * The results are compared with the engine's Time values, scaled and unscaled.
 */
using Getaway.Engine;
using Xunit;

namespace Getaway.Tests;

public class EngineTimeTests
{
    [Theory]
    [InlineData(1f / 60f, 1f, 1f / 60f)]
    [InlineData(1f / 60f, 0.1f, 1f / 600f)]
    [InlineData(0.5f, 1f, 1f / 3f)]      // a hitch is cut to a third of a second
    [InlineData(0.5f, 0.1f, 1f / 30f)]   // …before the scale applies
    [InlineData(0.1f, 0f, 0f)]
    public void Delta_time_is_the_capped_real_frame_times_the_scale(float real, float scale, float expected)
    {
        var t = new TestWorld(frameTime: real);
        var probe = t.Create("P").AddComponent<Probe>();
        t.Time.TimeScale = scale;
        // Scaled time is checked as a difference across the frame, real time as a total from zero.
        // For a 0.5 s frame at scale 0.1, scaled time gains 1/30 s while the real values stay at
        // the uncapped 0.5 s.
        double before = t.Time.TimeSinceStart;

        t.Step();

        Assert.Equal(expected, probe.LastDeltaTime, 6);
        Assert.Equal(expected, t.Time.DeltaTime, 6);
        Assert.Equal(real, t.Time.UnscaledDeltaTime, 6);
        Assert.Equal(real, t.Time.RealFrameTime, 6);
        Assert.Equal(expected, t.Time.TimeSinceStart - before, 6);
        Assert.Equal(real, t.Time.RealTimeSinceStart, 6);
    }

    /// <summary>
    /// The count is frames / 60 × scale / 0.02: 60 frames at 0.1 give 0.1 s, so 5 steps. Scale
    /// changes how many steps run, never their length.
    /// </summary>
    [Theory]
    [InlineData(1f, 6, 5)]
    [InlineData(1f, 60, 50)]
    [InlineData(1f, 600, 500)]
    [InlineData(0.1f, 60, 5)]
    [InlineData(0.1f, 600, 50)]
    [InlineData(0.5f, 60, 25)]
    public void Physics_steps_accumulate_scaled_time_in_fixed_steps(float scale, int frames, int expectedSteps)
    {
        var t = new TestWorld(frameTime: 1f / 60f);
        var probe = t.Create("P").AddComponent<Probe>();
        t.Time.TimeScale = scale;

        t.Step(frames);

        Assert.Equal(expectedSteps, probe.FixedDeltaTimes.Count);
        Assert.All(probe.FixedDeltaTimes, dt => Assert.Equal(0.02f, dt));
    }

    [Fact]
    public void Sixty_frames_a_second_give_five_steps_in_every_six_frames()
    {
        var t = new TestWorld(frameTime: 1f / 60f);
        var probe = t.Create("P").AddComponent<Probe>();
        var perBlock = new List<int>();

        // Checking block by block catches drift that a total over 120 frames could hide, such as a
        // 4 made up for by a later 6.
        for (int block = 0; block < 20; block++)
        {
            int before = probe.FixedDeltaTimes.Count;
            t.Step(6);
            perBlock.Add(probe.FixedDeltaTimes.Count - before);
        }

        Assert.All(perBlock, n => Assert.Equal(5, n));
        Assert.Equal(1f / 60f, probe.LastDeltaTime, 6);
    }
}

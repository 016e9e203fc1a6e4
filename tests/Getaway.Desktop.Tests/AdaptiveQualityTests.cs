/*
 * Pins down how AdaptiveQuality moves its level from pairs of frame time and work time, both in
 * milliseconds. Level 0 is the top step and larger numbers are lower quality. Each test feeds
 * synthetic frames, sized in the class's own window constants, and then checks the level reached.
 */
using Getaway.Desktop;
using Xunit;

namespace Getaway.Desktop.Tests;

public sealed class AdaptiveQualityTests
{
    /// <summary>
    /// Feeds identical frames and returns how many of them made Observe report a change.
    /// </summary>
    static int Feed(AdaptiveQuality q, int frames, double frameMs, double workMs)
    {
        int changes = 0;
        for (int i = 0; i < frames; i++) if (q.Observe(frameMs, workMs)) changes++;
        return changes;
    }

    /// <summary>
    /// Two rows run into the ends of the ladder: ten slow windows from 4 stop at 5, and three light
    /// ones from 1 stop at 0.
    /// </summary>
    [Theory]
    // Over budget at the 95th percentile: one step down per window, never past the lowest.
    [InlineData(0, 30.0, 30.0, AdaptiveQuality.DownWindow * 3, 3)]
    [InlineData(4, 30.0, 30.0, AdaptiveQuality.DownWindow * 10, 5)]
    // Inside the budget (the frame cap's wait included) but without room in the work: stays.
    [InlineData(2, 16.7, 14.0, AdaptiveQuality.UpWindow * 4, 2)]
    // Room to spare in the work: one step up per long window.
    [InlineData(3, 16.7, 6.0, AdaptiveQuality.UpWindow * 2, 1)]
    [InlineData(1, 16.7, 6.0, AdaptiveQuality.UpWindow * 3, 0)]
    public void Frames_move_the_step_down_fast_and_up_slowly(int start, double frameMs, double workMs, int frames, int expected)
    {
        var q = new AdaptiveQuality(start);
        Feed(q, frames, frameMs, workMs);
        Assert.Equal(expected, q.Level);
    }

    [Fact]
    public void A_few_hitches_in_a_window_do_not_step_down_but_a_twentieth_of_slow_frames_does()
    {
        var q = new AdaptiveQuality();
        // One slow frame in 45 is about 2%, under the twentieth that counts; one in 10 below is
        // 10%, over it.
        for (int i = 0; i < AdaptiveQuality.UpWindow; i++) q.Observe(i % 45 == 0 ? 40 : 12, i % 45 == 0 ? 40 : 12);
        Assert.Equal(0, q.Level);
        for (int i = 0; i < AdaptiveQuality.DownWindow; i++) q.Observe(i % 10 == 0 ? 40 : 12, i % 10 == 0 ? 40 : 12);
        Assert.Equal(1, q.Level);
    }

    [Fact]
    public void Frames_long_only_from_waiting_on_a_busy_machine_do_not_step_down()
    {
        var q = new AdaptiveQuality();
        // Only 8 of the 30 ms are work, so a lower step would not shorten these frames.
        Feed(q, AdaptiveQuality.DownWindow * 3, 30, 8);
        Assert.Equal(0, q.Level);
    }

    [Fact]
    public void A_step_left_for_slow_frames_is_tried_again_only_after_a_long_while()
    {
        var q = new AdaptiveQuality();
        Feed(q, AdaptiveQuality.DownWindow, 30, 30);
        Assert.Equal(1, q.Level);
        // The same three long windows lift a fresh start at 1 back to 0 in the theory above; here
        // step 0 was left for slow frames, so the level holds until RetryAfter more have passed.
        Feed(q, AdaptiveQuality.UpWindow * 3, 12, 5);
        Assert.Equal(1, q.Level);
        Feed(q, AdaptiveQuality.RetryAfter, 12, 5);
        Assert.Equal(0, q.Level);
    }

    [Fact]
    public void A_pinned_step_stays_whatever_the_frames_do()
    {
        var q = new AdaptiveQuality();
        q.Pin(3);
        // Heavy frames first, then light ones: a sum of zero means neither direction reported a
        // change.
        Assert.Equal(0, Feed(q, AdaptiveQuality.UpWindow * 4, 50, 50) + Feed(q, AdaptiveQuality.UpWindow * 4, 5, 2));
        Assert.Equal(3, q.Level);
        // A pin beyond the ladder is held to its last step.
        q.Pin(99);
        Assert.Equal(QualityLadder.Lowest, q.Level);
    }
}

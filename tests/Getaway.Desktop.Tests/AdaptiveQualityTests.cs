using Getaway.Desktop;
using Xunit;

namespace Getaway.Desktop.Tests;

public sealed class AdaptiveQualityTests
{
    static int Feed(AdaptiveQuality q, int frames, double workMs)
    {
        int changes = 0;
        for (int i = 0; i < frames; i++) if (q.Observe(workMs)) changes++;
        return changes;
    }

    [Theory]
    // The work over budget at the 95th percentile: one step down per window, never past the lowest (-1).
    [InlineData(0, 30.0, AdaptiveQuality.DownWindow * 3, 3)]
    [InlineData(4, 30.0, AdaptiveQuality.DownWindow * 10, -1)]
    // Far over it (a large window's first frames): a step down per short window.
    [InlineData(0, 40.0, AdaptiveQuality.FarOverWindow * 4, 4)]
    // Close to the budget, so a few more frames would miss their beat: steps down too.
    [InlineData(0, 15.0, AdaptiveQuality.DownWindow, 1)]
    // Inside the budget but without room to spare: stays.
    [InlineData(2, 14.0, AdaptiveQuality.UpWindow * 4, 2)]
    // Room to spare: one step up per long window.
    [InlineData(3, 6.0, AdaptiveQuality.UpWindow * 2, 1)]
    [InlineData(1, 6.0, AdaptiveQuality.UpWindow * 3, 0)]
    public void The_work_moves_the_step_down_fast_and_up_slowly(int start, double workMs, int frames, int expected)
    {
        var q = new AdaptiveQuality(start);
        Feed(q, frames, workMs);
        Assert.Equal(expected < 0 ? QualityLadder.Lowest : expected, q.Level);
    }

    [Fact]
    public void A_few_hitches_in_a_window_do_not_step_down_but_a_twentieth_of_slow_frames_does()
    {
        var q = new AdaptiveQuality();
        for (int i = 0; i < AdaptiveQuality.UpWindow; i++) q.Observe(i % 45 == 0 ? 40 : 12);
        Assert.Equal(0, q.Level);
        for (int i = 0; i < AdaptiveQuality.DownWindow; i++) q.Observe(i % 10 == 0 ? 25 : 12);
        Assert.Equal(1, q.Level);
    }

    [Fact]
    public void A_step_left_for_slow_frames_is_tried_again_only_after_a_long_while()
    {
        var q = new AdaptiveQuality();
        Feed(q, AdaptiveQuality.DownWindow, 30);
        Assert.Equal(1, q.Level);
        Feed(q, AdaptiveQuality.UpWindow * 3, 5);
        Assert.Equal(1, q.Level);
        Feed(q, AdaptiveQuality.RetryAfter, 5);
        Assert.Equal(0, q.Level);
    }

    [Fact]
    public void A_pinned_step_stays_whatever_the_frames_do()
    {
        var q = new AdaptiveQuality();
        q.Pin(3);
        Assert.Equal(0, Feed(q, AdaptiveQuality.UpWindow * 4, 50) + Feed(q, AdaptiveQuality.UpWindow * 4, 2));
        Assert.Equal(3, q.Level);
        q.Pin(99);
        Assert.Equal(QualityLadder.Lowest, q.Level);
    }
}

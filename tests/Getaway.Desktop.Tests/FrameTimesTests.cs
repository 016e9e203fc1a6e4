/*
 * Feeds FrameTimes hand-made frames, each an interval shown, a work time and a swap time in
 * milliseconds, and checks its summary text and its bounded history.
 */
using Getaway.Desktop;
using Xunit;

namespace Getaway.Desktop.Tests;

public sealed class FrameTimesTests
{
    [Fact]
    public void The_summary_keeps_the_shown_intervals_apart_from_the_work()
    {
        var times = new FrameTimes();
        // 95 frames on the beat with light work, four that missed one beat, one that missed two.
        for (int i = 0; i < 95; i++) times.Add(16.67, 8, 0.4);
        for (int i = 0; i < 4; i++) times.Add(33.33, 17.5, 0.5);
        times.Add(50, 34, 2);
        string line = times.Summary(1000.0 / 60);
        Assert.Equal(
            "the last 100 in play were shown 16.67 ms apart at the median, 16.67 at the 95th percentile, 33.33 at the 99th, 5 over 17.5 ms and 1 over 34.1; "
            + "their work (logic, drawing and swap, no wait) took 8.0 ms at the median, 8.0 at the 95th percentile, 17.5 at the 99th, 5 over 16.7 ms, "
            + "the swap within it 0.4 ms at the median and 0.4 at the 95th percentile",
            line);
    }

    [Fact]
    public void Only_the_last_minute_is_kept()
    {
        var times = new FrameTimes();
        for (int i = 0; i < FrameTimes.Capacity; i++) times.Add(100, 100, 1);
        // A second full round must push out each 100 from the first; percentile 1 is the largest
        // value kept, so a single leftover would show.
        for (int i = 0; i < FrameTimes.Capacity; i++) times.Add(16.7, 5, 1);
        Assert.Equal(FrameTimes.Capacity, times.Count);
        Assert.Equal(16.7, FrameTimes.Percentile(times.Shown, 1), 3);
        Assert.Equal(5, FrameTimes.Percentile(times.Work, 1));
    }
}

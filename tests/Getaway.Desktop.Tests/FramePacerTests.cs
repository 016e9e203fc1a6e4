using Getaway.Desktop;
using Xunit;

namespace Getaway.Desktop.Tests;

public sealed class FramePacerTests
{
    // A clock of a million ticks a second, so 60 Hz beats fall a non-whole 16666.67 ticks apart.
    const long Second = 1_000_000;

    static long Beat(long origin, long k) => origin + k * Second / 60;

    [Fact]
    public void Pictures_ready_early_or_late_stay_on_one_grid_from_the_first()
    {
        var pacer = new FramePacer(Second);
        const long origin = 5_000;
        Assert.Equal(origin, pacer.Next(origin, 60));
        long now = origin;
        // A thousand frames each ready at a different point of its period: every one lands on its own beat, so
        // the thousandth beat is where the grid puts it, not a thousand rounding errors away.
        for (long k = 1; k <= 1000; k++)
        {
            now = Beat(origin, k - 1) + (k * 7919 % 16000);
            Assert.Equal(Beat(origin, k), pacer.Next(now, 60));
        }
        Assert.Equal(0, pacer.Missed);
    }

    [Theory]
    // Ready a tick after its beat: the next one. Ready three and a half periods late: the first beat after that.
    [InlineData(1, 1, 2, 1)]
    [InlineData(1, 40_000, 4, 3)]
    public void A_picture_that_misses_its_beat_takes_the_first_one_ahead_and_the_grid_holds(long beat, long lateBy, long shownOn, long missed)
    {
        var pacer = new FramePacer(Second);
        pacer.Next(0, 60);
        for (long k = 1; k < beat; k++) pacer.Next(Beat(0, k) - 100, 60);
        Assert.Equal(Beat(0, shownOn), pacer.Next(Beat(0, beat) + lateBy, 60));
        Assert.Equal(missed, pacer.Missed);
        Assert.Equal(Beat(0, shownOn + 1), pacer.Next(Beat(0, shownOn) + 500, 60));
    }

    [Fact]
    public void A_new_rate_starts_its_own_grid_at_once()
    {
        var pacer = new FramePacer(Second);
        pacer.Next(0, 60);
        pacer.Next(10_000, 60);
        Assert.Equal(20_000, pacer.Next(20_000, 30));
        Assert.Equal(20_000 + Second / 30, pacer.Next(25_000, 30));
    }
}

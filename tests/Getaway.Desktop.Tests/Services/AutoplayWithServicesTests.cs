using Getaway.Engine;
using Getaway.Game;
using Xunit;

namespace Getaway.Desktop.Tests;

public sealed class AutoplayWithServicesTests
{
    [Fact]
    public void The_bot_closes_the_adverts_that_follow_its_runs_and_plays_on()
    {
        // A seed whose twelve runs on this street miss a few times: an advert follows half the misses.
        var game = new DesktopGame(new ServiceSettings { AdvertLoadSeconds = 0.5f, AdvertSeconds = 3 }, seed: 7);
        game.Store.SetInt(game.Keys.LEVEL, 8);
        var lines = new StringWriter();
        int finished = AutoplayBot.Run(game.Scene, game.Host, 12, lines);
        Assert.Equal(12, finished);
        Assert.InRange(game.Videos.AdvertsShown, 1, 12);
        Assert.DoesNotContain(game.Log.Warnings, w => w.StartsWith("autoplay stopped", StringComparison.Ordinal));
        Assert.Null(game.Screen);
    }
}

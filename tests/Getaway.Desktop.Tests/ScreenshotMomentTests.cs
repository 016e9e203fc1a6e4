/*
 * Steps the game frame by frame until the moment for a named screen reports true, then checks that
 * the screen had already been up for at least 15 frames running. Menu and shop are awaited without
 * play, while the other screens need the bot to fly runs. A name that belongs to no screen gives
 * null.
 */
using Getaway.Desktop;
using Getaway.Engine;
using Getaway.Game;
using Xunit;

namespace Getaway.Desktop.Tests;

public sealed class ScreenshotMomentTests
{
    [Theory]
    [InlineData("menu", false)]
    [InlineData("shop", false)]
    [InlineData("flight", true)]
    [InlineData("won", true)]
    [InlineData("missed", true)]
    public void A_screenshot_moment_lands_on_its_screen_once_it_has_settled(string name, bool played)
    {
        var game = new DesktopGame(seed: 26);
        var scene = game.Scene;
        var moment = ScreenshotMoment.For(scene, name);
        Assert.NotNull(moment);
        GameObject screen = name switch
        {
            "menu" => scene.Screens.Menu,
            "shop" => scene.Shop.Shop,
            "flight" => scene.Screens.Hud,
            "won" => scene.Outcome.Won,
            _ => scene.Outcome.Lost,
        };
        var bot = played ? new AutoplayBot(scene, 20) : null;
        int frames = 0, up = 0;
        bool now = false;
        // The limit is 54,000 frames, fifteen minutes at 60 a second.
        for (; frames < 60 * 900 && !now; frames++)
        {
            bot?.BeforeFrame(game.Host.Frame);
            game.Host.Step();
            // A frame without the screen starts the count again.
            up = screen.ActiveInHierarchy ? up + 1 : 0;
            now = moment();
        }
        Assert.True(now, $"{name} never came in {frames} frames");
        // Settled: up for a while (a quarter of a second at least), not just come.
        Assert.True(up >= 15, $"{name} up for {up} frames only");
    }

    [Fact]
    public void A_name_that_is_no_screen_has_no_moment() => Assert.Null(ScreenshotMoment.For(new DesktopGame().Scene, "credits"));
}

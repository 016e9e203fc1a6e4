/*
 * Plays the desktop's adverts through the game and checks what each one pays, what it holds up and
 * how often it comes. WatchFromTheButton waits for a video to load, presses the card's video
 * button and returns the prompt; its Choices change while it is up, so tests keep that one object
 * and wait for Close to appear in it. An item's Video_Cost counts the adverts watched, and three
 * make it owned. The last test counts adverts after missed runs at several levels.
 */
using Getaway.Engine;
using Getaway.Game;
using Xunit;

namespace Getaway.Desktop.Tests;

public sealed class DesktopVideosTests
{
    static void PressVideo(DesktopGame game) => game.Scene.Shop.VideoButton.GetComponent<Button>()!.Press();

    /// <summary>Waits for the rewarded video to load, presses the card's video button and waits for the advert.</summary>
    static ServicePrompt WatchFromTheButton(DesktopGame game)
    {
        // Loading takes time after the start and again after each advert, so a press without this
        // wait would find nothing ready.
        game.StepUntil(() => game.Videos.IsReady("rewardedVideo"), what: "the video never loaded");
        PressVideo(game);
        game.Host.Step();
        Assert.Equal(PromptKind.Advert, game.Screen?.Kind);
        return game.Screen!;
    }

    [Fact]
    public void Three_adverts_watched_to_the_end_from_the_cards_video_button_make_the_item_owned()
    {
        var game = new DesktopGame();
        game.OpenShopOn("Brick");
        for (int i = 1; i <= 3; i++)
        {
            var advert = WatchFromTheButton(game);
            Assert.Equal(new[] { "Skip" }, advert.Choices.Select(c => c.Id));
            Assert.StartsWith("Reward in ", advert.Countdown, StringComparison.Ordinal);
            game.StepUntil(() => advert.Choices.Any(c => c.Id == "Close"), what: "the advert never ended");
            Assert.Equal(1f, advert.Progress);
            // Reaching the end pays nothing yet. The count goes from i - 1 to i once Close is
            // pressed, so the first advert reads 0 here and 1 below.
            Assert.Equal(i - 1, game.Int("BrickVideo_Cost"));
            game.Answer("Close");
            game.Host.Step(2);
            Assert.Equal(i, game.Int("BrickVideo_Cost"));
        }
        Assert.True(game.Owned("Brick"));
        Assert.True(game.Scene.Shop.Purchase.Confetti!.IsPlaying);
        Assert.Equal(3, game.Log.Lines.Count(l => l == "Showing ad for zone: rewardedVideo"));
    }

    [Fact]
    public void A_skipped_advert_counts_nothing_and_the_next_is_not_ready_until_it_has_loaded()
    {
        var game = new DesktopGame();
        game.OpenShopOn("Brick");
        WatchFromTheButton(game);
        // Thirty frames are half a second at 60 a second, well short of the two-second video, so
        // Skip is still the answer on offer.
        game.Host.Step(30);
        game.Answer("Skip");
        game.Host.Step(2);
        Assert.Equal("Ad Skipped", game.Log.Lines[^1]);
        Assert.Equal(0, game.Int("BrickVideo_Cost"));
        Assert.Equal("0/3", game.Scene.Shop.VideoButton.Transform.GetChild(0).GameObject.GetComponent<TextLabel>()!.Text);

        // Just two frames after the skip, the next video, which takes a second to load, cannot be
        // ready. The press must give a warning and a loading note rather than a screen.
        PressVideo(game);
        game.Host.Step();
        Assert.Null(game.Screen);
        Assert.Equal("Ad was not ready. Zone: rewardedVideo", game.Log.Warnings[^1]);
        var watch = game.Scene.Shop.VideoButton.Transform.Find("Watch")!.GameObject.GetComponent<TextLabel>()!;
        Assert.Equal(AdLoadingNote.Loading, watch.Text);
        WatchFromTheButton(game);
        Assert.Equal("WATCH AD", watch.Text);
    }

    [Fact]
    public void While_an_advert_is_up_the_game_stands_still_behind_it()
    {
        var game = new DesktopGame();
        game.Host.Step(90);
        game.Scene.Screens.Play.Press();
        // The flight has to be under way first, or a bullet that stands still would prove nothing.
        game.StepUntil(() => game.Game.SpawnedBullet is { IsDestroyed: false });
        game.Host.Step(20);
        var bullet = game.Game.SpawnedBullet!.Transform;
        game.Scene.CodeHandler.GetComponent<WatchAd>()!.PopUpAd();
        game.Host.Step();
        var held = bullet.Position;
        double time = game.World.Time.TimeSinceStart;
        Assert.StartsWith("Ends in ", game.Screen!.Countdown, StringComparison.Ordinal);
        game.Host.Step(40);
        Assert.Equal(held, bullet.Position);
        // The world's clock has to stop as well as the bullet, or anything timed by it would jump
        // on when the advert closes.
        Assert.Equal(time, game.World.Time.TimeSinceStart);

        // The advert runs to its end while the world is paused, so its countdown cannot depend on
        // the world's time.
        game.StepUntil(() => game.Screen!.Choices.Any(c => c.Id == "Close"));
        game.Answer("Close");
        game.Host.Step(2);
        Assert.NotEqual(held, bullet.Position);
    }

    /// <summary>
    /// At one in two, 40 runs give 20 adverts on average, and 12 to 28 leaves eight either way. The
    /// fixed seed makes the count repeatable.
    /// </summary>
    [Theory]
    // level, missed runs, fewest and most adverts expected (one in two from level 7)
    [InlineData(6, 40, 0, 0)]
    [InlineData(7, 40, 12, 28)]
    [InlineData(9, 40, 12, 28)]
    public void Adverts_after_missed_runs_follow_the_level_with_the_desktops_adverts(int level, int runs, int fewest, int most)
    {
        var game = new DesktopGame(new ServiceSettings { AdvertLoadSeconds = 0.5f, AdvertSeconds = 1 }, seed: 11);
        game.Store.SetInt(game.Keys.LEVEL, level);
        for (int i = 0; i < runs; i++)
        {
            game.Game.EnableTargetMissedMenu();
            // Longer than the half second an advert takes to load, so the next one has time to be
            // ready.
            game.Host.StepSeconds(2.05f);
            // A player closes each advert once it has played.
            if (game.Screen is { } advert)
            {
                game.StepUntil(() => advert.Choices.Any(c => c.Id == "Close"));
                game.Answer("Close");
                game.Host.Step();
            }
        }
        Assert.InRange(game.Videos.AdvertsShown, fewest, most);
    }
}

/*
 * Drives rewarded videos through the WatchAd component and the shop's video button, using a
 * scripted service that ends a video when the test calls End. Most steps start from OnTheBrick,
 * which leaves the shop open with the brick selected, because a credited video counts towards the
 * selected item. A request is logged and shown first, and BrickVideo_Cost moves only when the
 * result arrives. Placements listed in NotReady cannot be shown, which is how the warning and the
 * loading message are reached.
 */
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public sealed class WatchAdTests
{
    /// <summary>
    /// Hands back the log's own live list, so log[^1] read after a later action gives the newest
    /// line.
    /// </summary>
    static (TestGame Game, ScriptedVideos Videos, List<string> Log) OnTheBrick()
    {
        var videos = new ScriptedVideos();
        var game = new TestGame(videos: videos);
        game.OpenShop();
        game.PressCard("Brick");
        return (game, videos, ((MemoryLog)game.World.Services.Get<ILog>()).Lines);
    }

    static void PressVideo(TestGame game) => game.Shop().VideoButton.GetComponent<Button>()!.Press();

    [Fact]
    public void Three_videos_watched_to_the_end_from_the_video_button_make_the_item_owned()
    {
        var (game, videos, log) = OnTheBrick();
        for (int i = 1; i <= 3; i++)
        {
            PressVideo(game);
            Assert.Equal("rewardedVideo", videos.Shown[^1]);
            Assert.Equal("Showing ad for zone: rewardedVideo", log[^1]);
            // Showing a video earns nothing yet: at the second press the count is still 1, and it
            // becomes 2 when the video ends as finished.
            Assert.Equal(i - 1, game.Int("BrickVideo_Cost"));
            videos.End(ShowResult.Finished);
            // The third round is left out because the item is then owned and the equip button
            // takes over from the progress caption.
            if (i < 3) Assert.Equal(i + "/3", ShopSteps.Caption(game.Shop().VideoButton));
        }
        // Owned means both halves of the record together: three videos counted and a coin price of
        // 0.
        Assert.Equal((3, 0), (game.Int("BrickVideo_Cost"), game.Int("BrickCoinsCost")));
        Assert.True(game.Shop().Purchase.Confetti!.IsPlaying);
        Assert.True(game.Shop().EquipButton.ActiveSelf);
    }

    [Theory]
    [InlineData(ShowResult.Skipped, "Ad Skipped")]
    [InlineData(ShowResult.Failed, "Ad Failed")]
    public void A_video_not_watched_to_the_end_is_logged_and_counts_nothing(ShowResult result, string line)
    {
        var (game, videos, log) = OnTheBrick();
        PressVideo(game);
        videos.End(result);
        Assert.Equal(line, log[^1]);
        Assert.Equal(0, game.Int("BrickVideo_Cost"));
        Assert.Equal("0/3", ShopSteps.Caption(game.Shop().VideoButton));
    }

    [Fact]
    public void With_no_video_ready_the_warning_names_the_placement_and_nothing_is_shown()
    {
        var (game, videos, _) = OnTheBrick();
        videos.NotReady.Add("rewardedVideo");
        PressVideo(game);
        Assert.Empty(videos.Shown);
        Assert.Equal("Ad was not ready. Zone: rewardedVideo", ((MemoryLog)game.World.Services.Get<ILog>()).Warnings[^1]);
        Assert.Equal(0, game.Int("BrickVideo_Cost"));
    }

    [Fact]
    public void A_finished_video_earns_only_for_a_throwable_and_is_credited_to_the_source_asked_for_last()
    {
        var (game, videos, _) = OnTheBrick();
        var ads = game.Scene.CodeHandler.GetComponent<WatchAd>()!;
        // "Coins" is not the throwable source, so even a finished video leaves the brick at 0.
        ads.ShowStandardVideoAd("Coins");
        videos.End(ShowResult.Finished);
        Assert.Equal(0, game.Int("BrickVideo_Cost"));

        // A result that comes after a newer request goes to the newer source.
        ads.ShowStandardVideoAd("Coins");
        // Two requests are open when the single result arrives. The component remembers one
        // source, now overwritten by the throwable one, so the brick goes from 0 to 1.
        ads.ShowStandardVideoAd(WatchAd.ThrowableSource);
        videos.End(ShowResult.Finished);
        Assert.Equal(1, game.Int("BrickVideo_Cost"));
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("bonus", "bonus")]
    public void A_video_with_its_own_handler_goes_to_the_zone_given_or_else_to_the_default(string? zone, string shownAt)
    {
        var (game, videos, log) = OnTheBrick();
        var results = new List<ShowResult>();
        game.Scene.CodeHandler.GetComponent<WatchAd>()!.ShowVideoAd(results.Add, zone);
        Assert.Equal(new[] { shownAt }, videos.Shown);
        // Joining a null zone to the text adds nothing, so the null and empty cases log the same
        // line.
        Assert.Equal("Showing ad for zone: " + zone, log[^1]);
        videos.End(ShowResult.Finished);
        Assert.Equal(new[] { ShowResult.Finished }, results);
        // A video with its own handler passes its result there alone and skips the crediting, even
        // with the brick selected.
        Assert.Equal(0, game.Int("BrickVideo_Cost"));
    }

    [Fact]
    public void The_advert_after_a_run_uses_the_default_placement_and_earns_nothing()
    {
        var (game, videos, _) = OnTheBrick();
        var ads = game.Scene.CodeHandler.GetComponent<WatchAd>()!;
        // Sets the source that would earn, so the 0 below shows that PopUpAd does not credit its
        // video, rather than that the source was wrong.
        ads.AdSource = WatchAd.ThrowableSource;
        ads.PopUpAd();
        Assert.Equal(new[] { "" }, videos.Shown);
        videos.End(ShowResult.Finished);
        Assert.Equal(0, game.Int("BrickVideo_Cost"));

        videos.NotReady.Add("");
        ads.PopUpAd();
        // The one entry is the video from the first call; the second call, with its placement not
        // ready, added none.
        Assert.Single(videos.Shown);
    }
    [Fact]
    public void Watch_ad_pressed_while_the_next_video_is_loading_says_so_until_one_is_ready()
    {
        var (game, videos, _) = OnTheBrick();
        var video = game.Shop().VideoButton.Transform;
        TextLabel Caption() => video.Find("Watch")!.GameObject.GetComponent<TextLabel>()!;
        TextLabel Hint() => video.Find("Hint")!.GameObject.GetComponent<TextLabel>()!;
        // Keeps both texts as first offered, so each return to the normal state is compared with
        // what the button really showed.
        var offered = (Caption().Text, Hint().Text);
        Assert.Equal("WATCH AD", offered.Item1);

        videos.NotReady.Add("rewardedVideo");
        PressVideo(game);
        Assert.Equal(("LOADING...", "The next ad is still loading"), (Caption().Text, Hint().Text));
        Assert.Empty(videos.Shown);
        Assert.Equal(0, game.Int("BrickVideo_Cost"));
        // Two seconds fall inside the waiting time and the five further down go past it, so a
        // changed timeout must stay between these bounds.
        game.Host.StepSeconds(2);
        Assert.Equal("LOADING...", Caption().Text);

        // Once a video is ready the button offers it again, and a press shows it.
        videos.NotReady.Clear();
        // The press is not repeated here: a single frame is enough for the button to notice that a
        // video is ready.
        game.Host.Step();
        Assert.Equal(offered, (Caption().Text, Hint().Text));
        PressVideo(game);
        Assert.Single(videos.Shown);
        Assert.Equal(offered, (Caption().Text, Hint().Text));

        // A service that never gets one ready stops saying so after a while; a press asks again.
        videos.End(ShowResult.Skipped);
        videos.NotReady.Add("rewardedVideo");
        PressVideo(game);
        game.Host.StepSeconds(5);
        Assert.Equal(offered, (Caption().Text, Hint().Text));
        // The placement is still not ready, so this shows that giving up does not block the
        // button: a new press starts the loading message again.
        PressVideo(game);
        Assert.Equal("LOADING...", Caption().Text);
    }
}

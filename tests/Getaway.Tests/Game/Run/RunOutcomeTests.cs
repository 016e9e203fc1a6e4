/*
 * Checks what follows a flight that ends in a catch or a crash: the outcome screen, the banking of
 * the run's coins, the recorded distance, the adverts and the way into the next run. Most tests
 * launch a projectile, put a thief or an obstacle in its path and step the game until the result
 * shows. The advert test skips the flight and calls the game manager's menu methods directly. Each
 * test builds its own TestGame, whose cash starts at 1000, so the expected sums rest on that
 * amount.
 */
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public sealed class RunOutcomeTests
{
    [Theory]
    [InlineData("won")]
    [InlineData("missed")]
    public void Both_screens_show_the_cash_with_the_run_coins_and_continue_banks_them_and_flies_again(string outcome)
    {
        // One body serves both endings: the outcome text picks the thing placed ahead, the screen,
        // the label and the button, and the expected values are the same for both.
        var game = new TestGame();
        var bullet = game.Launch();
        game.Scene.RunCoins.Increase(60);
        if (outcome == "won") game.PlaceThief(bullet);
        else game.PlaceAhead(bullet, Tags.Obstacle);

        var screen = outcome == "won" ? game.Scene.Outcome.Won : game.Scene.Outcome.Lost;
        game.StepUntil(() => screen.ActiveInHierarchy, 1200, "the outcome screen never came up");
        var total = outcome == "won" ? game.Scene.Outcome.WonTotal : game.Scene.Outcome.LostTotal;
        Assert.Equal("Total Cash: $1060", total.Text);
        // The label already counts the coins, 1000 + 60 = 1060, but the stored cash must stay at
        // 1000 until Continue is pressed.
        Assert.Equal(1000, game.Int(game.Keys.CASH));
        Assert.Equal(PrefValues.No, game.Str(game.Keys.BONUSLEVEL));
        Assert.Equal(1f, game.World.Time.TimeScale);

        // Set to 1 so that the 0 read after the press proves a reset, not a value that was 0 all
        // along.
        game.Store.SetInt(game.Keys.ROCKET, 1);
        (outcome == "won" ? game.Scene.Outcome.WonContinue : game.Scene.Outcome.LostContinue).Press();
        // No frame is stepped after the press, so the banking, the rocket reset and the hiding of
        // both screens must happen within the press itself.
        Assert.Equal(1060, game.Int(game.Keys.CASH));
        Assert.Equal(0, game.Int(game.Keys.ROCKET));
        Assert.False(game.Scene.Outcome.Won.ActiveSelf);
        Assert.False(game.Scene.Outcome.Lost.ActiveSelf);

        var next = game.WaitForProjectile();
        Assert.NotSame(bullet, next);
        Assert.False(game.Scene.Screens.Menu.ActiveInHierarchy);
        Assert.True(game.Scene.Screens.Hud.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("won")]
    [InlineData("missed")]
    public void The_steering_hint_goes_while_an_outcome_screen_is_up(string outcome)
    {
        var game = new TestGame();
        var bullet = game.Launch();
        var hint = game.Scene.Screens.SteerHint;
        Assert.True(hint.ActiveInHierarchy, "level one shows the hint until the player steers");
        if (outcome == "won") game.PlaceThief(bullet);
        else game.PlaceAhead(bullet, "Obstacle");

        var screen = outcome == "won" ? game.Scene.Outcome.Won : game.Scene.Outcome.Lost;
        game.StepUntil(() => screen.ActiveInHierarchy, 1200, "the outcome screen never came up");
        Assert.False(hint.ActiveInHierarchy);
        // Another second on the screen catches a hint that is hidden at first and then switched on
        // again.
        game.Host.StepSeconds(1f);
        Assert.False(hint.ActiveInHierarchy);

        // The next run on level one brings back the hint the player never dismissed.
        (outcome == "won" ? game.Scene.Outcome.WonContinue : game.Scene.Outcome.LostContinue).Press();
        // The expected state comes from the stored level: at level 1 the hint must be back, at any
        // other level it must stay hidden.
        Assert.Equal(game.Int(game.Keys.LEVEL) == 1, hint.ActiveInHierarchy);
    }

    [Fact]
    public void A_catch_leaves_nothing_to_fly_on_the_distance_label()
    {
        var game = new TestGame();
        var bullet = game.Launch();
        game.Host.StepSeconds(0.5f);
        game.PlaceThief(bullet, ahead: 4f);
        game.StepUntil(() => bullet.IsDestroyed, 60, "the thief was never reached");
        var screens = game.Scene.Screens;
        // Read before any further step once the bullet is gone, so the label and the slider must
        // already be at their end values. The same label is read a second later to catch anything
        // that writes over it.
        Assert.Equal("0m", screens.DistanceLeft.Text);
        Assert.Equal(screens.DistanceSlider.MaxValue, screens.DistanceSlider.Value);
        game.Host.StepSeconds(1f);
        Assert.Equal("0m", screens.DistanceLeft.Text);
    }

    [Fact]
    public void A_miss_records_the_distance_at_once_and_shows_the_screen_after_1_5_s()
    {
        // On the street: 42 m carried over from won runs, then what the street counts up to the crash.
        var game = new TestGame();
        var bullet = game.Launch();
        var road = game.Scene.Road;
        road.TotalDistance_Session = 42;
        game.Host.StepSeconds(1f);
        game.PlaceAhead(bullet, Tags.Obstacle);
        // Both hold the readings from the last check that found the bullet alive. The predicate
        // returns before overwriting them once it is destroyed, which keeps the values from just
        // before the crash.
        int atContact = 0, previous = 0;
        game.StepUntil(() =>
        {
            if (bullet.IsDestroyed) return true;
            (atContact, previous) = (road.TotalDistance_Session, road.DistanceToEnd);
            return false;
        }, 60);
        // Guards the checks below: without more than 10 m flown on top of the 42, a matching
        // record would prove little.
        Assert.True(atContact > 42 + 10, "the street counted no flight");
        // The new distance is appended to the first-run record "0" after a slash, so a last
        // reading of 60 would be stored as "0/60".
        Assert.Equal("0/" + atContact, game.Str(game.Keys.SCORES_RECORD));
        // Zeroed at the contact; the metres the projectile still moved in that frame's own step count on.
        Assert.Equal(road.DistanceToEnd - previous, road.TotalDistance_Session);
        Assert.InRange(road.TotalDistance_Session, 0, 1);
        Assert.False(game.Scene.Outcome.Lost.ActiveInHierarchy);
        // The two steps bracket the delay: the screen must still be hidden at 1.45 s and be up by
        // 1.55 s.
        game.Host.StepSeconds(1.45f);
        Assert.False(game.Scene.Outcome.Lost.ActiveInHierarchy);
        game.Host.StepSeconds(0.1f);
        Assert.True(game.Scene.Outcome.Lost.ActiveInHierarchy);
        Assert.Equal("Best Distance\n" + atContact + "m", game.Scene.Outcome.HighestScore.Text);
    }

    [Theory]
    // level, won runs?, runs, fewest and most adverts expected
    [InlineData(6, false, 40, 0, 0)]
    [InlineData(7, false, 40, 12, 28)]
    [InlineData(6, true, 100, 0, 0)]
    [InlineData(7, true, 200, 2, 22)]
    public void Adverts_follow_the_level_and_the_outcome(int level, bool won, int runs, int fewest, int most)
    {
        // Counts the videos shown over all the runs. The bounds are a range, not an exact count:
        // 40 misses at level 7 must show 12 to 28, and 200 wins 2 to 22, while level 6 must show
        // none either way.
        var videos = new CountingVideos();
        var game = new TestGame(seed: 7, videos: videos);
        game.Store.SetInt(game.Keys.LEVEL, level);
        var gm = game.Scene.GameManager;
        for (int i = 0; i < runs; i++)
        {
            if (won) gm.EnableTargetAquiredMenu();
            else gm.EnableTargetMissedMenu();
            // Longer than the 1.5 s a miss takes to bring up its screen, so one miss is over
            // before the next begins.
            game.Host.StepSeconds(2.05f);
        }
        Assert.InRange(videos.Shows, fewest, most);
    }

    [Fact]
    public void Resuming_after_a_purchase_continues_only_from_an_outcome_screen()
    {
        var game = new TestGame();
        game.Scene.RunCoins.Increase(60);
        // No outcome screen is up yet, so the call must neither bank the 60 coins nor launch
        // anything, even after 120 frames.
        game.Scene.GameManager.ResumeGameAfterPurchase();
        game.Host.Step(120);
        Assert.Equal(1000, game.Int(game.Keys.CASH));
        Assert.Null(game.Scene.GameManager.SpawnedBullet);

        var bullet = game.Launch();
        game.PlaceAhead(bullet, Tags.Obstacle);
        game.StepUntil(() => game.Scene.Outcome.Lost.ActiveInHierarchy);
        // Now the lost screen is up, and the same call does the work of Continue: the 60 coins are
        // banked, 1000 + 60 = 1060, and a new projectile comes out.
        game.Scene.GameManager.ResumeGameAfterPurchase();
        Assert.Equal(1060, game.Int(game.Keys.CASH));
        Assert.NotSame(bullet, game.WaitForProjectile());
    }
}

/*
 * Checks what a won run does to the stored progress and to the won screen: level, sub-level,
 * background counter, bonus flag, present counter, gift box and in-app offer. WinOnce plays a real
 * run and calls its hook while the won screen is up, before continue is pressed, so timed effects
 * are checked there and stored keys after it returns. Expected works out the same keys separately
 * for the thirty-win test.
 */
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public sealed class ProgressionSystemTests
{
    /// <summary>Plays one run to the won screen by putting a thief in the projectile's way, and presses continue.</summary>
    static void WinOnce(TestGame game, Action? onWonScreen = null)
    {
        var outcome = game.Scene.Outcome;
        // Play is pressed only when the menu is showing, so the helper works both on a fresh game
        // and straight after an earlier win.
        if (game.Scene.Screens.Menu.ActiveInHierarchy) game.Scene.Screens.Play.Press();
        // Clears the street first, so that the thief placed below is what the projectile meets.
        game.ClearStreet();
        var bullet = game.WaitForProjectile();
        game.PlaceThief(bullet);
        game.StepUntil(() => outcome.Won.ActiveInHierarchy, 1200, "the won screen never came up");
        // The hook may step the host, which lets animations and delayed calls run before the
        // player leaves the screen.
        onWonScreen?.Invoke();
        outcome.WonContinue.Press();
    }

    /// <summary>The keys after each win, worked out from the table on its own: the expectation, not the code.</summary>
    static (int Level, int Sub, int Background, string Bonus, int Present, bool GiftOpens) Expected(int wins)
    {
        // Replays every win from a fresh start, so the answer depends on the win count alone.
        int level = 1, sub = 1, background = 1, present = 0;
        string bonus = "NO";
        bool opens = false;
        for (int w = 0; w < wins; w++)
        {
            // Reset on each turn, so the result says whether the last win opened the box, not
            // whether an earlier one did.
            opens = false;
            background++;
            // The counter starts at 1, so wins 3, 7 and 11 bring it to 4, 8 and 12 and give YES.
            bonus = background % 4 == 0 ? "YES" : "NO";
            // Levels 1 to 4 take one win each and levels 5 to 9 take three. Level 5 is reached
            // after 4 wins and level 10 after 4 + 15 = 19; from there each win raises the level
            // and the present counter.
            if (level <= 4) { level++; sub = 1; }
            else if (level <= 9) { if (sub == 3) { level++; sub = 1; } else sub++; }
            else
            {
                level++;
                present++;
                if (present == 5) { present = 0; opens = true; }
            }
        }
        return (level, sub, background, bonus, present, opens);
    }

    [Fact]
    public void Thirty_won_runs_from_a_fresh_store_walk_the_level_table_and_open_the_gift_box_every_fifth_win_from_level_ten()
    {
        var game = new TestGame();
        var gift = game.Scene.Progression.GiftScreen;
        var opened = new List<int>();
        for (int win = 1; win <= 30; win++)
        {
            bool giftSeen = false;
            WinOnce(game, () =>
            {
                // The gift box opens one second after the won screen, when its counter's bar has filled.
                game.Host.StepSeconds(1.2f);
                giftSeen = gift.ActiveInHierarchy;
                // Closed here so that the next win's check sees only a box opened by that win.
                if (giftSeen) gift.SetActive(false);
            });
            if (giftSeen) opened.Add(win);

            var e = Expected(win);
            Assert.Equal(e.Level, game.Int(game.Keys.LEVEL));
            Assert.Equal(e.Sub, game.Int(game.Keys.SUB_LEVEL));
            Assert.Equal(e.Background, game.Int(game.Keys.BACKGROUNDLEVELCOUNTER));
            Assert.Equal(e.Bonus, game.Str(game.Keys.BONUSLEVEL));
            Assert.Equal(e.Present, game.Int(game.Keys.PRESENTCOUNTER));
        }
        // Level 10 is reached with win 19, so the fifth win from there is 24 and the next box
        // comes at 29. The remaining 11 wins take the level from 10 to 21.
        Assert.Equal(new[] { 24, 29 }, opened);
        Assert.Equal(21, game.Int(game.Keys.LEVEL));
        var log = ((MemoryLog)game.World.Services.Get<ILog>()).Lines;
        Assert.Contains("LEVEL 2", log);
        Assert.Contains("LEVEL UPGRADE", log);
    }

    [Fact]
    public void Three_wins_at_level_five_step_the_bar_then_complete_the_level_with_three_unlock_sounds()
    {
        var game = new TestGame(before: s => s.SetInt("LEVEL", 5));
        var p = game.Scene.Progression.Progression;
        // Counts from the start of the game, which is why the last win is measured as a
        // difference.
        int Unlocks() => game.Audio.OneShots.Count(n => n == "WinUnlock");

        WinOnce(game, () => { game.Host.StepSeconds(1.1f); Assert.Equal(1f, p.ProgressSlider!.Value, 3); });
        Assert.Equal((5, 2), (game.Int("LEVEL"), game.Int("SUB_LEVEL")));
        WinOnce(game, () => { game.Host.StepSeconds(1.1f); Assert.Equal(2f, p.ProgressSlider!.Value, 3); });
        Assert.Equal((5, 3), (game.Int("LEVEL"), game.Int("SUB_LEVEL")));

        int before = Unlocks();
        WinOnce(game, () =>
        {
            Assert.True(p.WonItem!.ActiveSelf, "the level's last win shows the won item at once");
            game.Host.StepSeconds(1.1f);
            // The bar stays at 2 on the third win; the won item marks the completed level instead.
            Assert.Equal(2f, p.ProgressSlider!.Value, 3);
        });
        Assert.Equal(3, Unlocks() - before);
        Assert.Equal((6, 1), (game.Int("LEVEL"), game.Int("SUB_LEVEL")));
    }

    [Fact]
    public void The_first_win_at_level_five_switches_the_in_app_offer_on_without_a_restart()
    {
        var game = new TestGame(before: s => s.SetInt("LEVEL", 5));
        var push = (LocalPush)game.World.Services.Get<IPushService>();
        // The LEVEL trigger follows the stored RECEIVEINAPP value, so the two are compared after
        // each step.
        Assert.Equal("NO", push.Triggers["LEVEL"]);
        WinOnce(game);
        Assert.Equal("YES", game.Str("RECEIVEINAPP"));
        Assert.Equal("YES", push.Triggers["LEVEL"]);

        // A click on another trigger name must leave the stored answer alone.
        push.Click("SomethingElse");
        Assert.Equal("YES", game.Str("RECEIVEINAPP"));
        push.Click("LEVEL");
        Assert.Equal("ACCEPTED", game.Str("RECEIVEINAPP"));
        Assert.Equal("ACCEPTED", push.Triggers["LEVEL"]);
    }

    [Fact]
    public void With_six_gifts_given_the_counter_stands_still_and_the_level_still_rises()
    {
        var game = new TestGame(before: s =>
        {
            // The counter is one win short of five, so this win would open the box if six stored
            // gifts did not stop the count.
            s.SetInt("LEVEL", 12);
            s.SetInt("PRESENTCOUNTER", 4);
            s.SetString("GIFTITEMS", "a/b/c/d/e/f");
        });
        WinOnce(game, () =>
        {
            Assert.False(game.Scene.Progression.Progression.RewardUIOnTargetAcquired!.ActiveSelf);
            game.Host.StepSeconds(1.2f);
            Assert.False(game.Scene.Progression.GiftScreen.ActiveSelf);
        });
        Assert.Equal(4, game.Int("PRESENTCOUNTER"));
        Assert.Equal(13, game.Int("LEVEL"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(9)]
    public void The_upcoming_picture_and_name_speak_of_the_same_item(int level)
    {
        var game = new TestGame(before: s => s.SetInt("LEVEL", level));
        var p = game.Scene.Progression.Progression;
        // Level 9 is the highest row: it needs index 8 in the picture list and index 9 in the name
        // list, hence at least 9 and 10 entries.
        Assert.True(p.SpriteItems.Count >= 9 && p.UnlockItemsNames.Count >= 10);
        WinOnce(game, () =>
        {
            // The picture list is counted from level 1 and the name list from level 0, so they meet on one item.
            var picture = p.Upcoming!.Sprite;
            Assert.NotNull(picture);
            // Single throws unless exactly one catalogue item has this picture, so an unknown or
            // shared name fails here.
            var item = Catalogue.Items.Single(i => "Throwables/" + i.Name == picture!.Name);
            Assert.Equal(item.DisplayName, p.UINameItems!.Text);
        });
    }
}

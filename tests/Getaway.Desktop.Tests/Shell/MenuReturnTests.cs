/*
 * Follows a run from launch back to the menu along three ways: the pause panel, the won card and
 * the missed card. The switch takes the chosen way, and the shared checks after it expect the same
 * result from all three: a clean menu, banked coins, up-to-date texts, a fresh look at the daily
 * reward and a working next launch. The clock is fixed and moved by hand, so a day can pass during
 * the run.
 */
using Getaway.Desktop;
using Getaway.Engine;
using Getaway.Game;
using Xunit;

namespace Getaway.Desktop.Tests;

public sealed class MenuReturnTests
{
    /// <summary>
    /// Being on the menu takes more than its panel showing: the HUD, outcome, projectile and camera
    /// follow must be gone, and time must run at normal speed.
    /// </summary>
    static bool OnMenu(ShellGame g) =>
        g.Scene.Screens.Menu.ActiveInHierarchy && !g.Scene.Screens.Hud.ActiveInHierarchy && !g.Outcome && g.Projectile is null
        && !g.Scene.Follow.Enabled && g.World.Time.TimeScale == 1f && RunState.For(g.World).Phase == RunPhase.Menu;

    [Theory]
    [InlineData("pause in flight")]
    [InlineData("won card")]
    [InlineData("missed card")]
    public void Menu_leads_back_to_a_menu_that_checks_the_daily_reward_and_plays_again(string from)
    {
        var clock = new FixedClock(FixedClock.DefaultNow);
        var g = new ShellGame(seed: 5, clock: clock);
        var gm = g.Scene.GameManager;
        var rewards = g.Scene.CodeHandler.GetComponent<DailyReward>()!.Rewards!;
        // Hidden first, so that finding it active at the end proves the return to the menu showed
        // it.
        rewards.SetActive(false);
        var start = g.Scene.MainCamera.Position;
        Assert.False(g.Shell.Screens.PauseMenu.GameObject.ActiveInHierarchy);

        g.LaunchWithEnter();
        g.Step(30);
        // Read before the 120 coins are earned, so the later sums measure this run's gain alone.
        int cash = g.Store.GetInt("CASH");
        GameState.For(g.World).Earn(120);
        // A day goes by during the run: the menu it ends on offers that day's reward.
        clock.Now = clock.Now.AddDays(1);
        switch (from)
        {
            case "pause in flight":
                g.Press(DesktopShell.Escape);
                Assert.True(g.Shell.Screens.PauseMenu.GameObject.ActiveInHierarchy);
                g.Click(g.Shell.Screens.PauseMenu);
                break;
            case "won card":
                gm.EnableTargetAquiredMenu();
                // The card gets time to come up before its menu button is clicked.
                g.Step(120);
                g.Click(g.Scene.Outcome.WonMenu);
                break;
            case "missed card":
                gm.EnableTargetMissedMenu();
                g.Step(200);
                g.Click(g.Scene.Outcome.LostMenu);
                break;
        }
        g.Step(2);

        Assert.True(OnMenu(g), "not back on the menu");
        Assert.False(g.Shell.Paused);
        Assert.Equal(start, g.Scene.MainCamera.Position);
        // The run's coins are banked, as continuing would have banked them.
        Assert.Equal(cash + 120, g.Store.GetInt("CASH"));
        Assert.Equal("Total: $" + (cash + 120), g.Scene.Screens.Cash.Text);
        Assert.True(rewards.ActiveSelf, "the daily reward was not looked at");
        // "Best" is the longest streak: recorded by the miss, or still going after a won level or a pause.
        int streak = from == "missed card" ? g.Store.GetInt("HIGHEST_SCORE") / 2 : g.Scene.Road.TotalDistance_Session;
        Assert.True(streak > 0);
        Assert.Equal("Best: " + streak + "m", g.Scene.Screens.Best.Text);

        rewards.SetActive(false);
        var next = g.LaunchWithEnter();
        Assert.False(next.IsDestroyed);
        Assert.True(g.Shell.InRun);
    }
}

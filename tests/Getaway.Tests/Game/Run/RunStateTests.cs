/*
 * Walks one run from the menu through launch, a miss and the outcome card to Continue, checking at
 * each stage what RunState reports. The state object is fetched once, so it must keep up with the
 * game by itself.
 */
using Getaway.Game;

namespace Getaway.Tests;

public sealed class RunStateTests
{
    [Fact]
    public void The_game_says_where_a_run_is_and_what_is_due_from_the_menu_to_the_next_launch()
    {
        var game = new TestGame();
        var run = RunState.For(game.World);
        (bool InRun, bool InFlight, bool OnCard, int Due) Now() => (run.InRun, run.InFlight, run.OnOutcomeCard, run.Due);

        Assert.Equal((false, false, false, 0), Now());
        game.Scene.Screens.Play.Press();
        game.Host.Step();
        Assert.Equal((true, false, false, 0), Now());
        game.WaitForProjectile();
        game.Scene.RunCoins.Increase(90);
        Assert.Equal((true, true, false, 0), Now());

        game.Game.EnableTargetMissedMenu();
        Assert.Equal((true, false, false, 90), Now());
        game.Host.StepSeconds(2);
        Assert.Equal((false, false, true, 90), Now());
        Assert.False(run.Won);

        int cash = game.Int("CASH");
        // Banks the 90 before Continue is pressed, so that press must find nothing due: cash rises
        // by 90 once, not by 180.
        run.BankWhatIsDue();
        Assert.Equal((cash + 90, 0), (game.Int("CASH"), run.Due));
        game.Scene.Outcome.LostContinue.Press();
        Assert.Equal(cash + 90, game.Int("CASH"));
        Assert.Equal((true, false, false, 0), Now());
    }
}

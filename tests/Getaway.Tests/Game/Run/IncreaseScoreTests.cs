/*
 * Checks the coin counter of a run, from the rolling number on the screen to the cash banked at
 * the end. Increase adds to the run's coins and writes the outcome cards at once, while the
 * counter catches up in timed steps as frames pass. ResetScore moves the run's coins into the
 * stored cash and clears both numbers. Watch follows the label frame by frame for the test of the
 * roll-up.
 */
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public sealed class IncreaseScoreTests
{
    // Records the counter's text and size at every change over the next frames.
    static List<(string Text, int Size)> Watch(TestGame game, int frames)
    {
        var label = game.Scene.Screens.CoinsCounter;
        var seen = new List<(string, int)>();
        for (int i = 0; i < frames; i++)
        {
            game.Host.Step();
            // Only changes are kept, so a text that stays for several frames gives one entry.
            if (seen.Count == 0 || seen[^1] != (label.Text, label.FontSize)) seen.Add((label.Text, label.FontSize));
        }
        return seen;
    }

    /// <summary>
    /// The counter goes on until it has reached the amount, so 25 is shown as $30 and 5 as $10; the
    /// outcome cards keep the exact sum.
    /// </summary>
    [Theory]
    [InlineData(30, new[] { "$10", "$20", "$30" })]
    [InlineData(25, new[] { "$10", "$20", "$30" })]
    [InlineData(5, new[] { "$10" })]
    public void The_counter_rolls_up_in_steps_of_ten_with_a_pulse(int amount, string[] shown)
    {
        var game = new TestGame();
        var score = game.Scene.RunCoins;
        score.Increase(amount);
        Assert.Equal("You Earn:  $" + amount, game.Scene.Outcome.WonCoins.Text);
        Assert.Equal("You Earn:  $" + amount, game.Scene.Outcome.LostCoins.Text);

        var seen = Watch(game, 30);
        Assert.Equal(shown, seen.Where(s => s.Size == 75).Select(s => s.Text));
        // Steps keep the text large; the tick after the last step drops it back.
        Assert.Equal((shown[^1], 65), seen[^1]);
        // The small size must not return between steps, so apart from the opening $0 it is seen
        // once.
        Assert.Single(seen, s => s.Size == 65 && s.Text != "$0");
        Assert.Equal(shown.Length * 10, score.Counter);
    }

    [Fact]
    public void Ticks_come_every_0_03_s_of_game_time_and_slow_motion_stretches_them()
    {
        var game = new TestGame();
        game.Scene.RunCoins.Increase(1000);
        game.Host.StepSeconds(0.6f);
        int normal = game.Scene.RunCoins.Counter;
        game.World.Time.TimeScale = 0.1f;
        game.Host.StepSeconds(0.06f); // scaled: 0.6 s of frames at a tenth
        int before = game.Scene.RunCoins.Counter;
        // 36 frames at a tenth of the speed are 0.06 s of game time, or two ticks of ten. At full
        // speed 0.6 s gives up to 20 ticks, hence the 200 above.
        game.Host.Step(36);
        int slow = game.Scene.RunCoins.Counter - before;
        Assert.InRange(normal, 180, 200);
        Assert.InRange(slow, 10, 20);
    }

    [Fact]
    public void Reset_banks_the_run_once()
    {
        var game = new TestGame();
        var score = game.Scene.RunCoins;
        score.Increase(60);
        game.Host.Step(20);
        score.ResetScore();
        Assert.Equal(1060, game.Int(game.Keys.CASH));
        Assert.Equal("$0", game.Scene.Screens.CoinsCounter.Text);
        Assert.Equal((0, 0), (score.CoinsAmount, score.Counter));
        Assert.Equal("You Earn:  $60", game.Scene.Outcome.WonCoins.Text);
        // The first reset set the run's coins to 0, so a second one has nothing to add and the
        // cash stays at 1060.
        score.ResetScore();
        Assert.Equal(1060, game.Int(game.Keys.CASH));
    }

    /// <summary>
    /// The sum stops at the largest int, where plain addition would wrap round to a negative
    /// number.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 100, 4200, int.MaxValue)]
    [InlineData(int.MaxValue, 30, int.MaxValue)]
    // A negative balance is no balance the game writes: it is repaired to 0 on load.
    [InlineData(-50, 30, 30)]
    public void A_balance_near_the_top_stops_there_instead_of_going_negative(int cash, int coins, int banked)
    {
        var game = new TestGame(before: s => s.SetInt("CASH", cash));
        game.World.MakeCurrent();
        game.Scene.RunCoins.Increase(coins);
        game.Scene.GameManager.EnableTargetAquiredMenu();
        // The card shows the total before anything is banked, so it must apply the same limit as
        // the reset below.
        Assert.Equal("Total Cash: $" + banked, game.Scene.Outcome.WonTotal.Text);
        game.Scene.RunCoins.ResetScore();
        Assert.Equal(banked, game.Int(game.Keys.CASH));
    }

    [Fact]
    public void The_roll_up_stops_while_its_object_is_off_and_starts_afresh_when_it_is_back()
    {
        var game = new TestGame();
        var score = game.Scene.RunCoins;
        game.Scene.CodeHandler.SetActive(false);
        score.Increase(30);
        game.Host.Step(20);
        Assert.Equal(0, score.Counter);
        game.Scene.CodeHandler.SetActive(true);
        // Three ticks of 0.03 s fit easily into these 20 frames, so the counter reaches 30 without
        // a new call to Increase.
        game.Host.Step(20);
        Assert.Equal(30, score.Counter);
    }
}

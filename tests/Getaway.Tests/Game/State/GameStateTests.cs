/*
 * Checks the rules the stored figures keep: out-of-range values are repaired while the game loads,
 * a win moves the level counters without overflow, and writes raise change events. Most tests seed
 * the store through the before callback, which runs ahead of loading, and then read the
 * preferences back with game.Int. The last one listens to GameState directly and compares the
 * sequence of values it announces.
 */
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public sealed class GameStateTests
{
    /// <summary>
    /// The cast holds only while TestGame registers a MemoryLog as its ILog.
    /// </summary>
    static MemoryLog Log(TestGame game) => (MemoryLog)game.World.Services.Get<ILog>();

    /// <summary>
    /// Figures outside a range mostly go to the nearer bound, as SUB_LEVEL 4 to 3 and -1 to 1, but
    /// CHARACTER 5 goes back to 0 although 1 is also valid.
    /// </summary>
    [Theory]
    [InlineData("CASH", -5, 0)]
    [InlineData("LEVEL", 0, 1)]
    [InlineData("LEVEL", -8, 1)]
    [InlineData("SUB_LEVEL", 4, 3)]
    [InlineData("SUB_LEVEL", -1, 1)]
    [InlineData("BACKGROUNDLEVELCOUNTER", int.MinValue, 1)]
    [InlineData("PRESENTCOUNTER", 9, 4)]
    [InlineData("ROCKET_MAX", 7, 3)]
    [InlineData("HIGHEST_SCORE", -100, 0)]
    [InlineData("CHARACTER", 5, 0)]
    [InlineData("BrickVideo_Cost", 4, 3)]
    [InlineData("BrickCoinsCost", -1, 0)]
    // Values the rules write stay as they are, without a word.
    [InlineData("CASH", int.MaxValue, int.MaxValue)]
    [InlineData("LEVEL", 8, 8)]
    [InlineData("SUB_LEVEL", 3, 3)]
    [InlineData("CHARACTER", 1, 1)]
    [InlineData("BrickVideo_Cost", 3, 3)]
    public void A_stored_value_no_rule_writes_is_repaired_on_load_with_one_warning_naming_it(string key, int stored, int repaired)
    {
        var game = new TestGame(before: s => s.SetInt(key, stored));
        Assert.Equal(repaired, game.Int(key));
        // The match is by substring, so a warning about SUB_LEVEL would also count in a LEVEL row
        // and make Assert.Single fail.
        var warnings = Log(game).Warnings.Where(w => w.Contains(key, StringComparison.Ordinal)).ToList();
        if (stored == repaired) Assert.Empty(warnings);
        else Assert.Equal($"The preference {key} held {stored}, which the game never writes; it is repaired to {repaired}.", Assert.Single(warnings));
    }

    [Fact]
    public void A_player_held_at_a_fourth_win_within_level_8_goes_on_to_level_9_with_the_next_win()
    {
        // Loading repairs the 4 to 3, so the next win counts as the third within the level and
        // moves on to level 9, sub-level 1.
        var game = new TestGame(before: s => { s.SetInt("LEVEL", 8); s.SetInt("SUB_LEVEL", 4); });
        game.World.MakeCurrent();
        game.Scene.Progression.Progression.GameWon();
        Assert.Equal((9, 1), (game.Int("LEVEL"), game.Int("SUB_LEVEL")));
    }

    [Theory]
    // A win at the top of every counter leaves it at the top instead of wrapping round to a negative value.
    [InlineData(int.MaxValue, int.MaxValue, 1)]
    [InlineData(7, int.MaxValue, 2)]
    [InlineData(12, int.MaxValue - 1, 1)]
    public void A_win_with_counters_at_their_top_keeps_them_there(int level, int background, int sub)
    {
        var game = new TestGame(before: s =>
        {
            s.SetInt("LEVEL", level);
            s.SetInt("BACKGROUNDLEVELCOUNTER", background);
            s.SetInt("SUB_LEVEL", sub);
        });
        game.World.MakeCurrent();
        game.Scene.Progression.Progression.GameWon();
        // Levels up to 4 and from 10 on rise with each win; the row at 7 stays there because its
        // sub-level 2 is short of the last win. The sum is made in long so that int.MaxValue + 1
        // is capped, not wrapped.
        int expectedLevel = level >= 10 || level <= 4 ? (int)Math.Min((long)level + 1, int.MaxValue) : level;
        Assert.Equal(expectedLevel, game.Int("LEVEL"));
        Assert.Equal(int.MaxValue, game.Int("BACKGROUNDLEVELCOUNTER"));
        Assert.InRange(game.Int("SUB_LEVEL"), 1, 3);
    }

    [Fact]
    public void Every_write_of_a_figure_raises_its_change_event_with_the_value_stored()
    {
        var game = new TestGame(before: s => s.SetInt("CASH", int.MaxValue - 10));
        var state = GameState.For(game.World);
        var cash = new List<int>();
        var shown = new List<int>();
        // Subscribing after the game has loaded keeps start-up writes out of both lists.
        state.Cash.Changed += cash.Add;
        state.BalanceShownChanged += shown.Add;
        // Earning changes only the balance shown, capped at int.MaxValue, so the cash list starts
        // with Bank. The final Add(-1) leaves cash at 0 yet still raises both events, hence the
        // repeated 0.
        state.Earn(50);
        state.Bank();
        state.Cash.Add(-int.MaxValue);
        state.Cash.Add(-1);
        Assert.Equal(new[] { int.MaxValue, 0, 0 }, cash);
        Assert.Equal(new[] { int.MaxValue, int.MaxValue, 0, 0 }, shown);
        Assert.Equal(0, game.Int("CASH"));
    }
}

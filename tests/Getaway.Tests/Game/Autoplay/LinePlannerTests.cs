using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

/// <summary>The bot's planner on the real street: it finds a way to the thief, and the coins pay for steering.</summary>
public sealed class LinePlannerTests
{
    /// <summary>One run on a fresh game at a level, flown by the given pilot (none: hands off); the run's coins and whether it was won.</summary>
    static (bool Won, int Coins) Run(int level, int seed, Func<TestGame, BotPilot>? pilotFor)
    {
        var game = new TestGame(seed, before: s => s.SetInt("LEVEL", level));
        var pilot = pilotFor?.Invoke(game);
        var bullet = game.Launch();
        pilot?.BeginRun(level);
        var outcome = game.Scene.Outcome;
        for (int frame = 0; frame < 60 * 90 && !outcome.Won.ActiveSelf && !outcome.Lost.ActiveSelf; frame++)
        {
            if (pilot is not null)
            {
                if (!bullet.IsDestroyed) pilot.Steer(bullet);
                else pilot.Release();
            }
            game.Host.Step();
        }
        Assert.True(outcome.Won.ActiveSelf || outcome.Lost.ActiveSelf, "the run never ended");
        return (outcome.Won.ActiveSelf, game.Scene.RunCoins.CoinsAmount);
    }

    static BotPilot Flawless(TestGame g) => new(g.Scene, g.Host.Finger, new RandomSource(5)) { Flawless = true };

    [Theory]
    [InlineData(4, 1)]
    [InlineData(4, 2)]
    [InlineData(8, 1)]
    [InlineData(8, 2)]
    [InlineData(12, 1)]
    [InlineData(12, 2)]
    public void Without_the_bots_mistakes_the_planner_flies_the_road_to_the_thief(int level, int seed)
    {
        Assert.True(Run(level, seed, Flawless).Won);
    }

    [Fact]
    public void A_level_one_flight_left_alone_earns_a_third_of_a_steered_one_at_most()
    {
        int steered = 0, alone = 0;
        for (int seed = 1; seed <= 3; seed++)
        {
            steered += Run(1, seed, Flawless).Coins;
            alone += Run(1, seed, null).Coins;
        }
        Assert.True(steered > 0, "the steered flights earned nothing");
        // A row is two coins, so the close passes a straight flight makes weigh more than they did.
        Assert.True(alone * 3 <= steered, $"hands off {alone}, steered {steered}");
    }
}

/*
 * Plays a won level and then a missed one in the same streak, and checks that each outcome card
 * captions its own flight while the missed card's distance shows the whole streak.
 */
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public sealed class FlightCaptionTests
{
    [Fact]
    public void The_outcome_cards_tell_the_flight_from_the_streak_it_adds_to()
    {
        var game = new TestGame(seed: 5);
        var road = game.Scene.Road;
        var outcome = game.Scene.Outcome;
        game.Launch();
        game.Host.Step(60);
        game.Game.EnableTargetAquiredMenu();
        game.Host.Step(2);
        int first = road.TotalDistance_Session;
        Assert.True(first > 0, "the flight went nowhere");
        Assert.Equal(FlightCaption.Text(first), outcome.WonCaption.Text);

        // The next level starts where this one ended: its flight is its own share of the streak.
        var old = road.Bullet;
        outcome.WonContinue.Press();
        game.StepUntil(() => road.Bullet is { } b && b != old);
        int start = road.TotalDistance_Session;
        game.Host.Step(40);
        game.Game.EnableTargetMissedMenu();
        // The newest score is the last entry, and it holds the distance of the streak.
        int streak = game.Scene.Scores.NewArray[^1];
        Assert.True(streak > start && start >= first);
        game.Host.Step(100);
        Assert.True(outcome.Lost.ActiveInHierarchy);
        Assert.Equal("Distance:  " + streak + "m", outcome.LostDistance.Text);
        // The caption covers only this flight: a streak of 140 m that stood at 100 m on launch is
        // captioned for 40.
        Assert.Equal(FlightCaption.Text(streak - start), outcome.LostCaption.Text);
    }
}

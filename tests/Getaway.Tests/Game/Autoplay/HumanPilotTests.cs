using System.Numerics;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

/// <summary>The pilot with a person's limits: its hand, its reaction and its eyes.</summary>
public sealed class HumanPilotTests
{
    sealed record Flight(bool Won, List<float> Drags, int FirstDragFrame);

    // One level-1 flight; every frame's drag (the finger's offset from the middle of the window, where it
    // comes down; NaN while lifted).
    static Flight Fly(int seed, int width = 540)
    {
        var game = new TestGame(seed, before: s => s.SetInt(nameof(GlobalPlayerPrefs.LEVEL), 1));
        game.Host.ScreenWidth = width;
        var pilot = new HumanPilot(game.Scene, game.Host.Finger, new RandomSource(seed));
        var bullet = game.Launch();
        pilot.BeginRun(1);
        var outcome = game.Scene.Outcome;
        var drags = new List<float>();
        int first = -1;
        for (int frame = 0; frame < 60 * 60 && !outcome.Won.ActiveSelf && !outcome.Lost.ActiveSelf; frame++)
        {
            if (!bullet.IsDestroyed) pilot.Steer(bullet);
            else pilot.Release();
            var finger = game.Host.Finger;
            drags.Add(finger.Down ? finger.Position.X - width / 2f : float.NaN);
            if (first < 0 && finger.Down) first = frame;
            game.Host.Step();
        }
        return new Flight(outcome.Won.ActiveSelf, drags, first);
    }

    [Theory]
    [InlineData(1, 540)]
    [InlineData(2, 540)]
    [InlineData(3, 360)]
    public void Its_hand_comes_a_reaction_late_and_never_drags_wider_than_a_third_of_the_window(int seed, int width)
    {
        var flight = Fly(seed, width);
        Assert.Contains(flight.Drags, d => !float.IsNaN(d) && d != 0);
        Assert.All(flight.Drags.Where(d => !float.IsNaN(d)), d => Assert.InRange(MathF.Abs(d), 0, width / 3f));
        // Its first look comes a reaction after the launch, and what it decides reaches the finger a reaction later.
        Assert.True(flight.FirstDragFrame >= 2 * 12, "first drag at frame " + flight.FirstDragFrame);
    }

    [Fact]
    public void It_wins_most_level_1_flights()
    {
        // A person wins the first level mostly, but not always: it goes for coins and misjudges the cars.
        int won = Enumerable.Range(1, 12).Count(seed => Fly(seed).Won);
        Assert.InRange(won, 8, 12);
    }

    [Fact]
    public void A_seed_replays_the_same_hand()
    {
        Assert.Equal(Fly(4).Drags, Fly(4).Drags);
    }

    [Fact]
    public void What_stands_behind_a_building_is_not_seen_until_it_comes_out()
    {
        var game = new TestGame(1, before: s => s.SetInt(nameof(GlobalPlayerPrefs.LEVEL), 1)).ClearStreet();
        var bullet = game.Launch();
        game.Host.Step(40);
        // A wall across the flight 15 m on, and a hazard 10 m behind it; another in the open beside the wall.
        var wall = game.PlaceAhead(bullet, Tags.Obstacle, ahead: 15, size: new Vector3(6, 12, 1));
        var hidden = game.PlaceAhead(bullet, Tags.Obstacle, ahead: 25, size: new Vector3(1, 1, 1));
        var open = game.PlaceAhead(bullet, Tags.Obstacle, ahead: 25, side: 8, size: new Vector3(1, 1, 1));
        var behind = game.PlaceAhead(bullet, Tags.Obstacle, ahead: -10, size: new Vector3(1, 1, 1));
        game.Host.Step();
        var pilot = new HumanPilot(game.Scene, game.Host.Finger, new RandomSource(1));
        pilot.BeginRun(1);
        var sees = pilot.LookAround(bullet);
        Assert.True(sees(wall.GetComponent<Collider>()!));
        Assert.True(sees(open.GetComponent<Collider>()!));
        Assert.False(sees(hidden.GetComponent<Collider>()!));
        Assert.False(sees(behind.GetComponent<Collider>()!));
    }
}

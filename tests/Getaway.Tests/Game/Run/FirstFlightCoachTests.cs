using System.Numerics;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public sealed class FirstFlightCoachTests
{
    static TestGame Coached(MemoryStore? store = null)
    {
        var game = new TestGame(store: store);
        // Has to be switched on here, because without the offer no lesson comes, as the last test
        // shows.
        game.Scene.Coaching.Coach.Offered = true;
        return game.ClearStreet();
    }

    static FirstFlightCoach Coach(TestGame game) => game.Scene.Coaching.Coach;

    /// <summary>
    /// A positive side is to the right of the flight. The kind is what the lesson names: "a taxi"
    /// appears in its line as "the taxi".
    /// </summary>
    static GameObject Thing(TestGame game, GameObject bullet, float ahead, float side, string kind)
    {
        var thing = game.PlaceAhead(bullet, Tags.Obstacle, ahead, side, new Vector3(1.8f, 1.5f, 4f));
        thing.GetComponent<Collider>()!.Kind = kind;
        return thing;
    }

    /// <summary>
    /// The press gets a frame of its own, so the move that follows is seen as a drag from that
    /// point.
    /// </summary>
    static void Drag(TestGame game, float dx)
    {
        game.Host.Press(new Vector2(270, 700));
        game.Host.Step();
        game.Host.MoveTo(new Vector2(270 + dx, 700));
        // The drag's steering is set after the frame's other work: the coach sees it on the next.
        game.Host.Step(2);
    }

    /// <summary>
    /// The advice points away from the obstacle: half a metre to the right asks for a drag to the
    /// left.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "Drag left to pass the taxi", -80f)]
    [InlineData(-0.6f, "Drag right to pass the van", 80f)]
    public void A_thing_in_the_way_slows_time_until_the_player_drags(float side, string line, float drag)
    {
        var game = Coached();
        var bullet = game.Launch();
        Thing(game, bullet, 26f, side, line.EndsWith("taxi", StringComparison.Ordinal) ? "a taxi" : "a van");
        game.StepUntil(() => Coach(game).Waiting, 120, "no lesson came");
        Assert.Equal(Coach(game).SlowScale, game.World.Time.TimeScale);
        Assert.True(game.Scene.Coaching.Overlay.ActiveInHierarchy);
        Assert.Equal(line, game.Scene.Coaching.Line.Text);

        // It waits as long as it takes: time stays slow while nobody drags.
        game.Host.Step(120);
        Assert.True(Coach(game).Waiting);
        Assert.Equal(Coach(game).SlowScale, game.World.Time.TimeScale);

        Drag(game, drag);
        Assert.False(Coach(game).Waiting);
        Assert.Equal(1f, game.World.Time.TimeScale);
        // The line stays up a moment after the drag, then goes.
        Assert.True(game.Scene.Coaching.Overlay.ActiveInHierarchy);
        game.Host.StepSeconds(Coach(game).LineAfterDrag + 0.1f);
        Assert.False(game.Scene.Coaching.Overlay.ActiveInHierarchy);
    }

    [Fact]
    public void The_lesson_names_what_stands_in_the_line_not_what_grazes_it_nearer()
    {
        // The finish as a new player met it: a lamp post at the curb whose middle is nearer than the van's,
        // and one of the police vans beside the thief parked across the shot's line, its bumper as near as the post.
        var game = Coached();
        var bullet = game.Launch();
        game.PlaceAhead(bullet, Tags.Obstacle, 26f, 1f, new Vector3(0.3f, 4f, 0.3f)).GetComponent<Collider>()!.Kind = "a lamp post";
        game.PlaceAhead(bullet, Tags.ThiefMiss, 28.5f, -0.3f, new Vector3(1.8f, 1.5f, 5f)).GetComponent<Collider>()!.Kind = "a police van";
        game.StepUntil(() => Coach(game).Waiting, 120, "no lesson came");
        Assert.Equal("Drag right to pass the police van", game.Scene.Coaching.Line.Text);
    }

    [Fact]
    public void The_thief_in_view_asks_for_the_gap_and_a_flight_that_saw_him_ends_the_coaching_for_good()
    {
        var store = new MemoryStore();
        var game = Coached(store);
        var bullet = game.Launch();
        var thief = game.PlaceThief(bullet, ahead: 24f);
        // The placed thief did not come from the road's own spawning, so the road is told about
        // him here.
        game.Scene.Road.SpawnedEnemy = thief;
        game.StepUntil(() => Coach(game).Waiting, 120, "no lesson came");
        Assert.Equal(FirstFlightCoach.ThiefLine, game.Scene.Coaching.Line.Text);
        Assert.False(game.Scene.Screens.SteerHint.ActiveSelf);
        // Nobody drags, so the rest of the flight passes in slow motion, which is why the limit is
        // as high as 2400 frames.
        game.StepUntil(() => game.Scene.Outcome.Won.ActiveInHierarchy, 2400, "the catch never came");
        Assert.Equal(1, store.GetInt(FirstFlightCoach.CoachingDoneKey));

        // Kept after a restart: the next game on the same store does not coach.
        var again = Coached(store);
        var next = again.Launch();
        // The same kind of obstacle brought a lesson in the first test, so only the stored key can
        // account for the silence here.
        Thing(again, next, 20f, 0.5f, "a taxi");
        again.Host.Step(90);
        Assert.False(Coach(again).Waiting);
        Assert.Equal(1f, again.World.Time.TimeScale);
    }

    [Fact]
    public void Skip_ends_the_lesson_and_the_coaching()
    {
        var game = Coached();
        var bullet = game.Launch();
        Thing(game, bullet, 26f, 0.5f, "a taxi");
        game.StepUntil(() => Coach(game).Waiting, 120, "no lesson came");
        game.Scene.Coaching.Skip.Press();
        game.Host.Step();
        Assert.False(Coach(game).Waiting);
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.False(game.Scene.Coaching.Overlay.ActiveInHierarchy);
        Assert.Equal(1, game.Store.GetInt(FirstFlightCoach.CoachingDoneKey));
    }

    // The bot, the tests and headless runs are never coached: their flights replay the same.
    [Theory]
    [InlineData("not offered")]
    [InlineData("done before")]
    [InlineData("level two")]
    [InlineData("the bot plays")]
    public void No_coaching_when_it_is_not_due(string why)
    {
        // The hook prepares the store before the game reads it; the cases that need no stored
        // value pass null.
        var game = new TestGame(before: why switch
        {
            "done before" => s => s.SetInt(FirstFlightCoach.CoachingDoneKey, 1),
            "level two" => s => s.SetInt("LEVEL", 2),
            _ => null,
        });
        Coach(game).Offered = why != "not offered";
        // Creating the bot is enough to mark the game as played by it; the variable is not needed.
        if (why == "the bot plays") _ = new AutoplayBot(game.Scene, 1);
        game.ClearStreet();
        var bullet = game.Launch();
        Thing(game, bullet, 20f, 0.5f, "a taxi");
        // No one steers, so the flight runs into the taxi and ends in a loss, which gives the
        // coach a whole flight in which to stay silent.
        game.StepUntil(() => game.Scene.Outcome.Lost.ActiveInHierarchy, 600, "the flight never ended");
        Assert.False(Coach(game).Waiting);
        Assert.False(game.Scene.Coaching.Overlay.ActiveInHierarchy);
        Assert.Equal(1f, game.World.Time.TimeScale);
        // A flight without coaching must not mark it as done, or the player's real first flight
        // would go without lessons.
        Assert.False(game.Store.HasKey(FirstFlightCoach.CoachingDoneKey) && why != "done before");
    }
}

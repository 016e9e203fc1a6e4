using System.Numerics;
using Getaway.Engine;

namespace Getaway.Tests;

/// <summary>
/// A projectile turned round on the spot (a desktop pointer dragged 4000 pixels across two monitors turns
/// it that fast) flies back past the officer towards the wall behind the first live segment. The wall is
/// solid: the run ends there as a crash, instead of the flight going on into the empty world for ever.
/// </summary>
public sealed class OffTheStreetTests
{
    [Fact]
    public void A_projectile_that_turns_round_and_leaves_the_street_still_ends_its_run()
    {
        var game = new TestGame(3);
        var bullet = game.Launch();
        var frame = game.Host.Frame;
        Assert.True(game.Host.StepUntil(() => game.Scene.Follow.Enabled, 600));
        // The mouse presses in the middle of the window and drags far to the right until the projectile
        // faces back the way it came, then lets go.
        frame.MousePosition = new Vector2(270, 600);
        frame.MouseHeld = true;
        game.Host.Step();
        frame.MousePosition = new Vector2(270 + 4000, 600);
        Assert.True(game.Host.StepUntil(() => bullet.Transform.Forward.Z < -0.95f, 600));
        frame.MouseHeld = false;

        var outcome = game.Scene.Outcome;
        Assert.True(game.Host.StepUntil(() => outcome.Won.ActiveInHierarchy || outcome.Lost.ActiveInHierarchy, 60 * 120),
            $"still flying after two minutes, at {bullet.Transform.Position}");
        Assert.True(outcome.Lost.ActiveInHierarchy, "a flight back the way it came is a miss");
    }
}

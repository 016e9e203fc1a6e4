using System.Numerics;
using Getaway.Engine;

namespace Getaway.Tests;

/// <summary>
/// A projectile turned round on the spot flies back past the officer and the wall behind the first
/// segment, which stops nothing, and on into the empty world: no outcome comes, and the player has no way
/// to end the run. A desktop pointer dragged 4000 pixels across two monitors turns it that fast.
/// </summary>
public sealed class OffTheStreetTests
{
    [Fact(Skip = "Known fault: a flight that leaves the street never ends; the run needs a bound (a solid back wall, or a miss once the projectile is far from every live segment).")]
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
    }
}

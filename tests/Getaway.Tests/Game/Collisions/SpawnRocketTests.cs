/*
 * Checks when a charge fires the rocket and what the rocket changes on the projectile that carries
 * it. Most tests write ROCKET and ROCKET_MAX into the store, call CheckRocketNumbers for one
 * charge and step a frame before looking at the result. A fired rocket hangs under the projectile
 * as "RocketPack(Clone)", switches off the part that took the contacts until then, and sets the
 * thrust to 8. The launch must come before the charge, since a charge completed without a live
 * projectile only resets the counter.
 */
using System.Numerics;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public sealed class SpawnRocketTests
{
    static int RocketsOn(GameObject projectile) =>
        projectile.Transform.Children.Count(c => c.GameObject.Name == "RocketPack(Clone)");

    [Theory]
    // level, stored max, counter before → fires, counter after, max after
    [InlineData(1, 2, 0, false, 1, 2)]
    [InlineData(1, 2, 1, true, 0, 2)]
    [InlineData(4, 2, 0, false, 1, 3)]
    [InlineData(4, 3, 1, false, 2, 3)]
    [InlineData(4, 3, 2, true, 0, 3)]
    [InlineData(4, 2, 1, true, 0, 3)] // the stored need decides; the new level's need applies from the next charge
    [InlineData(3, 3, 2, true, 0, 2)]
    public void A_charge_adds_one_or_fires(int level, int max, int before, bool fires, int after, int maxAfter)
    {
        var game = new TestGame();
        var bullet = game.Launch();
        // Written after the launch, so these are the values the charge reads. For level 4, max 2,
        // counter 1: 1 + 1 reaches the stored 2, the rocket fires, the counter drops to 0 and the
        // max becomes 3.
        game.Store.SetInt(game.Keys.LEVEL, level);
        game.Store.SetInt(game.Keys.ROCKET_MAX, max);
        game.Store.SetInt(game.Keys.ROCKET, before);

        game.Scene.Rocket.CheckRocketNumbers();
        game.Host.Step();

        Assert.Equal(after, game.Int(game.Keys.ROCKET));
        Assert.Equal(maxAfter, game.Int(game.Keys.ROCKET_MAX));
        Assert.Equal(fires ? 1 : 0, RocketsOn(bullet));
        Assert.Equal(fires ? 8f : Tuning.BulletThrust, TestGame.FlyOf(bullet).thrust);
    }

    [Fact]
    public void The_rocket_takes_over_the_contacts_of_the_bullet()
    {
        var game = new TestGame();
        var bullet = game.Launch();
        // The part is looked up before firing, so the same object can be checked afterwards: it is
        // switched off and has lost its DetectCollision.
        var plain = bullet.Transform.Find("Collision")!.GameObject;
        DetectCollisionTests.FireRocket(game);

        var rocket = bullet.Transform.Children.Single(c => c.GameObject.Name == "RocketPack(Clone)");
        Assert.True(rocket.GameObject.ActiveInHierarchy);
        Assert.Equal(Vector3.Zero, rocket.LocalPosition);
        Assert.Equal(Quaternion.Identity, rocket.LocalRotation);
        Assert.Equal(Vector3.One, rocket.LocalScale);
        Assert.False(plain.ActiveSelf);
        Assert.Null(plain.GetComponent<DetectCollision>());
        Assert.Same(plain, game.Scene.Rocket.ItemToDisable);
        var own = rocket.Find(ObjectNames.Rocket)!.GameObject.GetComponent<DetectCollision>()!;
        // The rocket's own detector must point at the projectile's one CloseDetection, or its
        // contacts would not reach the component that handles this flight's coins and streak.
        Assert.Same(bullet.GetComponentInChildren<CloseDetection>(), own.CloseDetctionScript);
    }

    [Fact]
    public void The_rocket_rolls_about_its_length_as_it_flies()
    {
        var game = new TestGame();
        var bullet = game.Launch();
        DetectCollisionTests.FireRocket(game);
        var model = bullet.Transform.Find("RocketPack(Clone)")!.Find("Roll")!.Find("Model")!;
        // Where a part sits around the rocket's centre, in the projectile's own axes.
        Vector3 Around(string part) =>
            Vector3.Transform(model.Find(part)!.Position - model.Position, Quaternion.Inverse(bullet.Transform.Rotation));

        var nose = Around("Nose");
        var fin = Around("Fin0");
        Assert.True(Vector3.Distance(new Vector3(0, 0, 0.42f), nose) < 1e-3f, "the nose points along the flight");
        // The cast drops any fraction, so the roll per frame has to divide 90 almost evenly for
        // the angle check below to hold to one decimal.
        int frames = (int)(90 / PowerUps.RocketRollPerFrame);
        game.Host.Step(frames);

        Assert.False(bullet.IsDestroyed);
        Assert.True(Vector3.Distance(nose, Around("Nose")) < 1e-3f, "the nose still points along the flight");
        var turned = Around("Fin0");
        Assert.Equal(fin.Z, turned.Z, 3);
        // The angle is measured across the flight axis, from X and Y only. Acos gives no sign, so
        // the check holds for a roll in either direction.
        float angle = MathF.Acos(Vector2.Dot(Vector2.Normalize(new(fin.X, fin.Y)), Vector2.Normalize(new(turned.X, turned.Y)))) * MathX.Rad2Deg;
        Assert.Equal(90f, angle, 1);
    }

    [Fact]
    public void On_a_thrown_item_the_rocket_is_scaled_to_0_8()
    {
        // The chosen item is stored before the game is built, so the launch throws a brick. The
        // part the rocket switches off is then the child named after the item, not "Collision".
        var game = new TestGame(before: s => s.SetString(nameof(GlobalPlayerPrefs.CURRENT_OBJECT), ItemNames.Brick));
        var item = game.Launch();
        Assert.Equal(ObjectNames.ItemClone, item.Name);
        var brick = item.Transform.Find(ItemNames.Brick)!.GameObject;
        DetectCollisionTests.FireRocket(game);

        var rocket = item.Transform.Children.Single(c => c.GameObject.Name == "RocketPack(Clone)");
        Assert.Equal(new Vector3(0.8f), rocket.LocalScale);
        Assert.Same(brick, game.Scene.Rocket.ItemToDisable);
        Assert.False(brick.ActiveSelf);
    }

    [Fact]
    public void A_second_full_charge_in_one_run_only_resets_the_counter_and_the_thrust()
    {
        // Only the pad, the crate and the obstacle placed here: the street's own items would change the thrust.
        var game = new TestGame().ClearStreet();
        var bullet = game.Launch();
        DetectCollisionTests.FireRocket(game);
        // The pad lifts the thrust to 10 first; otherwise it would already be 8 from the first
        // rocket, and the second charge's reset could not be seen.
        game.PlaceAhead(bullet, Tags.SpeedUp, 2);
        game.Host.Step(10);
        Assert.Equal(10, TestGame.FlyOf(bullet).thrust);

        game.Store.SetInt(game.Keys.ROCKET, 1);
        game.Scene.Rocket.CheckRocketNumbers();
        game.Host.Step();
        Assert.Equal(1, RocketsOn(bullet));
        Assert.Equal(0, game.Int(game.Keys.ROCKET));
        Assert.Equal(8, TestGame.FlyOf(bullet).thrust);

        // The one rocket still smashes crates and still ends the run on an obstacle.
        var crate = game.PlaceAhead(bullet, Tags.Crates, 2);
        game.Host.Step(15);
        Assert.True(crate.IsDestroyed);
        Assert.False(bullet.IsDestroyed);
        // The obstacle comes after the crate because it ends the flight. The crate check needs the
        // projectile still alive.
        game.PlaceAhead(bullet, Tags.Obstacle, 2);
        game.StepUntil(() => bullet.IsDestroyed, 60);
        Assert.Equal("0/0", game.Str(game.Keys.SCORES_RECORD));
    }

    [Fact]
    public void A_charge_completing_after_the_crash_fires_nothing()
    {
        var game = new TestGame();
        var bullet = game.Launch();
        game.PlaceAhead(bullet, Tags.Obstacle, 2);
        game.StepUntil(() => bullet.IsDestroyed, 60);
        // Counted after the crash, so whatever the crash itself left in the world is part of the
        // baseline. An equal count after the charge means no rocket was left loose in the world.
        int roots = game.World.Roots.Count;

        game.Store.SetInt(game.Keys.ROCKET, 1);
        game.Scene.Rocket.CheckRocketNumbers();
        game.Host.Step();
        Assert.Equal(0, game.Int(game.Keys.ROCKET));
        Assert.Equal(roots, game.World.Roots.Count(r => !r.GameObject.IsDestroyed));
        Assert.False(game.Scene.Rocket.RocketAttached);
    }
}

using System.Numerics;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

/// <summary>What the HUD and the camera show around the end of a flight and before the next launch.</summary>
public sealed class RunMomentsTests
{
    /// <summary>Launches, flies a second, and crashes into a wall put across the flight.</summary>
    static (TestGame Game, GameObject Wall) Crash()
    {
        var game = new TestGame();
        var bullet = game.Launch();
        game.Host.Step(60);
        var wall = game.PlaceAhead(bullet, "Obstacle", 3f, 0, new Vector3(4f, 4f, 0.5f));
        game.StepUntil(() => bullet.IsDestroyed, 120, "the bullet never reached the wall");
        return (game, wall);
    }

    [Fact]
    public void After_a_crash_the_camera_backs_out_to_watch_the_wreck_and_never_sits_in_the_wall()
    {
        var (game, wall) = Crash();
        var camera = game.Scene.MainCamera;
        var box = wall.GetComponent<BoxCollider>()!;
        for (int frame = 0; frame < 60; frame++)
        {
            game.Host.Step();
            var local = wall.Transform.InverseTransformPoint(camera.Position);
            bool inside = MathF.Abs(local.X) <= box.Size.X / 2 && MathF.Abs(local.Y) <= box.Size.Y / 2 && MathF.Abs(local.Z) <= box.Size.Z / 2;
            Assert.False(inside, $"the camera is inside the wall {frame} frames after the crash");
        }
        // Eased back to a view of the spot: a few metres off, on the side the bullet came from.
        float back = Vector3.Dot(wall.Transform.Position - camera.Position, camera.Forward);
        Assert.InRange(back, 2.5f, 6f);
    }

    [Fact]
    public void The_close_pass_label_goes_with_the_flight_and_the_next_launch_shows_the_new_road()
    {
        var (game, _) = Crash();
        var screens = game.Scene.Screens;
        // A close pass counted just before the crash would show its label after it.
        screens.CloseText.SetActive(true);
        game.Host.Step();
        Assert.False(screens.CloseText.ActiveSelf);

        game.StepUntil(() => game.Scene.Outcome.Lost.ActiveSelf, 200);
        // The road the next launch flies: its whole distance, nothing flown, an empty rocket bar.
        game.Store.SetInt(game.Keys.ROCKET, 1);
        screens.RocketSlider.Value = 2;
        game.Scene.Outcome.LostContinue.Press();
        game.Host.Step();
        Assert.False(game.Game.SpawnedBullet is { IsDestroyed: false }, "the next projectile is already out");
        var road = game.Scene.Road;
        Assert.Equal(road.TotalDistance + "m", screens.DistanceLeft.Text);
        Assert.Equal("0m", screens.SessionDistance.Text);
        Assert.Equal(game.Int(game.Keys.ROCKET), (int)screens.RocketSlider.Value);
    }

    [Fact]
    public void While_the_missed_screen_is_up_the_hud_still_shows_the_flight_that_ended()
    {
        var (game, _) = Crash();
        game.StepUntil(() => game.Scene.Outcome.Lost.ActiveSelf, 200);
        game.Host.Step(30);
        var screens = game.Scene.Screens;
        string flown = screens.SessionDistance.Text;
        Assert.NotEqual("0m", flown);
        Assert.Equal("Distance:  " + flown, game.Scene.Outcome.LostDistance.Text);
    }

    [Fact]
    public void The_outcome_screen_shows_the_coins_of_the_run_on_it()
    {
        var game = new TestGame();
        // The last run's amount is still on the label; this run has earned nothing yet.
        game.Scene.Outcome.LostCoins.Text = "You Earn:  $480";
        var bullet = game.Launch();
        game.PlaceAhead(bullet, "Obstacle", 3f);
        game.StepUntil(() => game.Scene.Outcome.Lost.ActiveSelf, 300);
        game.Host.Step();
        Assert.Equal("You Earn:  $" + game.Scene.RunCoins.CoinsAmount, game.Scene.Outcome.LostCoins.Text);
    }

    [Fact]
    public void A_catch_is_stamped_CAUGHT_over_the_falling_thief_until_the_won_screen()
    {
        var game = new TestGame();
        var pilot = new BotPilot(game.Scene, game.Host.Finger, new RandomSource(5)) { Flawless = true };
        var bullet = game.Launch();
        pilot.BeginRun(1);
        var thief = game.Scene.Road.SpawnedEnemy!;
        game.StepUntil(() =>
        {
            if (!bullet.IsDestroyed) pilot.Steer(bullet);
            return bullet.IsDestroyed;
        }, 60 * 30, "the flight never ended");
        Assert.Equal(1, thief.GetComponent<Animator>()!.GetInteger("Animation"));
        game.Host.Step();
        var screens = game.Scene.Screens;
        Assert.True(screens.Caught.ActiveInHierarchy);
        Assert.Equal("0m", screens.DistanceLeft.Text);
        game.StepUntil(() => game.Scene.Outcome.Won.ActiveSelf, 60 * 10);
        game.Host.Step();
        Assert.False(screens.Caught.ActiveSelf);
    }

    [Fact]
    public void In_flight_the_camera_stays_on_the_projectiles_side_of_anything_between_them()
    {
        var game = new TestGame();
        var bullet = game.Launch();
        game.Host.Step(40);
        // A board across the flight just behind the bullet, where the camera rides, carried along with it: as if
        // the bullet had just slipped past one. Part of the bullet's own body, it is never struck.
        var board = new GameObject(game.World, "Board") { Tag = "Obstacle" };
        board.Transform.SetParent(bullet.Transform, keepWorld: false);
        board.Transform.LocalPosition = new Vector3(0, 0, -0.6f);
        board.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 0.1f);
        game.Host.Step(12);
        var camera = game.Scene.MainCamera.Position;
        var b = bullet.Transform;
        float behind = Vector3.Dot(b.Position - camera, b.Forward);
        float boardBehind = Vector3.Dot(b.Position - board.Transform.Position, b.Forward);
        Assert.InRange(behind, 0f, boardBehind - 0.05f);
    }
}

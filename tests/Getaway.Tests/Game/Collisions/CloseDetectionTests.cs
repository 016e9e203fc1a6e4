/*
 * Checks what a close pass pays, how it charges the rocket, and how the coin label counts a
 * streak. A test clears the street and launches a projectile, then either sets a piece 1.2 m
 * beside its path and steps the clock, or calls the label methods of CloseDetection directly.
 * Results are read from the run's coins, the stored ROCKET counter and the screen objects. The
 * step lengths matter: a pass pays its coins before its charge reaches the counter, so they decide
 * which half of the reward a check sees.
 */
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public sealed class CloseDetectionTests
{
    // Beside the flight line: inside the near-miss volume (1.7 m each side) but clear of the collision box.
    const float Beside = 1.2f;

    static CloseDetection NearMissOf(GameObject projectile) => projectile.GetComponentInChildren<CloseDetection>()!;

    // The street's own traffic, scenery and coins would pay too; these tests count only what they place.
    static TestGame OnEmptyStreet() => new TestGame().ClearStreet();

    static string Label(TestGame game) => game.Scene.Screens.CoinsGained.GetComponent<TextLabel>()!.Text;

    [Fact]
    public void Close_passes_fill_the_slider_fire_the_rocket_and_then_stop_counting()
    {
        var game = OnEmptyStreet();
        var bullet = game.Launch();
        var near = NearMissOf(bullet);
        var slider = game.Scene.Screens.RocketSlider;

        game.PlaceAhead(bullet, Tags.Obstacle, 3, Beside, new(0.4f, 1, 0.4f));
        // At 0.6 s the pass has paid its 30 coins while the charge is still filling, which
        // SpawnRocket shows. By 2.2 s the charge has landed as 1 of the 2 needed.
        game.Host.StepSeconds(0.6f);
        Assert.Equal(30, game.Scene.RunCoins.CoinsAmount);
        Assert.True(near.SpawnRocket);
        Assert.Equal("\nCLOSE!", game.Scene.Screens.CloseText.GetComponent<TextLabel>()!.Text);
        Assert.True(game.Scene.Screens.CloseText.ActiveSelf);
        Assert.Equal(2, slider.MaxValue);
        game.Host.StepSeconds(1.6f);
        Assert.False(near.SpawnRocket);
        Assert.Equal(1, slider.Value);
        Assert.Equal(1, game.Int(game.Keys.ROCKET));
        Assert.False(game.Scene.Screens.CloseText.ActiveSelf);

        game.PlaceAhead(bullet, Tags.Crates, 3, -Beside, new(0.4f, 1, 0.4f));
        // This pass makes 1 + 1 = 2, so the rocket fires and the counter returns to 0. SpawnRocket
        // is still true after the full 2.2 s, unlike after the first pass, and the next pass
        // leaves the coins at 60.
        game.Host.StepSeconds(2.2f);
        Assert.Equal(60, game.Scene.RunCoins.CoinsAmount);
        Assert.True(game.Scene.Rocket.RocketAttached);
        Assert.Equal(0, game.Int(game.Keys.ROCKET));
        Assert.True(near.SpawnRocket);

        game.PlaceAhead(bullet, Tags.Pedestrian, 3, Beside, new(0.4f, 1, 0.4f));
        game.Host.StepSeconds(2.2f);
        Assert.Equal(60, game.Scene.RunCoins.CoinsAmount);
        Assert.Equal(2, game.Haptics.Pops);
    }

    [Fact]
    public void Colliders_of_one_piece_pay_once_in_a_row_and_again_after_another_piece()
    {
        var game = OnEmptyStreet();
        var bullet = game.Launch();
        var near = NearMissOf(bullet);
        var car = game.PlaceAhead(bullet, Tags.Obstacle, 3, Beside, new(0.3f, 1, 0.3f));
        var door = new GameObject(game.World, "Door") { Tag = Tags.Obstacle };
        // Under the car's own parent the door belongs to the same piece. The last paid piece is
        // remembered by its parent, so this second collider leaves the coins at 30.
        door.Transform.SetParent(car.Transform.Parent, keepWorld: false);
        door.Transform.LocalPosition = new(0.3f, 0, 2f);
        door.AddComponent<BoxCollider>().Size = new(0.3f, 1, 0.3f);
        game.Host.StepSeconds(2.2f);
        Assert.Equal(30, game.Scene.RunCoins.CoinsAmount);
        Assert.Same(car.Transform.Parent!.GameObject, near.PreviousHitParent);
    }

    [Fact]
    public void A_charge_still_filling_when_the_projectile_crashes_is_lost_with_it()
    {
        var game = OnEmptyStreet();
        var bullet = game.Launch();
        game.PlaceAhead(bullet, Tags.Obstacle, 3, Beside, new(0.4f, 1, 0.4f));
        game.Host.StepSeconds(0.6f);
        Assert.Equal(30, game.Scene.RunCoins.CoinsAmount);
        // Placed with no side offset, this one is hit. The 2 s that follow outlast the rest of the
        // fill, so a counter of 0 means the charge was dropped and is not just late.
        game.PlaceAhead(bullet, Tags.Obstacle, 2);
        game.StepUntil(() => bullet.IsDestroyed, 60);
        game.Host.StepSeconds(2f);
        Assert.Equal(0, game.Int(game.Keys.ROCKET));
        Assert.False(game.Scene.Screens.CloseText.ActiveSelf);
    }

    [Fact]
    public void Tunnels_and_bridges_count_as_close_passes()
    {
        var game = OnEmptyStreet();
        var bullet = game.Launch();
        game.PlaceAhead(bullet, Tags.Tunnel, 3, Beside, new(0.4f, 1, 0.4f));
        game.Host.StepSeconds(2.2f);
        game.PlaceAhead(bullet, Tags.Bridge, 3, Beside, new(0.4f, 1, 0.4f));
        game.Host.StepSeconds(2.2f);
        Assert.Equal(60, game.Scene.RunCoins.CoinsAmount);
        Assert.False(bullet.IsDestroyed);
    }

    [Fact]
    public void Coins_pay_a_growing_streak_that_a_pause_ends_and_a_speed_pad_keeps()
    {
        var game = OnEmptyStreet();
        var near = NearMissOf(game.Launch());
        var labels = new List<string>();
        // Each gain is 20 more than the last while the streak lives: 20, 40, 60. The 2 s pause
        // ends it, so the fourth pays 20 again, and 20 + 40 + 60 + 20 = 140.
        foreach (var pause in new[] { 1f, 1f, 2f, 0f })
        {
            near.ShowCoinsGain();
            labels.Add(Label(game));
            game.Host.StepSeconds(pause);
        }
        Assert.Equal(new[] { "+$20", "+$40", "+$60", "+$20" }, labels);
        Assert.Equal(140, game.Scene.RunCoins.CoinsAmount);

        game.Host.StepSeconds(2f);
        Assert.False(game.Scene.Screens.CoinsGained.ActiveSelf);
        near.ShowCoinsGain();
        game.Host.StepSeconds(1f);
        // The pad's label restarts the streak's clock. The two coins are 2 s apart, a gap that
        // ended the streak above, yet the second still pays 40.
        near.ShowDoubleSpeed();
        Assert.Equal("Speed X2", Label(game));
        game.Host.StepSeconds(1f);
        near.ShowCoinsGain();
        Assert.Equal("+$40", Label(game));
        game.Host.StepSeconds(1.6f);
        Assert.Equal(0, near.GainedCoinsCointer);
        Assert.False(game.Scene.Screens.CoinsGained.ActiveSelf);
    }
}

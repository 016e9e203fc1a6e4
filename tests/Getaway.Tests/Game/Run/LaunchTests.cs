/*
 * Follows a shot from the press of Play to the chase camera, and a bad flight to the missed
 * screen. The launch tests read the game clock at the start and check when the projectile appears,
 * when the camera takes over and, for a thrown item, when the one in hand returns. The starting
 * level and the chosen item come from a store filled before the game is built. The missed screen
 * test steers into a wall and compares the screen with the stored record.
 */
using Xunit;
using System.Numerics;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public class LaunchTests
{
    [Fact]
    public void A_shot_follows_the_timeline_and_the_camera_rides_the_bullet()
    {
        var h = new TestGame();
        h.Host.Step();
        double t0 = h.World.Time.TimeSinceStart;
        h.Scene.Screens.Play.Press();
        Assert.False(h.Scene.Screens.Menu.ActiveInHierarchy);
        Assert.True(h.Scene.Screens.Hud.ActiveInHierarchy);
        Assert.True(h.Scene.Screens.SteerHint.ActiveInHierarchy); // level 1 only
        // The angle may be read as 340.82, which is the same heading as -19.18.
        Assert.Equal(-19.18f, ToSigned(h.Scene.Officer.Root.Transform.EulerAngles.Y), 2);
        Assert.Equal(1, h.Scene.Officer.Animator.GetInteger(AnimatorNames.Animation));
        Assert.Same(h.Scene.Officer.ShotMount, h.Scene.MainCamera.Parent);

        h.Host.StepUntil(() => h.Game.SpawnedBullet is not null);
        // The bullet appears one second after Play, and the camera follows a tenth of a second
        // later. The ranges allow for the clock moving in whole frames.
        Assert.InRange(h.World.Time.TimeSinceStart - t0, 0.99, 1.02);
        Assert.Contains(SoundNames.GunSound, h.Audio.OneShots);
        var bullet = h.Game.SpawnedBullet!;
        Assert.Equal("Bullet(Clone)", bullet.Name);
        Assert.True(bullet.ActiveInHierarchy);
        Assert.Same(bullet, h.Scene.Rocket.CurrentThrowable);
        Assert.Same(bullet.Transform, h.Scene.Road.Bullet);
        Assert.Equal(new Vector3(0, -0.3f, 1), h.Scene.Follow.offset);

        h.Host.StepUntil(() => h.Scene.Follow.Enabled);
        Assert.InRange(h.World.Time.TimeSinceStart - t0, 1.09, 1.12);
        // The camera rode on the officer's mount until now; it must be free of any parent before
        // the follower places it.
        Assert.Null(h.Scene.MainCamera.Parent);
        Assert.Same(bullet, h.Scene.Follow.target);
        Assert.Equal(150f, h.Scene.Camera.FieldOfView, 1);
        h.Host.StepSeconds(1.5f);
        // The view narrows from 150 to 90 degrees over about three seconds, so halfway through it
        // lies in between, and by 3.1 s it has settled.
        Assert.InRange(h.Scene.Camera.FieldOfView, 100f, 140f);
        h.Host.StepSeconds(1.6f);
        Assert.Equal(90f, h.Scene.Camera.FieldOfView, 3);

        // Rigidly behind and above the bullet in its own frame.
        var expected = bullet.Transform.Position - bullet.Transform.Forward * 1f + bullet.Transform.Up * 0.3f;
        // The follower subtracts its offset of (0, -0.3, 1) in the bullet's frame, which puts the
        // camera 1 behind and 0.3 above.
        Assert.True(Vector3.Distance(expected, h.Scene.MainCamera.Position) < 1e-3f);
        Assert.True(bullet.Transform.Position.Z > 30, "the bullet flies down the street");
    }

    [Fact]
    public void On_other_levels_the_steering_hint_stays_hidden()
    {
        var store = new MemoryStore();
        store.SetInt(nameof(GlobalPlayerPrefs.CASH), 1000);
        store.SetInt(nameof(GlobalPlayerPrefs.LEVEL), 2);
        store.SetString(nameof(GlobalPlayerPrefs.CURRENT_OBJECT), ItemNames.Bullet);
        var h = new TestGame(store: store);
        h.Host.Step();
        h.Game.StartGame();
        Assert.True(h.Scene.Screens.Hud.ActiveInHierarchy);
        Assert.False(h.Scene.Screens.SteerHint.ActiveInHierarchy);
    }

    /// <summary>
    /// The number is the index of the one model that shows in the hand: 0 for the brick and 1 for
    /// the donut.
    /// </summary>
    [Theory]
    [InlineData(ItemNames.Brick, 0)]
    [InlineData(ItemNames.Donut, 1)]
    public void A_throwable_is_shown_one_place_earlier_and_thrown_at_half_scale(string item, int model)
    {
        var store = new MemoryStore();
        store.SetInt(nameof(GlobalPlayerPrefs.CASH), 1000);
        store.SetInt(nameof(GlobalPlayerPrefs.LEVEL), 1);
        store.SetString(nameof(GlobalPlayerPrefs.CURRENT_OBJECT), item);
        var h = new TestGame(store: store);
        h.Host.Step();
        var models = h.Scene.Projectiles.ItemModels;
        for (int i = 0; i < models.Count; i++) Assert.Equal(i == model, models[i].ActiveSelf);
        Assert.True(h.Game.Throwable);
        Assert.False(h.Scene.Officer.Gun.ActiveSelf);

        h.Game.StartGame();
        Assert.Equal(2, h.Scene.Officer.Animator.GetInteger(AnimatorNames.Animation));
        double t0 = h.World.Time.TimeSinceStart;
        h.Host.StepUntil(() => h.Game.SpawnedBullet is not null);
        // A throw is slower than a shot: the item leaves after 1.5 s, the camera follows at 2 s,
        // and the item in hand is back at 3.5 s.
        Assert.InRange(h.World.Time.TimeSinceStart - t0, 1.49, 1.52);
        var clone = h.Game.SpawnedBullet!;
        Assert.Equal(ObjectNames.ItemClone, clone.Name);
        Assert.Equal(new Vector3(0.5f), clone.Transform.LocalScale);
        Assert.True(Vector3.Distance(new Vector3(0.004f, 0.974f, 4.397f), clone.Transform.Position) < 0.05f);
        Assert.True(clone.GetComponent<Fly>()!.Enabled);
        // The item in hand is hidden while its clone flies, so the two are not seen at once.
        Assert.False(h.Scene.Projectiles.Item.ActiveSelf);

        h.Host.StepUntil(() => h.Scene.Follow.Enabled);
        Assert.InRange(h.World.Time.TimeSinceStart - t0, 1.99, 2.02);
        h.Host.StepUntil(() => h.Scene.Projectiles.Item.ActiveSelf);
        Assert.InRange(h.World.Time.TimeSinceStart - t0, 3.49, 3.52);
    }

    /// <summary>
    /// Maps an angle from 0 to 360 onto -180 to 180; exactly 180 stays as it is.
    /// </summary>
    static float ToSigned(float deg) => deg > 180 ? deg - 360 : deg;
}

public class MissedScreenTests
{
    [Fact]
    public void The_missed_screen_shows_the_distance_that_was_recorded()
    {
        var h = new TestGame(seed: 4);
        h.Launch();
        h.Host.StepSeconds(1.5f);
        // Steer hard right into the buildings.
        h.Host.Press(new System.Numerics.Vector2(270, 600));
        // The press needs a frame of its own before the finger moves, so that the 300 pixels count
        // as a drag to the right.
        h.Host.Step();
        h.Host.MoveTo(new System.Numerics.Vector2(570, 600));
        Assert.True(h.Host.StepUntil(() => h.Scene.Outcome.Lost.ActiveInHierarchy, 1200), "the run should end in a wall");
        // Scores are stored in one string with slashes between them, and the newest comes last.
        var record = h.Store.GetString(nameof(GlobalPlayerPrefs.SCORES_RECORD)).Split('/');
        int recorded = int.Parse(record[^1], System.Globalization.CultureInfo.InvariantCulture);
        // A real distance is required, so that the comparison below cannot pass on a flight that
        // never left.
        Assert.True(recorded > 10, $"flew {recorded} m");
        Assert.Equal("Distance:  " + recorded + "m", h.Scene.Outcome.LostDistance.Text);
    }
}

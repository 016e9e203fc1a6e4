/*
 * Checks what a contact does to the run, by the tag of what was touched and by whether the rocket
 * is on. Each test launches a projectile, puts tagged pieces in its path and steps the game until
 * the contact has happened. A win is read from the pending call to the win menu, a miss from the
 * stored SCORES_RECORD, and the rest from thrust, coins, haptics, particles and sounds. FireRocket
 * puts the projectile under the rocket and also serves the rocket tests.
 */
using System.Numerics;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public sealed class DetectCollisionTests
{
    // What a contact leaves behind a third of a second later, before any near-miss reward (0.4 s) comes in.
    [Theory]
    // tag,         under rocket, outcome,  touched gone, run coins
    [InlineData(Tags.Thief, false, "won", false, 0)]
    [InlineData(Tags.ThiefMiss, false, "missed", false, 0)]
    [InlineData(Tags.Obstacle, false, "missed", false, 0)]
    [InlineData(Tags.Crates, false, "missed", false, 0)]
    [InlineData(Tags.Pedestrian, false, "missed", false, 0)]
    [InlineData(Tags.Coin, false, "", true, 20)]
    [InlineData(Tags.SpeedUp, false, "", false, 0)]
    [InlineData(Tags.Rocket, false, "", false, 0)]
    [InlineData(Tags.Tunnel, false, "", false, 0)]
    [InlineData(GameObject.Untagged, false, "", false, 0)]
    [InlineData(Tags.Thief, true, "won", false, 0)]
    [InlineData(Tags.ThiefMiss, true, "missed", false, 0)]
    [InlineData(Tags.Obstacle, true, "missed", false, 0)]
    [InlineData(Tags.Crates, true, "", true, 0)]
    [InlineData(Tags.Pedestrian, true, "", true, 0)]
    [InlineData(Tags.Coin, true, "", true, 0)]
    [InlineData(Tags.SpeedUp, true, "", false, 0)]
    [InlineData(Tags.Rocket, true, "", false, 0)]
    public void Contact_table(string tag, bool underRocket, string outcome, bool touchedGone, int coins)
    {
        var game = new TestGame();
        var bullet = game.Launch();
        if (underRocket) FireRocket(game);
        var touched = tag switch
        {
            Tags.Thief => game.PlaceThief(bullet),
            Tags.Pedestrian => game.PlacePedestrian(bullet),
            _ => game.PlaceAhead(bullet, tag),
        };
        // Taken before the steps, because under the rocket the walker is already destroyed when
        // its killed flag is checked.
        var pedestrian = touched.GetComponent<ChooseRandomCharacter>();
        game.Host.Step(20);

        // The win menu comes with a delay, so a catch shows here as a call still waiting. The
        // record reads "0" until a miss is written to it.
        bool won = game.Scene.GameManager.IsInvoking(nameof(GameManager.EnableTargetAquiredMenu));
        bool missed = game.Str(game.Keys.SCORES_RECORD) != "0";
        Assert.Equal(outcome, won ? "won" : missed ? "missed" : "");
        Assert.Equal(outcome != "", bullet.IsDestroyed);
        Assert.Equal(touchedGone, touched.IsDestroyed);
        Assert.Equal(coins, game.Scene.RunCoins.CoinsAmount);
        // The pedestrian is knocked over only when the run ends on it; the rocket just smashes it.
        if (pedestrian is not null) Assert.Equal(!underRocket, pedestrian.killed);
        if (tag == Tags.Thief)
        {
            Assert.Equal(1, touched.GetComponent<Animator>()!.GetInteger(AnimatorNames.Animation));
            Assert.Equal(3, touched.Transform.ChildCount);
        }
        // Both rocket rows end at 1: without a rocket the counter goes from 0 to 1, and under one
        // FireRocket has just spent the charge, so it starts from 0 again.
        if (tag == Tags.Rocket) Assert.Equal(1, game.Int(game.Keys.ROCKET));
    }

    [Fact]
    public void A_speed_pad_doubles_the_thrust_and_drops_it_to_7_four_seconds_later()
    {
        var game = new TestGame();
        var bullet = game.Launch();
        game.PlaceAhead(bullet, Tags.SpeedUp);
        game.Host.Step(10);
        var fly = TestGame.FlyOf(bullet);
        Assert.Equal(10, fly.thrust);
        Assert.Equal("Speed X2", game.Scene.Screens.CoinsGained.GetComponent<TextLabel>()!.Text);
        // The pad is touched somewhere in the first 10 frames (0.17 s). So at most 3.77 s have
        // passed here, short of four, and at least 4.1 s after the next step.
        game.Host.StepSeconds(3.6f);
        Assert.Equal(10, fly.thrust);
        game.Host.StepSeconds(0.5f);
        Assert.Equal(7, fly.thrust);
    }

    [Fact]
    public void Haptics_follow_the_contact()
    {
        var game = new TestGame();
        var bullet = game.Launch();
        game.PlaceAhead(bullet, Tags.Coin, 2);
        game.PlaceAhead(bullet, Tags.Rocket, 6);
        game.PlaceAhead(bullet, Tags.Obstacle, 10);
        // The obstacle stands last because it ends the run; placed nearer, it would keep the
        // projectile from reaching the coin and the rocket item.
        game.StepUntil(() => bullet.IsDestroyed);
        Assert.Equal((1, 1, 1), (game.Haptics.Pops, game.Haptics.Peeks, game.Haptics.Nopes));
    }

    [Fact]
    public void A_car_of_two_tagged_boxes_ends_the_run_once()
    {
        var game = new TestGame().ClearStreet();
        var bullet = game.Launch();
        var car = game.PlaceAhead(bullet, Tags.Obstacle, 3);
        var bumper = new GameObject(game.World, "Bumper") { Tag = Tags.Obstacle };
        bumper.Transform.SetParent(car.Transform.Parent, keepWorld: false);
        // The second box carries the same tag under the same parent, so one crash can touch both.
        // The record gains a single entry, from "0" to "0/0", and Nopes stays at 1.
        bumper.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0.4f);
        game.StepUntil(() => bullet.IsDestroyed);
        game.Host.StepSeconds(2f);

        Assert.Equal("0/0", game.Str(game.Keys.SCORES_RECORD));
        Assert.Equal(1, game.Haptics.Nopes);
        Assert.True(game.Scene.Outcome.Lost.ActiveInHierarchy);
    }

    [Fact]
    public void Catch_and_the_miss_wall_behind_the_thief_in_one_step_count_as_a_catch()
    {
        var game = new TestGame();
        var bullet = game.Launch();
        game.PlaceThief(bullet, 3);
        // Only 0.1 m separates the wall from the thief, so both can be touched in one step. The
        // record staying at "0" shows that the miss was not written beside the catch.
        game.PlaceAhead(bullet, Tags.ThiefMiss, 3.1f);
        game.StepUntil(() => bullet.IsDestroyed);
        game.Host.StepSeconds(1f);
        Assert.Equal("0", game.Str(game.Keys.SCORES_RECORD));
        Assert.True(game.Scene.GameManager.IsInvoking(nameof(GameManager.EnableTargetAquiredMenu)));
    }

    [Fact]
    public void Hit_effects_appear_where_the_projectile_struck_and_clear_themselves()
    {
        var game = new TestGame();
        var bullet = game.Launch();
        game.PlaceAhead(bullet, Tags.Coin);
        game.Host.Step(10);
        // The effect is a root of the world, not a child of what was struck, so it outlives a
        // destroyed coin and has to remove itself, here within 3.1 s.
        var effects = game.World.Roots.Where(r => r.GameObject.Name == "Explode(Clone)").ToList();
        Assert.Single(effects);
        var particles = new List<ParticleSystem>();
        effects[0].GameObject.GetComponentsInChildren(particles);
        Assert.Contains(particles, p => p.IsPlaying);
        Assert.True(Vector3.Distance(effects[0].Position, bullet.Transform.Position) < 1f);
        game.Host.StepSeconds(3.1f);
        Assert.True(effects[0].GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData("Coin", "Sparkle", false)]
    [InlineData("Obstacle", "Debris", true)]
    [InlineData("Crates", "Debris", true)]
    public void The_hit_effect_fits_what_was_struck(string tag, string plays, bool crack)
    {
        var game = new TestGame();
        var bullet = game.Launch();
        game.PlaceAhead(bullet, tag);
        game.Host.Step(10);
        var effect = game.World.Roots.Single(r => r.GameObject.Name == "Explode(Clone)").GameObject;
        var particles = new List<ParticleSystem>();
        effect.GetComponentsInChildren(particles);
        Assert.True(particles.Single(p => p.GameObject.Name == plays).IsPlaying);
        // A coin never throws debris; a crash does, with the crack of the strike.
        Assert.Equal(crack, particles.Single(p => p.GameObject.Name == "Debris").IsPlaying);
        Assert.Equal(crack, game.Audio.OneShots.Contains("BulletHit"));
    }

    internal static void FireRocket(TestGame game)
    {
        // One short of the need, so the next charge makes 1 + 1 = 2 and fires. A projectile must
        // be in flight by now: with none, no rocket is attached and the check below fails.
        game.Store.SetInt(game.Keys.ROCKET_MAX, 2);
        game.Store.SetInt(game.Keys.ROCKET, 1);
        game.Scene.Rocket.CheckRocketNumbers();
        game.Host.Step();
        Assert.True(game.Scene.Rocket.RocketAttached);
    }
}

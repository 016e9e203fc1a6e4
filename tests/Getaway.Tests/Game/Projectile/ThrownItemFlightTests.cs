/*
 * Flies each equippable item through whole runs and holds it to the results of the bullet. Equip
 * writes the level and the item into the store before the game is built, and FlyFlawless then lets
 * a bot steer until the run ends or its frames run out. The bullet's own flights are kept in lazy
 * statics as the baseline for every row. The speed pad test skips the bot and measures speed on a
 * cleared street.
 */
using System.Numerics;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

/// <summary>Whatever is equipped flies the bullet's street: its speeds, its height, its pay.</summary>
public sealed class ThrownItemFlightTests
{
    /// <summary>Remembers every tagged thing its object's volume touches.</summary>
    sealed class Recorder : Component
    {
        public readonly List<string> Tags = new();
        /// <summary>
        /// Tags are kept in order of contact, with repeats, so a test can only ask whether a tag
        /// turned up.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => Tags.Add(other.GameObject.Tag);
    }

    public static TheoryData<string> Equipped => new(new[] { ItemNames.Bullet }.Concat(Projectiles.ThrowableNames));

    static TestGame Equip(string item, int seed, int level = 1) => new(seed, before: s =>
    {
        s.SetInt(nameof(GlobalPlayerPrefs.LEVEL), level);
        s.SetString(nameof(GlobalPlayerPrefs.BONUSLEVEL), PrefValues.No);
        s.SetString(nameof(GlobalPlayerPrefs.CURRENT_OBJECT), item);
    });

    // Level 7's second segment shows off the newest street: the bridge. Its flight is followed until past it.
    const int BridgeLevel = 7, PastTheBridge = 60 * 6;

    /// <summary>
    /// Returns once a won or lost card is active or the frame budget is spent; the default of 3600
    /// frames is a minute at 60 a second. Running out of frames sets neither flag as long as the
    /// projectile still exists.
    /// </summary>
    static (bool Won, bool Lost, int Coins, List<string> NearMisses, float Height) FlyFlawless(string item, int level, int frames = 60 * 60)
    {
        var game = Equip(item, 3, level);
        var projectile = game.Launch();
        // The recorder sits on the object that carries the close-pass volume, so it sees what that
        // volume touches and not what the projectile hits.
        var near = projectile.GetComponentInChildren<CloseDetection>()!.GameObject.AddComponent<Recorder>();
        var pilot = new BotPilot(game.Scene, game.Host.Finger, new RandomSource(5)) { Flawless = true };
        pilot.BeginRun(level);
        var outcome = game.Scene.Outcome;
        // Stays NaN if no projectile is in flight at frame 120, and NaN cannot match the expected
        // height, so a run that ends early fails that check too.
        float height = float.NaN;
        for (int frame = 0; frame < frames && !outcome.Won.ActiveInHierarchy && !outcome.Lost.ActiveInHierarchy; frame++)
        {
            if (game.Game.SpawnedBullet is { IsDestroyed: false } p)
            {
                pilot.Steer(p);
                if (frame == 120) height = p.Transform.Position.Y;
            }
            else pilot.Release();
            game.Host.Step();
        }
        // Lost also covers a projectile that is gone without a lost card, which is why the bridge
        // flight, cut off before the finish, is judged by Lost and not by Won.
        return (outcome.Won.ActiveInHierarchy, outcome.Lost.ActiveInHierarchy || game.Game.SpawnedBullet is not { IsDestroyed: false }, game.Scene.RunCoins.CoinsAmount, near.Tags, height);
    }

    /// <summary>
    /// Lazy values fly each baseline once and share it among the rows. The seeds are fixed, so
    /// items and bullet meet the same level and the same pilot settings.
    /// </summary>
    static readonly Lazy<(bool Won, bool Lost, int Coins, List<string> NearMisses, float Height)> BulletLevel1 = new(() => FlyFlawless(ItemNames.Bullet, 1));
    static readonly Lazy<(bool Won, bool Lost, int Coins, List<string> NearMisses, float Height)> BulletBridge = new(() => FlyFlawless(ItemNames.Bullet, BridgeLevel, PastTheBridge));

    [Theory]
    [MemberData(nameof(Equipped))]
    public void Every_equipped_item_flies_the_flawless_line_and_under_the_bridge_for_the_bullets_pay(string item)
    {
        var bullet = BulletLevel1.Value;
        Assert.True(bullet.Won);
        var flight = FlyFlawless(item, 1);
        Assert.True(flight.Won, item + " did not catch the thief");
        Assert.Equal(Street.FlightHeight, flight.Height, 2);
        // Coins and close passes pay it as they pay the bullet; a line timed a little differently may take a coin more or less.
        Assert.InRange(flight.Coins, bullet.Coins * 0.8, bullet.Coins * 1.25);

        var bridgeBullet = BulletBridge.Value;
        Assert.False(bridgeBullet.Lost);
        Assert.Contains(Getaway.Game.Tags.Bridge, bridgeBullet.NearMisses);
        var bridge = FlyFlawless(item, BridgeLevel, PastTheBridge);
        Assert.False(bridge.Lost, item + " crashed before it was past the bridge");
        Assert.Contains(Getaway.Game.Tags.Bridge, bridge.NearMisses);
        Assert.InRange(bridge.Coins, bridgeBullet.Coins * 0.8, bridgeBullet.Coins * 1.25);
    }

    [Theory]
    [MemberData(nameof(Equipped))]
    public void A_speed_pad_doubles_the_speed_of_every_item(string item)
    {
        var game = Equip(item, 1).ClearStreet();
        var projectile = game.Launch();
        game.Host.Step(30);
        // Measuring costs flight time: Speed advances the game by 30 frames, so the pad is placed
        // only afterwards, relative to where the projectile is by then.
        float before = Speed(game, projectile);
        Assert.Equal(Tuning.BulletThrust * Tuning.BulletFlow.Length(), before, 1);

        game.PlaceAhead(projectile, Getaway.Game.Tags.SpeedUp, ahead: 1.5f, size: new Vector3(3, 3, 0.4f));
        // These 12 frames, 0.2 s, have to carry the projectile into the pad before the second
        // measurement starts; otherwise its half second would mix both speeds.
        game.Host.Step(12);
        Assert.Equal(2 * before, Speed(game, projectile), 1);
    }

    // Metres a second along the ground over the next half second.
    static float Speed(TestGame game, GameObject projectile)
    {
        // Only X and Z count, so a change of height does not add to the speed.
        var a = projectile.Transform.Position;
        game.Host.Step(30);
        var b = projectile.Transform.Position;
        return Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z)) / 0.5f;
    }
}

/*
 * Runs the AutoplayBot over a hand-built street and checks the JSON line it yields for each run.
 * DoglegStreet lays out way points, a car, a miss wall and, if asked, a thief, while CountDistance
 * feeds the road's distance from the bullet's position. Play collects the lines, which the tests
 * compare with each other, with a fixed shape and with what the game stored. The last test gives
 * the bot no street at all and expects it to stop by itself.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public sealed partial class AutoplayBotTests
{
    /// <summary>Counts the run's distance as the street's generator will: metres flown down the street.</summary>
    sealed class CountDistance : Component
    {
        /// <summary>
        /// Set right after AddComponent, so it must be in place before the first Update, which
        /// dereferences it without a check.
        /// </summary>
        public GameScene? Scene;
        protected internal override void Update()
        {
            // With no bullet, or a destroyed one, the last distance stays, so it can still be read
            // after the flight has ended. The cast drops the fraction: 41.9 counts as 41.
            if (Scene!.GameManager.SpawnedBullet is { IsDestroyed: false } b) Scene.Road.TotalDistance_Session = (int)b.Transform.Position.Z;
        }
    }

    /// <summary>
    /// A street of one segment that bends right: flying straight ends on the miss wall, the thief waits round
    /// the bend, and a car stands on the bend itself.
    /// </summary>
    static TestGame DoglegStreet(int seed, bool withThief = true)
    {
        var game = new TestGame(seed);
        var w = game.World;
        var seg = new GameObject(w, "SpawnEnemy");
        var anchors = seg.AddComponent<IdentifyAnchorPoints>();
        Transform Point(string name, float x, float z)
        {
            var p = new GameObject(w, name);
            p.Transform.SetParent(seg.Transform, keepWorld: false);
            p.Transform.Position = new Vector3(x, 1.5f, z);
            return p.Transform;
        }
        // The car below stands at (7, 38), exactly halfway between W2 (5, 32) and W3 (9, 44), so a
        // bot that follows the way points without dodging runs into it.
        anchors.WayPoints = new[] { Point("W0", 0, 10), Point("W1", 0, 20), Point("W2", 5, 32), Point("W3", 9, 44) };
        anchors.EndPoint = Point("End", 9, 60);
        game.Scene.Road.GeneratedRoads.Add(seg);

        Solid(w, "Car", "Obstacle", new(7, 1.5f, 38), new(1.6f, 6, 3));
        // Ten metres behind the end point and 80 wide, so a flight that passes or never reaches
        // the thief still ends.
        Solid(w, "Wall", "ThiefMiss", new(0, 1.5f, 70), new(80, 12, 1));
        if (withThief)
        {
            var thief = Solid(w, "Thief", "Thief", new(9, 1.5f, 58), new(1.2f, 6, 0.8f));
            thief.AddComponent<Animator>();
            for (int i = 0; i < 4; i++) new GameObject(w, "Look" + i).Transform.SetParent(thief.Transform, keepWorld: false);
        }
        new GameObject(w, "Counter").AddComponent<CountDistance>().Scene = game.Scene;
        return game;
    }

    /// <summary>
    /// The place goes on an empty parent and the tagged collider hangs under it with keepWorld
    /// false, so the collider takes its position from the piece.
    /// </summary>
    static GameObject Solid(World w, string name, string tag, Vector3 at, Vector3 size)
    {
        var piece = new GameObject(w, name + "Piece");
        piece.Transform.Position = at;
        var go = new GameObject(w, name) { Tag = tag };
        go.Transform.SetParent(piece.Transform, keepWorld: false);
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>
    /// ToList plays all the runs before an assertion looks at the game's state.
    /// </summary>
    static List<string> Play(TestGame game, int runs) => new AutoplayBot(game.Scene, game.Host).Play(runs).ToList();

    /// <summary>
    /// Anchored at both ends, so an extra field or a changed order fails. Only the distance may be
    /// negative.
    /// </summary>
    [GeneratedRegex("""^\{"run":\d+,"outcome":"(won|missed)","level":\d+,"distance":-?\d+,"coins":\d+,"cash":\d+\}$""")]
    private static partial Regex LineShape();

    [Fact]
    public void The_same_seed_replays_the_same_runs_with_both_outcomes()
    {
        // At a high level the bot overlooks the car on the bend now and then.
        List<string> Runs()
        {
            // Each call builds a new game and sets the level again, so the second replay starts
            // from the same state and not from what the first one stored.
            var game = DoglegStreet(3);
            game.Store.SetInt(game.Keys.LEVEL, 12);
            return Play(game, 8);
        }
        var first = Runs();
        Assert.Equal(8, first.Count);
        Assert.Equal(first, Runs());
        Assert.All(first, l => Assert.Matches(LineShape(), l));
        Assert.Contains(first, l => l.Contains("\"won\"", StringComparison.Ordinal));
        Assert.Contains(first, l => l.Contains("\"missed\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_bot_follows_the_bend_to_the_thief()
    {
        var game = DoglegStreet(3);
        var lines = Play(game, 3);
        Assert.Contains(lines, l => l.Contains("\"outcome\":\"won\"", StringComparison.Ordinal));
        Assert.StartsWith("{\"run\":1,", lines[0], StringComparison.Ordinal);
        Assert.False(game.Scene.Screens.Menu.ActiveInHierarchy);
    }

    [Fact]
    public void A_missed_run_reports_the_recorded_distance_and_the_banked_cash()
    {
        var game = DoglegStreet(5, withThief: false);
        var line = Play(game, 1).Single();
        // The newest distance is the last value of the stored record; the line must report that
        // same number.
        var recorded = DistanceRecord.Parse(game.Str(game.Keys.SCORES_RECORD)).Values[^1];
        Assert.InRange(recorded, 20, 75);
        int cash = game.Int(game.Keys.CASH);
        // The run's coins are the cash above the 1000 the test takes as the starting sum: a final
        // cash of 1012 must be reported as 12 coins.
        Assert.Equal($"{{\"run\":1,\"outcome\":\"missed\",\"level\":1,\"distance\":{recorded},\"coins\":{cash - 1000},\"cash\":{cash}}}", line);
    }

    [Fact]
    public void A_panel_over_the_menu_is_closed_before_play()
    {
        var game = DoglegStreet(3);
        game.Scene.Screens.CharacterPanel.SetActive(true);
        var line = Play(game, 1).Single();
        Assert.False(game.Scene.Screens.CharacterPanel.ActiveSelf);
        Assert.Matches(LineShape(), line);
    }

    [Fact]
    public void Without_a_street_the_bot_gives_up_with_a_warning_instead_of_flying_for_ever()
    {
        var game = new TestGame();
        // Nothing here ends a flight, so the limit of 5 seconds has to. No line may come out for
        // either of the two runs.
        var bot = new AutoplayBot(game.Scene, game.Host) { MaxSecondsPerRun = 5 };
        Assert.Empty(bot.Play(2));
        Assert.Contains(((MemoryLog)game.World.Services.Log).Warnings, w => w.StartsWith("autoplay stopped", StringComparison.Ordinal));
    }
}

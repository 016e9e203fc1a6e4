using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

/// <summary>
/// Allocation is counted per thread, but the runtime's cast cache is shared: while other tests fill it, it is
/// replaced by a larger table on whichever thread misses next, which may be a measured frame. These tests run alone.
/// The runtime's own first-time work (types loaded, statics made, caches grown) is paid once, by flights nobody
/// measures, before any frame is counted: a steady frame must allocate nothing, not merely after other tests.
/// </summary>
[CollectionDefinition(nameof(AllocationCounting), DisableParallelization = true)]
public sealed class AllocationCounting;

[Collection(nameof(AllocationCounting))]
public sealed class SteadyFlightTests
{
    static readonly object WarmLock = new();
    static bool _warm;

    /// <summary>Flies each measured kind of flight once, unmeasured, so the runtime's first-time work is done.</summary>
    static void WarmUp()
    {
        lock (WarmLock)
        {
            if (_warm) return;
            foreach (int level in new[] { 1, 12 })
                foreach (bool recorded in new[] { false, true })
                {
                    var game = new TestGame(seed: 7, before: s => s.SetInt(nameof(GlobalPlayerPrefs.LEVEL), level));
                    if (recorded) _ = new ReplayRecorder(game.Scene, "test", 7);
                    FlyDownTheStreet(game, level);
                }
            var graph = new TestGame();
            graph.Scene.Scores.IncomingScore(120);
            graph.Scene.Outcome.Lost.SetActive(true);
            graph.Host.StepSeconds(2f);
            _warm = true;
        }
    }

    public SteadyFlightTests() => WarmUp();

    static long AllocatedOver(HeadlessHost host, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Frames of one flight, split by whether something happened in them besides flying.</summary>
    sealed class FlightFrames
    {
        public int Quiet, Events, Entries;
        public long QuietBytes, EventBytes;
        public long Total => QuietBytes + EventBytes;
        public readonly List<string> Allocating = new();
    }

    /// <summary>
    /// Flies the projectile down the street with the bot's hands until the run ends. A frame counts as an
    /// event when it enters a segment (the segment ahead wakes and places its items), begins a contact, runs a
    /// delayed call (the reactions contacts schedule) or ends a tween (the rocket may fire then): such frames
    /// clone, schedule and log. Every other frame is steady flight.
    /// </summary>
    static FlightFrames FlyDownTheStreet(TestGame game, int level, int maxFrames = 1800)
    {
        var bullet = game.Launch();
        var pilot = new BotPilot(game.Scene, game.Host.Finger, new RandomSource(3));
        pilot.BeginRun(level);
        var world = game.World;
        var road = game.Scene.Road;
        var frames = new FlightFrames();
        for (int i = 0; i < maxFrames && !bullet.IsDestroyed; i++)
        {
            pilot.Steer(bullet);
            var segment = road.ActiveRoadObject;
            long contacts = world.Physics.ContactsBegun, calls = world.Scheduler.CallsRun, tweens = world.Tweens.Completed;
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bool entered = road.ActiveRoadObject != segment;
            if (entered) frames.Entries++;
            if (entered || contacts != world.Physics.ContactsBegun || calls != world.Scheduler.CallsRun || tweens != world.Tweens.Completed)
            {
                frames.Events++;
                frames.EventBytes += bytes;
            }
            else
            {
                frames.Quiet++;
                frames.QuietBytes += bytes;
                if (bytes != 0) frames.Allocating.Add($"frame {i}: {bytes} bytes");
            }
        }
        return frames;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(12, false)]
    [InlineData(1, true)]
    [InlineData(12, true)]
    public void A_flight_down_the_street_allocates_nothing_between_events(int level, bool recorded)
    {
        var game = new TestGame(seed: 7, before: s => s.SetInt(nameof(GlobalPlayerPrefs.LEVEL), level));
        // Every run is kept as a replay: the recording of its frames must cost a flight nothing either.
        if (recorded) _ = new ReplayRecorder(game.Scene, "test", 7);
        var flight = FlyDownTheStreet(game, level);

        Assert.True(flight.Entries >= 1, "the flight never entered a segment");
        Assert.True(flight.Quiet >= 150, $"only {flight.Quiet} steady frames");
        Assert.True(flight.QuietBytes == 0, "steady frames allocated: " + string.Join(", ", flight.Allocating));
        // The events themselves stay small: a few kilobytes for a coin, about 15 for a segment or a rocket. A
        // steered flight now reaches the end of a level-12 road, past every segment and its coin rows.
        Assert.InRange(flight.Total, 0, 512 * 1024);
    }

    [Fact]
    public void The_history_graph_allocates_nothing_per_frame_once_built()
    {
        var game = new TestGame();
        game.Scene.Scores.IncomingScore(120);
        game.Scene.Scores.IncomingScore(80);
        game.Scene.Outcome.Lost.SetActive(true);
        // Past the road's start-up too: half a second in, the thief's segment strings its chevrons to him.
        game.Host.StepSeconds(1f);
        Assert.Equal(0, AllocatedOver(game.Host, 120));
    }

    [Fact]
    public void The_bot_steering_a_flight_allocates_nothing_per_frame()
    {
        var game = new TestGame();
        var bullet = game.Launch();
        var pilot = new BotPilot(game.Scene, game.Host.Finger, new RandomSource(1));
        pilot.BeginRun(1);
        // Walls across the middle of the street ahead for the bot to steer round: one before the measured
        // frames (the host makes its touch filters on the first press, move and release) and one in them.
        game.PlaceAhead(bullet, "Obstacle", 12, 0, new System.Numerics.Vector3(3f, 3f, 0.5f));
        game.PlaceAhead(bullet, "Obstacle", 45, 0, new System.Numerics.Vector3(3f, 3f, 0.5f));
        for (int i = 0; i < 100; i++) { pilot.Steer(bullet); game.Host.Step(); }
        // Only the bot's own share: the steering's debug label makes a string whenever the drag changes.
        long own = 0;
        bool steered = false;
        for (int i = 0; i < 120; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            pilot.Steer(bullet);
            own += GC.GetAllocatedBytesForCurrentThread() - before;
            game.Host.Step();
            steered |= TestGame.FlyOf(bullet).XValue != 0;
        }
        Assert.True(steered, "the bot never steered");
        Assert.Equal(0, own);
    }
}

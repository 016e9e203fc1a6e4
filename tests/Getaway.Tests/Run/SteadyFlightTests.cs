/*
 * Holds steady play to zero managed bytes per frame, because even one small allocation per frame
 * adds up to collector pauses. Each test first steps past the set-up work that may allocate, then
 * compares the thread's allocation counter before and after a stretch of frames.
 */
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public sealed class SteadyFlightTests
{
    /// <summary>
    /// The counter is cumulative for this thread, so a collection in between does not lower it, and
    /// work on other threads is not seen.
    /// </summary>
    static long AllocatedOver(HeadlessHost host, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_flying_run_allocates_nothing_per_frame()
    {
        var game = new TestGame();
        game.Launch();
        // Past the launch, the lens tween and the first roll-up ticks.
        game.Host.StepSeconds(4f);
        Assert.Equal(0, AllocatedOver(game.Host, 300));
    }

    [Fact]
    public void The_history_graph_allocates_nothing_per_frame_once_built()
    {
        var game = new TestGame();
        game.Scene.Scores.IncomingScore(120);
        game.Scene.Scores.IncomingScore(80);
        game.Scene.Outcome.Lost.SetActive(true);
        game.Host.Step(10);
        Assert.Equal(0, AllocatedOver(game.Host, 120));
    }

    [Fact]
    public void The_bot_steering_a_flight_allocates_nothing_per_frame()
    {
        var game = new TestGame();
        var bullet = game.Launch();
        var pilot = new BotPilot(game.Scene, game.Host, new RandomSource(1));
        pilot.BeginRun(1);
        var thief = game.PlaceThief(bullet, 400);
        // Moving the thief 30 to the side gives the bot something to steer towards.
        thief.Transform.Parent!.Position += new System.Numerics.Vector3(30, 0, 0);
        for (int i = 0; i < 60; i++) { pilot.Steer(bullet); game.Host.Step(); }
        // Only the bot's own share: the steering's debug label makes a string whenever the drag changes.
        long own = 0;
        for (int i = 0; i < 120; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            pilot.Steer(bullet);
            own += GC.GetAllocatedBytesForCurrentThread() - before;
            game.Host.Step();
        }
        // A bot that did nothing would also allocate nothing, so this keeps the zero below
        // meaningful.
        Assert.True(game.FlyOf(bullet).XValue != 0, "the bot never steered");
        Assert.Equal(0, own);
    }
}

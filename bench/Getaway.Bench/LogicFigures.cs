using System.Diagnostics;
using Getaway.Engine;

namespace Getaway.Bench;

/// <summary>
/// The game logic's cost per frame of a steered flight, and what its frames allocate. A measured window is
/// <see cref="Frames"/> frames after <see cref="WarmFrames"/>; steady frames are those that enter no segment,
/// begin no contact, run no delayed call and end no tween (the rest are "events").
/// </summary>
static class LogicFigures
{
    public const int WarmFrames = 120, Frames = 600;

    public sealed class Window
    {
        public int Frames, Events, Entries, Segments;
        public long SteadyBytes, AllBytes;
        public double Us;
    }

    /// <summary>A fresh flight at this level, measured.</summary>
    public static Window Fly(int level) => Measure(Flight.Start(level, WarmFrames));

    static Window Measure(Flight flight)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var scene = flight.Scene;
        var world = scene.World;
        var road = scene.Road;
        var sw = new Stopwatch();
        var w = new Window();
        for (; w.Frames < Frames; w.Frames++)
        {
            if (!flight.Steer()) break;
            var segment = road.ActiveRoadObject;
            long contacts = world.Physics.ContactsBegun, calls = world.Scheduler.CallsRun, tweens = world.Tweens.Completed;
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            flight.StepFrame();
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            w.AllBytes += bytes;
            bool entered = road.ActiveRoadObject != segment;
            if (entered) w.Entries++;
            if (entered || contacts != world.Physics.ContactsBegun || calls != world.Scheduler.CallsRun || tweens != world.Tweens.Completed)
                w.Events++;
            else
                w.SteadyBytes += bytes;
        }
        w.Us = sw.Elapsed.TotalMilliseconds * 1000 / Math.Max(1, w.Frames);
        w.Segments = road.GeneratedRoads.Count;
        return w;
    }

    /// <summary>
    /// Flies both levels over and over until the runtime has stopped compiling: at least two seconds, and
    /// the last half second with no more than a few methods compiled per pair of flights (tier-1 code replaces
    /// the quick first code in the background, after a method has been called often and compiling has gone
    /// quiet). A few remain: each new world's clones rebuild reflection stubs after a full collection.
    /// Returns the seconds spent.
    /// </summary>
    public static double WarmUntilTiered()
    {
        const int fewMethods = 4;
        var total = Stopwatch.StartNew();
        var quiet = Stopwatch.StartNew();
        while (total.Elapsed.TotalSeconds < 20)
        {
            long before = System.Runtime.JitInfo.GetCompiledMethodCount();
            Fly(1);
            Fly(12);
            if (System.Runtime.JitInfo.GetCompiledMethodCount() - before > fewMethods) quiet.Restart();
            else if (total.Elapsed.TotalSeconds >= 2 && quiet.Elapsed.TotalSeconds >= 0.5) break;
        }
        return total.Elapsed.TotalSeconds;
    }

    /// <summary>One road reset at level 12 (median and worst of 40), each with the collector settled first, then back to back.</summary>
    public static (double Median, double Max, double BackToBack) RoadBuild()
    {
        var flight = Flight.Start(12, 0);
        var road = flight.Scene.Road;
        flight.Scene.World.MakeCurrent();
        var settled = new List<double>();
        var burst = new List<double>();
        // A road reset happens once after a run, with the game idle around it. Each timed reset starts with
        // the collector settled, so the figure is the reset's own work; the back-to-back figure lets the
        // collections that a run of resets provokes fall where they fall.
        for (int i = 0; i < 40; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var sw = Stopwatch.StartNew();
            road.ResetGame();
            sw.Stop();
            settled.Add(sw.Elapsed.TotalMilliseconds);
            flight.StepFrame(); // the destroys of the old road happen outside the timing, as in the game
        }
        for (int i = 0; i < 40; i++)
        {
            var sw = Stopwatch.StartNew();
            road.ResetGame();
            sw.Stop();
            burst.Add(sw.Elapsed.TotalMilliseconds);
            flight.StepFrame();
        }
        return (Stats.Median(settled), settled.Max(), Stats.Median(burst));
    }

}

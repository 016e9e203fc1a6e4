/*
 * Covers the two ways a component defers work: delayed calls by method name through Invoke, and
 * coroutines. Caller is the test component that records which calls ran and when its routines
 * ended. Live puts one into a TestWorld and steps a frame, so it is awake and started before
 * anything is scheduled. The tests then advance time by frames or seconds and compare the record.
 */
using System.Collections;
using Getaway.Engine;
using Xunit;

namespace Getaway.Tests;

public class SchedulerTests
{
    sealed class Caller : Component
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Stay null until a waiting routine gets past its yield, which lets StepUntil use them as
        /// the sign that it has finished.
        /// </summary>
        public double? RoutineEndedAtReal, RoutineEndedAtScaled;
        public int RoutineSteps;

        // Private on purpose: delayed calls find private methods too.
        void EnableButtons() => Calls.Add(nameof(EnableButtons));
        void First() => Calls.Add(nameof(First));
        void Second() => Calls.Add(nameof(Second));
        void Third() => Calls.Add(nameof(Third));
        /// <summary>
        /// Schedules a zero-delay call from inside a delayed call, the case where a call could
        /// otherwise run in the same pass.
        /// </summary>
        public void Chain() { Calls.Add(nameof(Chain)); Invoke(nameof(First), 0); }

        public IEnumerator WaitReal(float seconds)
        {
            yield return new WaitForSecondsRealtime(seconds);
            RoutineEndedAtReal = Time.RealTimeSinceStart;
            RoutineEndedAtScaled = Time.TimeSinceStart;
        }

        public IEnumerator WaitScaled(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            RoutineEndedAtReal = Time.RealTimeSinceStart;
            RoutineEndedAtScaled = Time.TimeSinceStart;
        }

        public IEnumerator CountFrames()
        {
            while (true)
            {
                RoutineSteps++;
                yield return null;
            }
        }
    }

    static (TestWorld t, Caller c) Live()
    {
        var t = new TestWorld();
        var c = t.Create("Caller").AddComponent<Caller>();
        t.Step();
        return (t, c);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Delayed_call_fires_after_its_delay_even_on_inactive_object_or_disabled_component(bool deactivateObject, bool disableComponent)
    {
        var (t, c) = Live();
        c.Invoke("EnableButtons", 0.5f);
        if (deactivateObject) c.GameObject.SetActive(false);
        if (disableComponent) c.Enabled = false;

        // Stops at 0.45 s, short of the 0.5 s delay; the next 0.1 s carries the time to 0.55 s,
        // past it.
        t.Host.StepSeconds(0.45f);
        Assert.Empty(c.Calls);
        Assert.True(c.IsInvoking("EnableButtons"));
        t.Host.StepSeconds(0.1f);
        Assert.Equal(new[] { "EnableButtons" }, c.Calls);
        Assert.False(c.IsInvoking("EnableButtons"));
    }

    [Fact]
    public void Cancel_invoke_drops_only_the_named_calls()
    {
        var (t, c) = Live();
        c.Invoke("First", 0.2f);
        // The same name is pending twice, so the cancel has to remove both and not just the first
        // it finds.
        c.Invoke("First", 0.3f);
        c.Invoke("Second", 0.3f);

        c.CancelInvoke("First");
        t.Host.StepSeconds(1);

        Assert.Equal(new[] { "Second" }, c.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroying_the_component_or_its_object_drops_its_delayed_calls(bool destroyObject)
    {
        var (t, c) = Live();
        c.Invoke("First", 0.5f);

        if (destroyObject) t.World.Destroy(c.GameObject); else t.World.Destroy(c);
        t.Host.StepSeconds(1);

        Assert.Empty(c.Calls);
        // An empty Calls list could also mean that a dropped call is still queued, so the queue
        // itself is checked.
        Assert.Equal(0, t.World.Scheduler.PendingCalls);
    }

    [Fact]
    public void Calls_fire_earliest_first_and_in_scheduling_order_when_due_together()
    {
        var (t, c) = Live();
        // Scheduled latest-due first, so plain scheduling order would fail. Second and First share
        // 0.2 s and keep the order in which they were scheduled.
        c.Invoke("Third", 0.4f);
        c.Invoke("Second", 0.2f);
        c.Invoke("First", 0.2f);

        t.Host.StepSeconds(1);

        Assert.Equal(new[] { "Second", "First", "Third" }, c.Calls);
    }

    [Fact]
    public void Zero_delay_call_scheduled_by_a_call_waits_for_the_next_frame()
    {
        var (t, c) = Live();
        c.Invoke("Chain", 0);

        t.Step();
        Assert.Equal(new[] { "Chain" }, c.Calls);
        t.Step();
        Assert.Equal(new[] { "Chain", "First" }, c.Calls);
    }

    [Fact]
    public void Delayed_call_runs_in_scaled_time()
    {
        var (t, c) = Live();
        t.Time.TimeScale = 0.1f;
        c.Invoke("First", 0.5f);

        t.Step(290);   // 4.83 s of real time, 0.483 s of scaled time
        Assert.Empty(c.Calls);
        // Now 310 frames, 5.17 s of real time and 0.517 s of scaled time, which is past the 0.5 s
        // delay.
        t.Step(20);
        Assert.Equal(new[] { "First" }, c.Calls);
    }

    [Fact]
    public void Realtime_wait_ignores_the_time_scale_while_a_scaled_wait_stretches()
    {
        var (t, real) = Live();
        var scaled = t.Create("Scaled").AddComponent<Caller>();
        t.Step();
        t.Time.TimeScale = 0.1f;
        double startReal = t.Time.RealTimeSinceStart;

        real.StartCoroutine(real.WaitReal(1.8f));
        scaled.StartCoroutine(scaled.WaitScaled(1.8f));
        // The scaled wait takes 1.8 / 0.1 = 18 s of real time, about 1080 frames at 60 a second,
        // so the limit of 2000 leaves room. The real-time wait ends long before it.
        t.Host.StepUntil(() => scaled.RoutineEndedAtReal is not null, maxFrames: 2000);

        float frame = t.Host.FrameTime;
        // A wait ends on a frame, so it may run up to one frame over, but not under. The small
        // margins absorb rounding.
        Assert.InRange(real.RoutineEndedAtReal!.Value - startReal, 1.8 - 1e-4, 1.8 + frame + 1e-4);
        Assert.InRange(scaled.RoutineEndedAtReal!.Value - startReal, 18 - 1e-3, 18 + frame + 1e-3);
    }

    [Fact]
    public void Routine_stops_when_its_object_is_deactivated_and_does_not_resume()
    {
        var (t, c) = Live();
        c.StartCoroutine(c.CountFrames());
        t.Step(5);
        int before = c.RoutineSteps;
        Assert.True(before >= 5);

        c.GameObject.SetActive(false);
        t.Step(3);
        // Steps are run both while the object is off and after it is back on, so the equal count
        // rules out a routine that was only paused.
        c.GameObject.SetActive(true);
        t.Step(5);

        Assert.Equal(before, c.RoutineSteps);
    }

    [Fact]
    public void Routine_runs_to_its_first_yield_at_once_then_once_per_frame()
    {
        var (t, c) = Live();
        c.StartCoroutine(c.CountFrames());
        // StartCoroutine itself runs the body to its first yield, giving 1 before a frame has
        // passed; four frames then make 5.
        Assert.Equal(1, c.RoutineSteps);
        t.Step(4);
        Assert.Equal(5, c.RoutineSteps);
    }
}

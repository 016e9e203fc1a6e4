using System.Numerics;
using Getaway.Engine;
using Xunit;

namespace Getaway.Tests;

public class TweenTests
{
    // 1/16 s is exact in binary, so "after the duration" is an exact frame.
    const float Frame = 1f / 16f;

    /// <summary>Starts a tween in its first Update and then, later that same frame, moves the value on.</summary>
    sealed class Filler : Component
    {
        public float Value;
        public float SetLaterThisFrame = 4;
        public int Completions;
        bool _started;

        protected internal override void Update()
        {
            if (_started) return;
            _started = true;
            World.Tweens.Float(() => Value, v => Value = v, 10, 1f, () => Completions++);
        }

        protected internal override void LateUpdate()
        {
            if (_started && Time.FrameCount == 1) Value = SetLaterThisFrame;
        }
    }

    [Fact]
    public void Tween_reads_its_start_value_on_the_next_frame_then_reaches_the_target_after_its_duration()
    {
        var t = new TestWorld(frameTime: Frame);
        var f = t.Create("Gift").AddComponent<Filler>();

        t.Step();                       // tween created; the value is moved on after it
        Assert.Equal(4, f.Value);
        t.Step();                       // first run: reads 4 as its start
        Assert.Equal(4, f.Value);
        t.Step(8);                      // half the duration
        Assert.Equal(7, f.Value, 4);
        t.Step(7);
        Assert.Equal(0, f.Completions);
        Assert.True(f.Value < 10);
        t.Step();
        Assert.Equal(10, f.Value);
        Assert.Equal(1, f.Completions);
        t.Step(5);
        Assert.Equal(1, f.Completions);
        Assert.Equal(0, t.World.Tweens.Count);
    }

    [Fact]
    public void Tween_runs_in_scaled_time_and_completes_even_when_its_screen_was_left()
    {
        var t = new TestWorld(frameTime: Frame);
        var screen = t.Create("Screen");
        t.Step();
        t.Time.TimeScale = 0.5f;
        bool done = false;
        t.World.Tweens.Scale(screen.Transform, new Vector3(2), 1f, () => done = true);
        screen.SetActive(false);

        t.Step(2 + 16);                 // one to pick up, one to read the start, half the duration
        Assert.Equal(1.5f, screen.Transform.LocalScale.X, 4);
        Assert.False(done);
        t.Step(16);
        Assert.True(done);
        Assert.Equal(new Vector3(2), screen.Transform.LocalScale);
    }

    [Fact]
    public void Cancelled_tween_neither_moves_nor_completes()
    {
        var t = new TestWorld(frameTime: Frame);
        var owner = new object();
        float value = 0;
        bool done = false;
        t.World.Tweens.Float(() => value, v => value = v, 1, 0.5f, () => done = true, owner);
        t.Step(4);

        t.World.Tweens.Cancel(owner);
        float at = value;
        t.Step(20);

        Assert.Equal(at, value);
        Assert.False(done);
    }
}

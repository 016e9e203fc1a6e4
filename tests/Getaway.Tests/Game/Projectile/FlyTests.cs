/*
 * Drives a Fly component through scripted touches, mouse input and frames, and checks the steering
 * value, the turning and the forward motion that result. Flyer builds a fresh world for each case,
 * so no state passes between tests. A touch test presses, steps once so the press becomes the
 * drag's anchor, moves the finger, then steps again before reading XValue. Skipping a step would
 * merge two input phases into one frame. The editor case bypasses the host's finger and feeds
 * InputFrame objects straight to the world.
 */
using Xunit;
using System.Numerics;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public class FlyTests
{
    /// <summary>
    /// The platform picks which input Fly listens to: Editor for the mouse rule, LinuxPlayer for
    /// touches. Flow 3 times thrust 5 gives the 15 units per second that the motion test expects.
    /// The fields are set before Load, and one frame without input runs before the test takes over.
    /// </summary>
    static (World world, HeadlessHost host, Fly fly) Flyer(bool editor = false, int screenWidth = 1000)
    {
        var world = new World(1, s => s.Register<IPlatform>(new FixedPlatform(editor ? RuntimePlatform.Editor : RuntimePlatform.LinuxPlayer)));
        var go = new GameObject(world, "Projectile");
        var fly = go.AddComponent<Fly>();
        fly.FlowVector = new Vector3(0, 0, 3);
        fly.thrust = 5;
        fly.Slider = new GameObject(world, "Hint");
        fly.VariationText = new GameObject(world, "Variation").AddComponent<TextLabel>();
        world.Load();
        var host = new HeadlessHost(world) { ScreenWidth = screenWidth };
        host.Step();
        return (world, host, fly);
    }

    [Theory]
    [InlineData(30, -10, 0.075)]     // a mostly horizontal drag steers
    [InlineData(-30, 0, -0.075)]
    [InlineData(800, 0, 2.0)]        // no upper bound
    [InlineData(10, 30, 0)]          // below the swipe threshold and not horizontal: nothing
    [InlineData(1, 0, 0)]            // one pixel is not a drag
    [InlineData(20, 20, 0)]          // a diagonal is neither
    public void The_steering_value_is_the_whole_drag_over_400(float dx, float dy, float expected)
    {
        var (_, host, fly) = Flyer();
        host.Press(new Vector2(500, 500));
        host.Step();
        host.MoveTo(new Vector2(500 + dx, 500 + dy));
        host.Step();
        Assert.Equal(expected, fly.XValue, 4);
        // Variation follows the horizontal distance even when the drag does not steer: the (10,
        // 30) row leaves XValue at 0 but Variation at 10.
        Assert.Equal(MathF.Abs(dx), fly.Variation, 3);
    }

    [Fact]
    public void A_vertical_swipe_reanchors_the_drag_and_keeps_the_steering()
    {
        var (_, host, fly) = Flyer();
        host.Press(new Vector2(500, 500));
        host.Step();
        host.MoveTo(new Vector2(540, 500));
        host.Step();
        Assert.Equal(0.1f, fly.XValue, 4);
        host.MoveTo(new Vector2(520, 450)); // 50 up, 20 right of the anchor
        host.Step();
        // Measured from the old anchor, 20 to the right would give 20 / 400 = 0.05. Staying at 0.1
        // shows that the vertical swipe moved the anchor without touching the steering.
        Assert.Equal(0.1f, fly.XValue, 4);
        Assert.Equal(new Vector2(520, 450), fly.fingerUp);
    }

    // A touch the system takes away (cancelled) lets go as a lifted finger does.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Steering_takes_effect_next_frame_turns_every_step_and_letting_go_straightens(bool cancelled)
    {
        var (_, host, fly) = Flyer();
        host.Press(new Vector2(500, 500));
        host.Step();
        host.MoveTo(new Vector2(700, 500));
        host.Step();
        Assert.Equal(0.5f, fly.XValue, 4);
        Assert.False(fly.Slider!.ActiveSelf);
        float yaw0 = fly.Transform.EulerAngles.Y;
        host.Step(50); // 50 frames at 60 fps ≈ 41-42 physics steps of 0.5° each
        float turned = fly.Transform.EulerAngles.Y - yaw0;
        Assert.InRange(turned, 20f, 21.5f);
        if (cancelled) host.Frame.Touches.Add(new Touch(0, TouchPhase.Canceled, new Vector2(700, 500)));
        else host.Release();
        host.Step();
        Assert.Equal(0f, fly.XValue);
        // The frame that sees the finger leave may still turn by the old value, so the yaw is
        // sampled one frame later.
        host.Step();
        float yaw1 = fly.Transform.EulerAngles.Y;
        host.Step(10);
        Assert.Equal(yaw1, fly.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void Motion_is_flow_times_thrust_per_second_of_scaled_time()
    {
        var (world, host, fly) = Flyer();
        var start = fly.Transform.Position;
        host.StepSeconds(1f);
        Assert.InRange(Vector3.Distance(start, fly.Transform.Position), 14.99f, 15.01f);
        world.Time.TimeScale = 0.1f;
        start = fly.Transform.Position;
        // At 15 units per second, 0.1 s gives 1.5 units, so StepSeconds has to count scaled
        // seconds here; real seconds at this scale would give 0.15.
        host.StepSeconds(0.1f);
        Assert.InRange(Vector3.Distance(start, fly.Transform.Position), 1.49f, 1.51f);
    }

    [Fact]
    public void With_swipes_only_after_release_touches_never_steer_but_ending_still_zeroes()
    {
        var (_, host, fly) = Flyer();
        fly.detectSwipeOnlyAfterRelease = true;
        // The seed of 0.3 differs from both outcomes under test: a 200 pixel drag that steered
        // would give 0.5, and letting go gives 0.
        fly.XValue = 0.3f;
        host.Press(new Vector2(500, 500));
        host.Step();
        host.MoveTo(new Vector2(700, 500));
        host.Step();
        Assert.Equal(0.3f, fly.XValue);
        host.Release();
        host.Step();
        Assert.Equal(0f, fly.XValue);
    }

    [Theory]
    [InlineData(false, 900, 0)]      // not held
    [InlineData(true, 750, 0.4)]     // right half: 0.8 (x − C) / C
    [InlineData(true, 1000, 0.8)]
    [InlineData(true, 0, -1)]        // left half: 0.8 x / C − 1
    [InlineData(true, 250, -0.6)]
    public void The_editor_mouse_rule(bool held, float x, float expected)
    {
        var (world, _, fly) = Flyer(editor: true);
        // The halves are not mirror images about the centre C = 500: 250 to the right gives 0.8 ×
        // 250 / 500 = 0.4, while 250 to the left gives 0.8 × 250 / 500 − 1 = −0.6.
        var frame = new InputFrame { ScreenWidth = 1000, MouseHeld = held, MousePosition = new Vector2(x, 300) };
        if (held) world.Step(1 / 60f, new InputFrame { ScreenWidth = 1000, MouseHeld = true, MousePosition = new Vector2(x, 300) });
        world.Step(1 / 60f, frame);
        Assert.Equal(expected, fly.XValue, 4);
    }
}

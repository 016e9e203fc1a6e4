/*
 * Checks World.StepPaused, which handles input for buttons while time and components stand still,
 * and how a drag carries on afterwards. Build makes a canvas with one button and a Counter that
 * records updates and touches. The tests alternate normal steps, fed by the host's frame, with
 * paused ones that are handed a frame of their own. The last test covers the drag scale, which
 * applies to touches but not to presses on buttons.
 */
using System.Numerics;
using Getaway.Engine;
using Xunit;

namespace Getaway.Tests;

public class PausedFrameTests
{
    sealed class Counter : Component
    {
        public int Updates, Fixed;
        public readonly List<Touch> Seen = new();
        protected internal override void Update()
        {
            Updates++;
            foreach (var t in Input.Touches) Seen.Add(t);
        }
        protected internal override void FixedUpdate() => Fixed++;
    }

    static (TestWorld T, Counter Counter, Button Button, List<string> Clicks) Build()
    {
        var t = new TestWorld();
        var canvas = t.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var go = t.Create("Resume", canvas.Transform);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 200); // pixels 170..370 × 430..530 at 540 × 960
        var button = go.AddComponent<Button>();
        var clicks = new List<string>();
        button.OnClick.Add(() => clicks.Add("resume"));
        var counter = t.Create("Game").AddComponent<Counter>();
        t.Step();
        return (t, counter, button, clicks);
    }

    [Fact]
    public void A_paused_frame_moves_no_time_runs_no_component_but_still_clicks_buttons()
    {
        var (t, counter, _, clicks) = Build();
        t.Step(10);
        // Clock and call counts are taken together, so one comparison after the pause shows
        // whether anything at all moved.
        var time = (t.Time.TimeSinceStart, t.Time.RealTimeSinceStart, t.Time.FrameCount, counter.Updates, counter.Fixed);
        var frame = new InputFrame { MousePosition = new Vector2(270, 480), MouseClicks = 1 };
        t.World.StepPaused(frame);
        // Without this, the thirty frames that follow would be handed the same click again, and
        // only one is expected.
        frame.Clear();
        for (int i = 0; i < 30; i++) t.World.StepPaused(frame);
        Assert.Equal(time, (t.Time.TimeSinceStart, t.Time.RealTimeSinceStart, t.Time.FrameCount, counter.Updates, counter.Fixed));
        Assert.Equal(new[] { "resume" }, clicks);
        Assert.Empty(counter.Seen);
    }

    [Theory]
    [InlineData(true, TouchPhase.Moved)]    // still held when the game goes on: the drag goes on
    [InlineData(false, TouchPhase.Ended)]   // let go during the pause: the drag ends as the game goes on
    public void A_drag_held_into_a_pause_picks_up_where_the_mouse_is_when_the_game_goes_on(bool heldAfter, TouchPhase phase)
    {
        var (t, counter, _, _) = Build();
        var frame = t.Host.Frame;
        frame.MousePosition = new Vector2(100, 800);
        frame.MouseHeld = true;
        t.Step();
        frame.MousePosition = new Vector2(150, 800);
        // The paused frames say the mouse is up although the drag began with it down. This alone
        // must not end the drag: the first normal step decides.
        var paused = new InputFrame { MousePosition = frame.MousePosition, MouseHeld = false };
        for (int i = 0; i < 5; i++) t.World.StepPaused(paused);
        // A click on nothing while paused is nobody's touch.
        paused.MouseClicks = 1;
        t.World.StepPaused(paused);
        // Drops the Began from before the pause, so the comparison sees only what the resumed step
        // brings.
        counter.Seen.Clear();
        frame.MouseHeld = heldAfter;
        t.Step();
        // One touch at 150, where the mouse now is: the paused click has left no touch of its own.
        Assert.Equal(new[] { new Touch(0, phase, new Vector2(150, 800)) }, counter.Seen);
    }

    [Theory]
    [InlineData(1f, 130f)]
    [InlineData(2f, 160f)]
    [InlineData(0.5f, 115f)]
    public void The_drag_scale_stretches_a_drag_about_where_it_came_down(float scale, float seenX)
    {
        var (t, counter, _, clicks) = Build();
        t.World.Input.DragScale = scale;
        t.Host.Press(new Vector2(100, 800));
        t.Step();
        t.Host.MoveTo(new Vector2(130, 800));
        t.Step();
        Assert.Equal(new Vector2(100, 800), counter.Seen[0].Position);
        // The distance from the press is scaled, not the position: 100 + 30 × 2 = 160, and 100 +
        // 30 × 0.5 = 115.
        Assert.Equal(new Vector2(seenX, 800), counter.Seen[1].Position);
        t.Host.Release();
        t.Step();

        // A press on a button is the button's, scale or none: it clicks where it lets go.
        t.Host.Press(new Vector2(180, 480));
        t.Step();
        t.Host.MoveTo(new Vector2(350, 480));
        t.Step();
        t.Host.Release();
        t.Step();
        // At scale 2 the release would land at 180 + 170 × 2 = 520, off the button, which ends at
        // 370, so a click here shows that the unscaled position counts.
        Assert.Single(clicks);
    }
}

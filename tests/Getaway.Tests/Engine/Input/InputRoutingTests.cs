/*
 * Checks how presses are shared between buttons and steering: a press that goes down on a usable
 * button belongs to it and may click, and other presses reach components as touches. Build sets up
 * a canvas with one button, a click counter and a TouchLog. The tests then fill the host's frame
 * with mouse or finger input and step the world, one step for each frame. Most compare the clicks
 * counted with the touches logged, since a press that showed up in both would click and steer at
 * once. Later tests cover drags that cancel a click, the wheel, masks and the held button.
 */
using System.Numerics;
using Getaway.Engine;
using Xunit;

namespace Getaway.Tests;

public class InputRoutingTests
{
    /// <summary>Keeps the touches it saw each frame.</summary>
    sealed class TouchLog : Component
    {
        public readonly List<Touch> Seen = new();
        protected internal override void Update()
        {
            foreach (var t in Input.Touches) Seen.Add(t);
        }
    }

    /// <summary>
    /// What one test works with. The button's handler raises Clicks on this object, so tests read
    /// the count here after each step.
    /// </summary>
    sealed class Screen
    {
        public required TestWorld T;
        public required Button Button;
        public required TouchLog Touches;
        public int Clicks;
    }

    // The default host screen is 540 × 960, half the 1080 × 1920 reference: a 400 × 200 button centred
    // on the canvas covers pixels 170..370 × 430..530.
    static readonly Vector2 OnButton = new(270, 480);
    /// <summary>
    /// The same x as OnButton but 270 pixels below the button's lower edge at 530, so only the
    /// height sets the two apart.
    /// </summary>
    static readonly Vector2 OffButton = new(270, 800);

    /// <summary>
    /// Steps once before returning, so a test's first press meets a world that has already run a
    /// frame.
    /// </summary>
    static Screen Build()
    {
        var t = new TestWorld();
        var canvas = t.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var go = t.Create("Play", canvas.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(400, 200);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        var touches = t.Create("Steering").AddComponent<TouchLog>();
        var s = new Screen { T = t, Button = button, Touches = touches };
        button.OnClick.Add(() => s.Clicks++);
        t.Step();
        return s;
    }

    /// <summary>
    /// Plays one frame with the button up or down. The frame carries only the held state, so a
    /// press or a release exists only as a change from the call before.
    /// </summary>
    static void Mouse(Screen s, Vector2 at, bool held)
    {
        s.T.Host.Frame.MousePosition = at;
        s.T.Host.Frame.MouseHeld = held;
        s.T.Step();
    }

    [Fact]
    public void Mouse_is_one_finger_that_begins_moves_and_ends()
    {
        var s = Build();
        Mouse(s, OffButton, held: true);
        Mouse(s, OffButton + new Vector2(30, 0), held: true);
        Mouse(s, OffButton + new Vector2(30, 0), held: true);
        Mouse(s, OffButton + new Vector2(30, 0), held: false);
        // Five frames make four touches: with the button already up, this one must add nothing,
        // even though the mouse has moved.
        Mouse(s, OffButton, held: false);

        Assert.Equal(new[]
        {
            new Touch(0, TouchPhase.Began, OffButton),
            new Touch(0, TouchPhase.Moved, OffButton + new Vector2(30, 0)),
            new Touch(0, TouchPhase.Stationary, OffButton + new Vector2(30, 0)),
            new Touch(0, TouchPhase.Ended, OffButton + new Vector2(30, 0)),
        }, s.Touches.Seen);
        Assert.Equal(0, s.Clicks);
    }

    [Fact]
    public void Layout_places_the_button_where_the_presses_are_aimed()
    {
        var s = Build();
        s.T.World.Ui.Compute(540, 960);
        var node = Assert.Single(s.T.World.Ui.Nodes);
        // The reference size is halved to 200 × 100 and centred on (270, 480), which puts the
        // corner at 270 − 100 = 170 and 480 − 50 = 430.
        Assert.Equal(new Rect(170, 430, 200, 100), node.Screen);
        Assert.Same(s.Button, s.T.World.Ui.ButtonAt(OnButton));
        Assert.Null(s.T.World.Ui.ButtonAt(OffButton));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Press_on_a_button_is_no_touch_and_clicks_on_release_over_it(bool byMouse)
    {
        var s = Build();
        if (byMouse)
        {
            Mouse(s, OnButton, held: true);
            Assert.Equal(0, s.Clicks);
            // Ten pixels on, at x 280, is still over the button, so a small slip during a press
            // must not lose the click.
            Mouse(s, OnButton + new Vector2(10, 0), held: true);
            Mouse(s, OnButton + new Vector2(10, 0), held: false);
        }
        else
        {
            s.T.Host.Press(OnButton);
            s.T.Step();
            Assert.Equal(0, s.Clicks);
            s.T.Host.MoveBy(new Vector2(10, 0));
            s.T.Step();
            s.T.Host.Release();
            s.T.Step();
        }

        Assert.Empty(s.Touches.Seen);
        Assert.Equal(1, s.Clicks);
    }

    /// <summary>A press and its release that both land in one frame, as touches or as the mouse reports them.</summary>
    static void ClickWithinAFrame(Screen s, Vector2 at, bool byMouse)
    {
        var frame = s.T.Host.Frame;
        if (byMouse)
        {
            frame.MousePosition = at;
            frame.MouseHeld = false;
            // The mouse is already up when the frame is read, so the held state shows no change;
            // this count is the only trace of the click.
            frame.MouseClicks = 1;
        }
        else
        {
            frame.Touches.Add(new Touch(7, TouchPhase.Began, at));
            frame.Touches.Add(new Touch(7, TouchPhase.Ended, at));
        }
        s.T.Step();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_click_that_comes_and_goes_inside_one_frame_is_heard(bool byMouse)
    {
        var s = Build();
        // The clicks come in consecutive frames with no idle one between them, so none may depend
        // on a quiet frame to be told from the last.
        for (int i = 0; i < 5; i++) ClickWithinAFrame(s, OnButton, byMouse);
        Assert.Equal(5, s.Clicks);
        Assert.Empty(s.Touches.Seen);

        // Off the buttons the same click is a touch that begins and ends in that one frame.
        ClickWithinAFrame(s, OffButton, byMouse);
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Ended }, s.Touches.Seen.Select(t => t.Phase));
        Assert.Equal(5, s.Clicks);
    }

    [Theory]
    [InlineData(false, 2, 2)] // two whole clicks between two frames
    [InlineData(true, 1, 2)]  // held on the button, let go and pressed again between two frames, then let go
    public void Clicks_inside_a_frame_follow_the_held_state(bool heldBefore, int clicksInFrame, int expectedClicks)
    {
        var s = Build();
        // In the held case the press is open before the frame. Held before and after with one
        // click inside means let go, one click, and pressed again; the last release makes the
        // second. In the other case both clicks are complete inside the frame and the last call
        // adds none.
        if (heldBefore) Mouse(s, OnButton, held: true);
        var frame = s.T.Host.Frame;
        frame.MousePosition = OnButton;
        frame.MouseHeld = heldBefore;
        frame.MouseClicks = clicksInFrame;
        s.T.Step();
        Mouse(s, OnButton, held: false);

        Assert.Equal(expectedClicks, s.Clicks);
        Assert.Empty(s.Touches.Seen);
    }

    [Theory]
    // frames between the click that swallows presses (a dialog's, closing) and the next press; whether it is heard
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Presses_just_after_a_click_swallows_them_reach_no_button_and_steer_nothing(int framesLater, bool heard)
    {
        var s = Build();
        // Only the first click starts the swallowing. Were the later click to start it again, the
        // check at the end that it is over could fail.
        s.Button.OnClick.Add(() => { if (s.Clicks == 1) s.T.World.Input.SwallowPresses(); });
        var frame = s.T.Host.Frame;
        frame.MousePosition = OnButton;
        // With no frame between, the swallowed press has to share the frame of the click that
        // swallows it, hence two clicks at once: the first is heard, the second lost.
        frame.MouseClicks = framesLater == 0 ? 2 : 1;
        // A finger off the button goes down along with the mouse press, to show that steering is
        // swallowed as well as clicks.
        if (framesLater == 0) frame.Touches.Add(new Touch(4, TouchPhase.Began, OffButton));
        s.T.Step();
        for (int i = 1; i <= framesLater; i++)
        {
            if (i == framesLater)
            {
                frame.MouseClicks = 1;
                frame.Touches.Add(new Touch(4, TouchPhase.Began, OffButton));
            }
            s.T.Step();
        }
        // The finger goes on after the swallowing is over: still nobody's until it lifts.
        s.T.Step();
        // A finger whose start was swallowed must stay unseen here, or a component would get a
        // Moved with no Began before it. If the start was heard, all three phases arrive.
        frame.Touches.Add(new Touch(4, TouchPhase.Moved, OffButton + new Vector2(20, 0)));
        s.T.Step();
        frame.Touches.Add(new Touch(4, TouchPhase.Ended, OffButton + new Vector2(20, 0)));
        s.T.Step();

        Assert.Equal(heard ? 2 : 1, s.Clicks);
        Assert.Equal(heard ? new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Ended } : Array.Empty<TouchPhase>(),
            s.Touches.Seen.Select(t => t.Phase));
        Assert.False(s.T.World.Input.SwallowingPresses);
    }

    [Fact]
    public void Press_on_a_button_released_elsewhere_neither_clicks_nor_steers()
    {
        var s = Build();
        s.T.Host.Press(OnButton);
        s.T.Step();
        // The release happens off the button, so there is no click, but the press still belonged
        // to the button from the start and so never becomes a touch.
        s.T.Host.MoveTo(OffButton);
        s.T.Step();
        s.T.Host.Release();
        s.T.Step();

        Assert.Empty(s.Touches.Seen);
        Assert.Equal(0, s.Clicks);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("disabled")]
    [InlineData("hidden")]
    public void Press_on_a_button_that_cannot_be_pressed_is_a_touch(string state)
    {
        var s = Build();
        switch (state)
        {
            // The state changes after Build has stepped the world, so the routing must go by the
            // button as it is at the press, not as it was a frame earlier.
            case "not interactable": s.Button.Interactable = false; break;
            case "disabled": s.Button.Enabled = false; break;
            default: s.Button.GameObject.SetActive(false); break;
        }

        s.T.Host.Press(OnButton);
        s.T.Step();
        s.T.Host.Release();
        s.T.Step();

        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Ended }, s.Touches.Seen.Select(t => t.Phase));
        Assert.Equal(0, s.Clicks);
    }

    [Fact]
    public void Finger_off_the_button_steers_while_another_presses_it()
    {
        var s = Build();
        var frame = s.T.Host.Frame;
        // Both fingers go down in the same frame, so the choice between button and steering has to
        // be made for each finger by its own id.
        frame.Touches.Add(new Touch(5, TouchPhase.Began, OffButton));
        frame.Touches.Add(new Touch(6, TouchPhase.Began, OnButton));
        s.T.Step();
        frame.Touches.Add(new Touch(5, TouchPhase.Ended, OffButton));
        frame.Touches.Add(new Touch(6, TouchPhase.Ended, OnButton));
        s.T.Step();

        Assert.All(s.Touches.Seen, t => Assert.Equal(5, t.FingerId));
        // The Began and the Ended of finger 5; with finger 6 ruled out above, nothing else may
        // have been logged.
        Assert.Equal(2, s.Touches.Seen.Count);
        Assert.Equal(1, s.Clicks);
    }

    /// <summary>Sees every finger, as a list that drags across buttons does, and cancels a press once it has moved.</summary>
    sealed class Dragger : Component
    {
        public readonly List<Touch> Seen = new();
        public float Wheel;
        protected internal override void Update()
        {
            Wheel += Input.ScrollWheel;
            foreach (var t in Input.Pointers)
            {
                Seen.Add(t);
                // Pointers includes the finger that a button has taken, which Touches leaves out.
                // Cancelling takes away the click only: the finger's Ended still arrives here.
                if (t.Phase == TouchPhase.Moved) Input.CancelPress(t.FingerId);
            }
        }
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Every_finger_is_a_pointer_and_a_drag_cancels_the_buttons_click(bool drag, int clicks)
    {
        var s = Build();
        var dragger = s.T.Create("List").AddComponent<Dragger>();
        s.T.Host.Press(OnButton);
        s.T.Step();
        // Twelve pixels down is y 492, still over the button, so only the cancelled press can
        // explain the missing click. Without the drag the finger rests for a frame and no Moved
        // comes.
        if (drag) s.T.Host.MoveBy(new Vector2(0, 12));
        s.T.Step();
        s.T.Host.Release();
        s.T.Step();

        Assert.Equal(TouchPhase.Began, dragger.Seen[0].Phase);
        Assert.Equal(TouchPhase.Ended, dragger.Seen[^1].Phase);
        Assert.Empty(s.Touches.Seen);
        Assert.Equal(clicks, s.Clicks);
    }

    [Fact]
    public void The_wheel_is_read_for_one_frame()
    {
        var s = Build();
        var dragger = s.T.Create("List").AddComponent<Dragger>();
        s.T.Host.Frame.ScrollWheel = -2;
        s.T.Step();
        // The second step would bring the sum to −4 if the wheel's value outlived its frame.
        s.T.Step();
        Assert.Equal(-2, dragger.Wheel);
    }

    [Fact]
    public void Under_a_mask_only_what_is_inside_shows_and_takes_presses()
    {
        // A 400 × 200 mask centred on the canvas (pixels 170..370 × 430..530) over a list of three
        // 400 × 100 buttons stacked from its top: the first fills its upper half, the second its lower
        // half, the third lies wholly below it.
        var t = new TestWorld();
        var canvas = t.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var view = t.Create("View", canvas.Transform);
        view.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 200);
        view.AddComponent<RectMask>();
        var buttons = new Button[3];
        for (int i = 0; i < 3; i++)
        {
            var go = t.Create("Row" + i, view.Transform);
            var rt = go.AddComponent<RectTransform>();
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1);
            rt.Pivot = new Vector2(0.5f, 1);
            // The offsets are 0, −150 and −200 units, half that in pixels. Counted from the mask's
            // top at 430, the rows cover 430..480, 505..555 and 530..580, while the mask ends at
            // 530.
            rt.AnchoredPosition = new Vector2(0, -100 * i - (i == 1 ? 50 : 0));
            rt.SizeDelta = new Vector2(400, 100);
            buttons[i] = go.AddComponent<Button>();
        }
        t.Step();
        var ui = t.World.Ui;
        ui.Compute(540, 960);

        // A row with no part inside the mask gets no node at all, so it can be neither drawn nor
        // pressed.
        Assert.DoesNotContain(ui.Nodes, n => n.Rect.GameObject == buttons[2].GameObject);
        Assert.Same(buttons[0], ui.ButtonAt(new Vector2(270, 440)));
        // The second row reaches 25 px below the mask: inside, it is pressed; below the edge, nothing is.
        Assert.Same(buttons[1], ui.ButtonAt(new Vector2(270, 520)));
        // This point lies within the second and third rows, so it is the mask alone that keeps
        // them from answering.
        Assert.Null(ui.ButtonAt(new Vector2(270, 545)));
    }

    [Fact]
    public void The_button_a_press_went_down_on_is_held_until_the_release()
    {
        var s = Build();
        Mouse(s, OnButton, held: true);
        Assert.Same(s.Button, s.T.World.Input.HeldButton);
        Mouse(s, OffButton, held: true);
        // Leaving the button does not let go of it: it stays held until the release, even where
        // that release will not click.
        Assert.Same(s.Button, s.T.World.Input.HeldButton);
        Mouse(s, OffButton, held: false);
        Assert.Null(s.T.World.Input.HeldButton);
        Assert.Equal(0, s.Clicks);
        // A press that starts off the buttons holds none, so the earlier button must not come
        // back.
        Mouse(s, OffButton, held: true);
        Assert.Null(s.T.World.Input.HeldButton);
    }
}

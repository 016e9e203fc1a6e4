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
    static readonly Vector2 OffButton = new(270, 800);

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

    static void Mouse(Screen s, Vector2 at, bool held)
    {
        s.T.Host.Frame.MousePosition = at;
        s.T.Host.Frame.MouseHeld = held;
        s.T.Step();
    }

    [Fact]
    public void MouseIsOneFingerThatBeginsMovesAndEnds()
    {
        var s = Build();
        Mouse(s, OffButton, held: true);
        Mouse(s, OffButton + new Vector2(30, 0), held: true);
        Mouse(s, OffButton + new Vector2(30, 0), held: true);
        Mouse(s, OffButton + new Vector2(30, 0), held: false);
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
    public void LayoutPlacesTheButtonWhereThePressesAreAimed()
    {
        var s = Build();
        s.T.World.Ui.Compute(540, 960);
        var node = Assert.Single(s.T.World.Ui.Nodes);
        Assert.Equal(new Rect(170, 430, 200, 100), node.Screen);
        Assert.Same(s.Button, s.T.World.Ui.ButtonAt(OnButton));
        Assert.Null(s.T.World.Ui.ButtonAt(OffButton));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PressOnAButtonIsNoTouchAndClicksOnReleaseOverIt(bool byMouse)
    {
        var s = Build();
        if (byMouse)
        {
            Mouse(s, OnButton, held: true);
            Assert.Equal(0, s.Clicks);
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

    [Fact]
    public void PressOnAButtonReleasedElsewhereNeitherClicksNorSteers()
    {
        var s = Build();
        s.T.Host.Press(OnButton);
        s.T.Step();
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
    public void PressOnAButtonThatCannotBePressedIsATouch(string state)
    {
        var s = Build();
        switch (state)
        {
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
    public void FingerOffTheButtonSteersWhileAnotherPressesIt()
    {
        var s = Build();
        var frame = s.T.Host.Frame;
        frame.Touches.Add(new Touch(5, TouchPhase.Began, OffButton));
        frame.Touches.Add(new Touch(6, TouchPhase.Began, OnButton));
        s.T.Step();
        frame.Touches.Add(new Touch(5, TouchPhase.Ended, OffButton));
        frame.Touches.Add(new Touch(6, TouchPhase.Ended, OnButton));
        s.T.Step();

        Assert.All(s.Touches.Seen, t => Assert.Equal(5, t.FingerId));
        Assert.Equal(2, s.Touches.Seen.Count);
        Assert.Equal(1, s.Clicks);
    }

    [Fact]
    public void The_button_a_press_went_down_on_is_held_until_the_release()
    {
        var s = Build();
        Mouse(s, OnButton, held: true);
        Assert.Same(s.Button, s.T.World.Input.HeldButton);
        Mouse(s, OffButton, held: true);
        Assert.Same(s.Button, s.T.World.Input.HeldButton);
        Mouse(s, OffButton, held: false);
        Assert.Null(s.T.World.Input.HeldButton);
        Assert.Equal(0, s.Clicks);
        Mouse(s, OffButton, held: true);
        Assert.Null(s.T.World.Input.HeldButton);
    }
}

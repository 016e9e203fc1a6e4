/*
 * Checks which buttons keyboard-style focus can reach, how it moves between them and what a press
 * does. Build lays out a small screen in a TestWorld, steps it once, refreshes a UiFocus and hands
 * everything back as a Screen. The tests then drive Set, Move, Next and Press and read Reachable,
 * Default and Focused. After a change to what is shown, Refresh has to run again before the focus
 * state is read.
 */
using System.Numerics;
using Getaway.Engine;
using Xunit;

namespace Getaway.Tests;

public class UiFocusTests
{
    sealed class Screen
    {
        public required TestWorld T;
        public required UiFocus Focus;
        public required Dictionary<string, Button> Buttons;
        public required GameObject Panel;
    }

    // A menu (Play large in the middle, Left and Right below it, Hidden inactive, Covered under an opaque
    // card) and a panel with a full-screen shade and its own OK button, closed to begin with.
    static Screen Build()
    {
        var t = new TestWorld();
        var canvas = t.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var buttons = new Dictionary<string, Button>();
        // Records the button under its name, so a test can still get at one that the focus leaves
        // out. The expected Reachable order, Play, Left, Right, is the order of these calls.
        Button Add(string name, Transform parent, Vector2 at, Vector2 size)
        {
            var go = t.Create(name, parent);
            var rt = go.AddComponent<RectTransform>();
            rt.AnchoredPosition = at;
            rt.SizeDelta = size;
            return buttons[name] = go.AddComponent<Button>();
        }
        Add("Play", canvas.Transform, new(0, 0), new(600, 200));
        Add("Left", canvas.Transform, new(-250, -400), new(300, 120));
        Add("Right", canvas.Transform, new(250, -400), new(300, 120));
        Add("Hidden", canvas.Transform, new(0, 600), new(300, 120)).GameObject.SetActive(false);
        Add("Covered", canvas.Transform, new(0, 800), new(300, 120));
        // Created after Covered under the same parent, so it is drawn over it. It sets no size and
        // relies on the default RectTransform being large enough to hide the button.
        var card = t.Create("Card", canvas.Transform);
        card.AddComponent<RectTransform>().AnchoredPosition = new(0, 800);
        var img = card.AddComponent<Image>();
        img.RaycastTarget = true;

        var panel = t.Create("Panel", canvas.Transform);
        panel.AddComponent<RectTransform>().Fill();
        var shade = panel.AddComponent<Image>();
        shade.Color = new Color(0, 0, 0, 0.5f);
        shade.RaycastTarget = true;
        Add("Ok", panel.Transform, new(0, -300), new(300, 120));
        panel.SetActive(false);
        t.Step();
        var focus = new UiFocus(t.World);
        focus.Refresh(540, 960);
        return new Screen { T = t, Focus = focus, Buttons = buttons, Panel = panel };
    }

    [Fact]
    public void The_reachable_buttons_are_those_a_press_could_reach_above_the_topmost_shade()
    {
        var s = Build();
        Assert.Equal(new[] { "Play", "Left", "Right" }, s.Focus.Reachable.Select(b => b.GameObject.Name));
        Assert.Equal("Play", s.Focus.Default!.GameObject.Name);

        // Focus goes to Left first, so that the null checked below shows Refresh dropping a focus
        // that the shade has cut off.
        s.Focus.Set(s.Buttons["Left"]);
        s.Panel.SetActive(true);
        s.Focus.Refresh(540, 960);
        Assert.Equal(new[] { "Ok" }, s.Focus.Reachable.Select(b => b.GameObject.Name));
        Assert.Null(s.Focus.Focused);
        int ok = 0;
        s.Buttons["Ok"].OnClick.Add(() => ok++);
        // Nothing is focused at this point, yet Press returns true and clicks Ok, the one
        // reachable button.
        Assert.True(s.Focus.Press());
        Assert.Equal(1, ok);
    }

    /// <summary>
    /// The direction's y grows downwards while AnchoredPosition's y grows upwards: (0, 1) leads
    /// from Play at y 0 to Left at y -400. Left and Right lie 250 to either side of Play, which
    /// makes the tie.
    /// </summary>
    [Theory]
    [InlineData("Play", 0, 1, "Left")]     // down from Play: the nearer of the two below, the first on a tie
    [InlineData("Left", 1, 0, "Right")]
    [InlineData("Right", 0, -1, "Play")]
    [InlineData("Left", -1, 0, "Left")]    // nothing that way: the focus stays
    public void The_arrows_move_to_the_nearest_button_that_way(string from, float dx, float dy, string to)
    {
        var s = Build();
        s.Focus.Set(s.Buttons[from]);
        s.Focus.Move(new Vector2(dx, dy));
        Assert.Equal(to, s.Focus.Focused!.GameObject.Name);
    }

    [Fact]
    public void Tab_goes_round_in_drawing_order_and_the_first_move_only_shows_the_default()
    {
        var s = Build();
        var seen = new List<string>();
        // Five moves over three buttons are enough to show the wrap from Right back to Play.
        for (int i = 0; i < 5; i++)
        {
            s.Focus.Next();
            seen.Add(s.Focus.Focused!.GameObject.Name);
        }
        Assert.Equal(new[] { "Play", "Left", "Right", "Play", "Left" }, seen);
        s.Focus.Next(backwards: true);
        Assert.Equal("Play", s.Focus.Focused!.GameObject.Name);

        int clicks = 0;
        s.Buttons["Play"].OnClick.Add(() => clicks++);
        Assert.True(s.Focus.Press());
        Assert.Equal(1, clicks);
    }
}

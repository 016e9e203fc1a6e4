using System.Numerics;
using Getaway.Desktop;
using Getaway.Engine;
using Getaway.Game;
using Xunit;

namespace Getaway.Desktop.Tests;

public sealed class PadSteeringTests
{
    // The game's rule: the steering value is the drag from where the finger came down, over 400 pixels.
    [Theory]
    [InlineData("D", 0f, 100, 0.6f)]
    [InlineData("Right", 0f, 100, 0.6f)]
    [InlineData("A", 0f, 100, -0.6f)]
    [InlineData(GamepadButtons.Left, 0f, 100, -0.6f)]
    [InlineData("A D", 0f, 100, 0f)]            // both ways at once: no turn
    [InlineData("", 1f, 100, 1f)]               // the stick held fully over
    [InlineData("", 0.6f, 100, 0.5f)]           // half-way past the dead zone: half the reach
    [InlineData("", -0.6f, 100, -0.5f)]
    [InlineData("", 0.15f, 100, 0f)]            // inside the dead zone
    [InlineData("D", -1f, 100, 0.6f)]           // a held key wins over the stick
    [InlineData("D", 0f, 150, 0.9f)]            // the steering factor scales the drag
    [InlineData("", 1f, 50, 0.5f)]
    public void Keys_and_the_stick_steer_as_a_finger_held_to_one_side(string keys, float stick, int steering, float expected)
    {
        var g = new ShellGame();
        g.Shell.SetSlider(HostScreens.Row.Steering, steering);
        var fly = g.LaunchWithEnter().GetComponent<Fly>()!;
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries)) g.Hold(k);
        g.Input.LeftStick = new Vector2(stick, 0);
        g.Step(3);
        Assert.Equal(expected, fly.XValue, 4);

        // Letting go lifts the finger, which straightens the flight as lifting a real one does.
        g.Input.KeysHeld.Clear();
        g.Input.LeftStick = Vector2.Zero;
        g.Step();
        Assert.Equal(0f, fly.XValue);
    }

    [Fact]
    public void The_steering_factor_scales_a_mouse_drag_but_not_a_click_on_a_button()
    {
        var g = new ShellGame();
        g.Shell.SetSlider(HostScreens.Row.Steering, 150);
        var fly = g.LaunchWithEnter().GetComponent<Fly>()!;
        g.Input.MousePosition = new(270, 600);
        g.Input.MouseHeld = true;
        g.Step();
        g.Input.MousePosition = new(370, 600);
        g.Step();
        Assert.Equal(0.375f, fly.XValue, 4);
        g.Input.MouseHeld = false;
        g.Step();

        // A button still clicks where the mouse is, not where a scaled drag would put it.
        g.Press(DesktopShell.Escape);
        g.Click(g.Shell.Screens.Resume);
        Assert.False(g.Shell.Paused);
    }

    [Fact]
    public void Keys_move_the_focus_over_a_screens_buttons_and_press_it_and_never_steer_there()
    {
        var g = new ShellGame();
        var menu = g.Scene.Screens;
        // No focus yet: Enter presses the screen's main (largest) button; the first move only shows where it is.
        Assert.Equal(menu.Play, g.Shell.Focus.Default);
        g.Press(DesktopShell.Down);
        Assert.True(g.Shell.Focus.Shown);
        Assert.Equal(menu.Play, g.Shell.Focus.Focused);
        g.Press(DesktopShell.Down);
        Assert.Equal(menu.Character, g.Shell.Focus.Focused);
        // Tab goes round every button of the screen, the desktop's own settings and quit among them.
        var round = new HashSet<Button>();
        for (int i = 0; i < g.Shell.Focus.Reachable.Count; i++)
        {
            g.Press(DesktopShell.Tab);
            round.Add(g.Shell.Focus.Focused!);
        }
        Assert.Equal(g.Shell.Focus.Reachable.ToHashSet(), round);
        Assert.Contains(g.Shell.Screens.MenuSettings, round);
        Assert.Contains(g.Shell.Screens.MenuQuit, round);
        // Over the buttons of a screen, the arrows move the focus and nothing is touched.
        g.Hold("Left");
        g.Press("Left");
        Assert.Equal(0, g.World.Input.TouchCount);
        g.Let("Left");
        // The mouse takes the ring away.
        g.Input.MousePosition = new(10, 10);
        g.Step();
        Assert.False(g.Shell.Focus.Shown);

        g.Shell.Focus.Set(menu.Character);
        g.Press(GamepadButtons.South);
        Assert.True(menu.CharacterPanel.ActiveSelf);
        // The panel covers the menu: only its own buttons can be reached.
        Assert.Contains(menu.CharacterClose, g.Shell.Focus.Reachable);
        Assert.DoesNotContain(menu.Play, g.Shell.Focus.Reachable);
        Assert.DoesNotContain(menu.Character, g.Shell.Focus.Reachable);
    }
}

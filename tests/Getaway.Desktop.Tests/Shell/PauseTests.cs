/*
 * Covers pausing through the shell: what starts a pause, what it freezes, and what Escape closes
 * first when several panels are open. ShellGame runs the game headless, with Step advancing frames
 * and Press, Click and the Input fields playing the user. The first test compares a paused game
 * with an unpaused twin of the same seed, which works only while both are given the same steps
 * outside the pause.
 */
using Getaway.Desktop;
using Getaway.Engine;
using Getaway.Game;
using Xunit;

namespace Getaway.Desktop.Tests;

public sealed class PauseTests
{
    /// <summary>
    /// Tuples compare by value, so one Assert.Equal covers position, clock, frame count, coins and
    /// distance together.
    /// </summary>
    static (System.Numerics.Vector3 Position, double Time, long Frames, int Coins, int Distance) Snapshot(ShellGame g) =>
        (g.Projectile!.Transform.Position, g.World.Time.TimeSinceStart, g.World.Time.FrameCount, g.Scene.RunCoins.Counter, g.Scene.Road.TotalDistance_Session);

    public static TheoryData<string> Pausers => new() { "Escape", "focus", GamepadButtons.Start };

    [Theory]
    [MemberData(nameof(Pausers))]
    public void A_pause_in_flight_holds_everything_and_resuming_goes_on_exactly_where_it_stopped(string how)
    {
        var paused = new ShellGame(seed: 5);
        // The same seed and the same steps make both games play alike, so a later difference can
        // only come from the pause.
        var twin = new ShellGame(seed: 5);
        paused.LaunchWithEnter();
        twin.LaunchWithEnter();
        paused.Step(40);
        twin.Step(40);
        float scale = paused.World.Time.TimeScale;
        var before = Snapshot(paused);

        if (how == "focus") { paused.Step(focused: false); } else paused.Press(how);
        Assert.True(paused.Shell.Paused);
        Assert.True(paused.Shell.Screens.Pause.ActiveInHierarchy);
        Assert.True(paused.Window.Mix.Paused);
        // In the focus case the window stays unfocused throughout; the other cases keep the focus
        // and must stay paused without it.
        paused.Step(200, focused: how != "focus");
        Assert.Equal(before, Snapshot(paused));
        Assert.Equal(scale, paused.World.Time.TimeScale);

        // Escape and Start toggle the pause, but a regained focus does not end it, so that case
        // clicks Resume.
        if (how == "focus") paused.Click(paused.Shell.Screens.Resume); else paused.Press(how);
        Assert.False(paused.Shell.Paused);
        Assert.False(paused.Shell.Screens.Pause.ActiveInHierarchy);
        Assert.False(paused.Window.Mix.Paused);
        // From here the paused game and one that never paused play the same frames.
        paused.Step(60);
        twin.Step(60);
        Assert.Equal(Snapshot(twin).Position, Snapshot(paused).Position);
        Assert.Equal(Snapshot(twin).Coins, Snapshot(paused).Coins);
    }

    [Fact]
    public void Losing_the_focus_pauses_only_during_a_run()
    {
        var g = new ShellGame();
        // On the menu there is no flight to protect, so losing the focus must leave the shell
        // unpaused.
        g.Step(focused: false);
        Assert.False(g.Shell.Paused);
        g.Step(focused: true);
        g.LaunchWithEnter();
        g.Step(focused: false);
        Assert.True(g.Shell.Paused);
        // Coming back does not resume by itself: the player does.
        g.Step(5, focused: true);
        Assert.True(g.Shell.Paused);
    }

    [Fact]
    public void A_drag_let_go_during_the_pause_ends_when_the_game_goes_on()
    {
        var g = new ShellGame();
        var fly = g.LaunchWithEnter().GetComponent<Fly>()!;
        g.Input.MousePosition = new(270, 600);
        g.Input.MouseHeld = true;
        g.Step();
        g.Input.MousePosition = new(370, 600);
        g.Step(2);
        // The drag from 270 to 370 is 100 pixels, and 100 / 400 gives 0.25.
        Assert.Equal(0.25f, fly.XValue, 3);

        g.Press(DesktopShell.Escape);
        g.Input.MouseHeld = false;
        g.Step(10);
        // The button is already up, but the paused game must not see that yet: the steering keeps
        // its value.
        Assert.Equal(0.25f, fly.XValue, 3);
        g.Press(DesktopShell.Escape);
        // The release takes effect in the very press that resumes, with no extra step.
        Assert.Equal(0f, fly.XValue);
    }

    [Fact]
    public void Esc_closes_the_topmost_panel_first()
    {
        var g = new ShellGame();
        // A game screen's own panel: Esc presses its close button, and does not pause.
        g.Scene.Screens.Character.Press();
        g.Step();
        Assert.True(g.Scene.Screens.CharacterPanel.ActiveSelf);
        g.Press(DesktopShell.Escape);
        Assert.False(g.Scene.Screens.CharacterPanel.ActiveSelf);
        Assert.False(g.Shell.Paused);

        // Settings over the pause panel: Esc goes back to the pause panel, then resumes.
        g.Press(DesktopShell.Escape);
        g.Click(g.Shell.Screens.PauseSettings);
        Assert.True(g.Shell.SettingsOpen);
        g.Press(DesktopShell.Escape);
        Assert.False(g.Shell.SettingsOpen);
        Assert.True(g.Shell.Paused);
        g.Press(DesktopShell.Escape);
        Assert.False(g.Shell.Paused);

        // Settings opened from the menu close straight back to it.
        g.Click(g.Shell.Screens.MenuSettings);
        Assert.True(g.Shell.SettingsOpen && g.Shell.Paused);
        Assert.False(g.Shell.Screens.Pause.ActiveSelf);
        // The pad's East button goes back just as Escape does.
        g.Press(GamepadButtons.East);
        Assert.False(g.Shell.Paused);
        Assert.True(g.Scene.Screens.Menu.ActiveInHierarchy);
    }

    [Fact]
    public void Esc_over_a_platform_screen_answers_it_as_backing_out()
    {
        var g = new ShellGame();
        string? chosen = null;
        // The callback receives the first argument of the PromptChoice, so "Cancel" is expected
        // below and not "CANCEL".
        g.World.Services.Get<ServicePrompts>().Show(new ServicePrompt(PromptKind.Store, "Buy a Legendary item?", "", (p, id) => { chosen = id; p.Close(); },
            new PromptChoice("Buy", "BUY"), new PromptChoice("Cancel", "CANCEL")));
        g.Step(2);
        g.Press(DesktopShell.Escape);
        Assert.Equal("Cancel", chosen);
        // The prompt uses up the key press, so the same Escape must not open the pause panel as
        // well.
        Assert.False(g.Shell.Paused);
    }
}

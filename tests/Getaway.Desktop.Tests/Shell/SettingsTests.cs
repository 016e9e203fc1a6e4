/*
 * Checks that the player's settings travel from the preference store through the shell to the
 * window and back. Some tests plant raw values in a MemoryStore and call Settings.Load directly;
 * the others drive a ShellGame with keys, clicks and sliders, then read what the FakeWindow
 * recorded or what a fresh load from the same store returns. A restart is played by building a
 * second ShellGame on the same stored data. The restart test alone uses a real SQLite file, in a
 * temporary folder that Dispose removes.
 */
using Getaway.Desktop;
using Getaway.Engine;
using Xunit;

namespace Getaway.Desktop.Tests;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each its own folder and
    /// none can read another's preferences.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "getaway-settings-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that never open the SQLite store leave no folder behind, and Directory.Delete
        // would throw on a missing path.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    SqliteStore OpenStore() => new(Path.Combine(_dir, "prefs.db"), new MemoryLog());

    [Fact]
    public void Settings_survive_a_restart_and_stay_clear_of_the_games_keys()
    {
        using (var store = OpenStore())
        {
            var g = new ShellGame(store: store);
            // Taken after the constructor has stepped one frame and before any setting is touched,
            // so the prefix check below looks at just the keys added from here on.
            var gameKeys = store.Entries().Select(e => e.Key).ToHashSet();
            g.Press(DesktopShell.MuteKey);
            g.Press(DesktopShell.FullscreenKey);
            g.Press(DesktopShell.FrameTimeKey);
            // The pause panel must be up before its settings button can be clicked: Click throws
            // for a button the layout does not contain.
            g.Press(DesktopShell.Escape);
            g.Click(g.Shell.Screens.PauseSettings);
            g.Shell.SetSlider(HostScreens.Row.Effects, 35);
            g.Shell.SetSlider(HostScreens.Row.Steering, 140);
            g.Click(g.Shell.Screens[HostScreens.Row.Shadows].Button);
            g.Shell.Settings.SetWindow(new WindowPlacement(100, 50, 600, 1000, 1));
            g.Shell.Close();
            Assert.All(store.Entries().Select(e => e.Key).Where(k => !gameKeys.Contains(k)), k => Assert.StartsWith("SETTINGS_", k, StringComparison.Ordinal));
        }
        // The first store is disposed by now, so this second one can know the values only from the
        // file.
        using (var store = OpenStore())
        {
            var g = new ShellGame(store: store);
            var s = g.Shell.Settings;
            Assert.True(s.Muted);
            // Mix is the last mix the new window received. No key was pressed in this game, so
            // startup itself must have applied the stored mute.
            Assert.Equal(0f, g.Window.Mix.Master);
            Assert.True(g.Window.Fullscreen);
            Assert.True(g.Scene.FpsOverlay.ActiveSelf);
            Assert.Equal(35, s.EffectsVolume);
            Assert.Equal(0.35f, g.Window.Mix.Effects, 4);
            // Steering is stored as a percentage: 140 becomes a drag factor of 1.4.
            Assert.Equal(1.4f, g.World.Input.DragScale, 4);
            Assert.False(s.Shadows);
            Assert.Equal((false, true), g.Window.Graphics);
            Assert.Equal(new WindowPlacement(100, 50, 600, 1000, 1), s.Window);
        }
    }

    [Fact]
    public void Mute_silences_everything_at_once_and_comes_back_at_the_same_levels()
    {
        var g = new ShellGame();
        g.Shell.SetSlider(HostScreens.Row.MasterVolume, 70);
        g.Shell.SetSlider(HostScreens.Row.Ambience, 40);
        g.Press(DesktopShell.MuteKey);
        // One master for the whole device: every voice, effects and ambience, playing or not.
        Assert.Equal(new SoundMix(0, 1, 0.4f, false), g.Window.Mix);
        g.LaunchWithEnter();
        g.Press(DesktopShell.MuteKey);
        Assert.Equal(new SoundMix(0.7f, 1, 0.4f, false), g.Window.Mix);
        // Gain leaves the master out: 0.4 × 0.5 gives 0.2, where including the 0.7 master would
        // give 0.14.
        Assert.Equal(0.4f * 0.5f, g.Window.Mix.Gain(0.5f, ambience: true), 4);
        Assert.Equal(0.5f, g.Window.Mix.Gain(0.5f, ambience: false), 4);
    }

    [Theory]
    [InlineData(Settings.MasterVolumeKey, 250, 100)]
    [InlineData(Settings.MasterVolumeKey, -5, 0)]
    [InlineData(Settings.SteeringKey, 1, Settings.MinSteering)]
    [InlineData(Settings.SteeringKey, 9999, Settings.MaxSteering)]
    public void A_stored_value_out_of_range_reads_as_the_nearest_allowed(string key, int stored, int expected)
    {
        var store = new MemoryStore();
        store.SetInt(key, stored);
        var s = Settings.Load(store);
        Assert.Equal(expected, key == Settings.SteeringKey ? s.Steering : s.MasterVolume);
        // Clamping happens on reading only; a stored 250 loads as 100 but stays 250 in the store.
        Assert.Equal(stored, store.GetInt(key));
    }

    [Fact]
    public void Values_of_the_wrong_kind_or_a_window_too_small_read_as_the_defaults()
    {
        var store = new MemoryStore();
        store.SetString(Settings.MutedKey, "yes");
        store.SetString(Settings.EffectsVolumeKey, "loud");
        // One bad dimension, the width of 20, rejects the whole placement, so Window is null
        // although the height is ample.
        foreach (var (k, v) in new[] { (Settings.WindowXKey, 0), (Settings.WindowYKey, 0), (Settings.WindowWidthKey, 20), (Settings.WindowHeightKey, 900) })
            store.SetInt(k, v);
        var s = Settings.Load(store);
        Assert.False(s.Muted);
        Assert.Equal(100, s.EffectsVolume);
        Assert.Null(s.Window);
        Assert.False(s.QualityChosen);
        Assert.Equal("loud", store.GetString(Settings.EffectsVolumeKey));
    }

    [Fact]
    public void Slow_frames_in_play_step_the_quality_down_and_the_next_start_begins_there()
    {
        var store = new MemoryStore();
        var g = new ShellGame(store: store, measureQuality: true);
        Assert.Equal(QualityLadder.Levels[0], g.Window.Quality);
        // The warm-up comes first, then one DownWindow for each expected step: level 0 to 1, then
        // 1 to 2.
        int frames = DesktopShell.WarmUpFrames + AdaptiveQuality.DownWindow * 2;
        // The game still advances by 1/60 s; only the measured times are slow, at 30 ms.
        for (int i = 0; i < frames; i++) g.Shell.Frame(g.Input, ShellGame.FrameTime, 0.030f, 0.030f);
        Assert.Equal(2, g.Shell.QualityLevel);
        Assert.Equal(QualityLadder.Levels[2], g.Window.Quality);
        // The note counts from one, so level 2 reads as 3.
        Assert.StartsWith("Auto 3/", g.Shell.Screens.Note.Text);
        Assert.Equal(2, Settings.Load(store).AutoQuality);

        // The next start begins at that step; the player's shadows switch caps every step.
        var again = new ShellGame(store: store, measureQuality: true);
        Assert.Equal(2, again.Shell.QualityLevel);
        again.Shell.Screens.Controls.Single(c => c.Row == HostScreens.Row.Shadows).Button.Press();
        Assert.False(again.Window.Quality!.Shadows);
        // Switching shadows off overrides that one flag; the resolution still comes from level 2.
        Assert.Equal(QualityLadder.Levels[2].ShadowResolution, again.Window.Quality.ShadowResolution);
    }

    [Fact]
    public void The_quality_row_pins_each_step_in_turn_and_then_lets_the_frames_choose_again()
    {
        var store = new MemoryStore();
        var g = new ShellGame(store: store, measureQuality: true);
        var row = g.Shell.Screens.Controls.Single(c => c.Row == HostScreens.Row.Quality);
        Assert.Equal("AUTO", row.Value.Text);
        for (int level = 0; level < QualityLadder.Levels.Count; level++)
        {
            row.Button.Press();
            Assert.Equal((level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), row.Value.Text);
            Assert.Equal(QualityLadder.Levels[level], g.Window.Quality);
            Assert.StartsWith("Pinned", g.Shell.Screens.Note.Text);
        }
        // Pinned, slow frames change nothing.
        for (int i = 0; i < DesktopShell.WarmUpFrames + AdaptiveQuality.UpWindow; i++) g.Shell.Frame(g.Input, ShellGame.FrameTime, 0.050f, 0.050f);
        // The loop above ended with the last step pinned, so that is the level which must hold.
        Assert.Equal(QualityLadder.Lowest, g.Shell.QualityLevel);
        Assert.Equal(QualityLadder.Lowest, Settings.Load(store).Quality);
        // One press beyond the last step wraps round to AUTO, which is stored as Settings.Auto.
        row.Button.Press();
        Assert.Equal("AUTO", row.Value.Text);
        Assert.Equal(Settings.Auto, Settings.Load(store).Quality);
    }
}

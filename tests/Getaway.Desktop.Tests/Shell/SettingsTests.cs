using Getaway.Desktop;
using Getaway.Engine;
using Xunit;

namespace Getaway.Desktop.Tests;

public sealed class SettingsTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "getaway-settings-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    SqliteStore OpenStore() => new(Path.Combine(_dir, "prefs.db"), new MemoryLog());

    [Fact]
    public void Settings_survive_a_restart_and_stay_clear_of_the_games_keys()
    {
        using (var store = OpenStore())
        {
            var g = new ShellGame(store: store);
            var gameKeys = store.Entries().Select(e => e.Key).ToHashSet();
            g.Press(DesktopShell.MuteKey);
            g.Press(DesktopShell.FullscreenKey);
            g.Press(DesktopShell.FrameTimeKey);
            g.Press(DesktopShell.Escape);
            g.Click(g.Shell.Screens.PauseSettings);
            g.Shell.SetSlider(HostScreens.Row.Effects, 35);
            g.Shell.SetSlider(HostScreens.Row.Steering, 140);
            g.Click(g.Shell.Screens[HostScreens.Row.Shadows].Button);
            g.Shell.Settings.SetWindow(new WindowPlacement(100, 50, 600, 1000, 1));
            g.Shell.Close();
            Assert.All(store.Entries().Select(e => e.Key).Where(k => !gameKeys.Contains(k)), k => Assert.StartsWith("SETTINGS_", k, StringComparison.Ordinal));
        }
        using (var store = OpenStore())
        {
            var g = new ShellGame(store: store);
            var s = g.Shell.Settings;
            Assert.True(s.Muted);
            Assert.Equal(0f, g.Window.Mix.Master);
            Assert.True(g.Window.Fullscreen);
            Assert.True(g.Scene.FpsOverlay.ActiveSelf);
            Assert.Equal(35, s.EffectsVolume);
            Assert.Equal(0.35f, g.Window.Mix.Effects, 4);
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
        Assert.Equal(stored, store.GetInt(key));
    }

    [Fact]
    public void Values_of_the_wrong_kind_or_a_window_too_small_read_as_the_defaults()
    {
        var store = new MemoryStore();
        store.SetString(Settings.MutedKey, "yes");
        store.SetString(Settings.EffectsVolumeKey, "loud");
        foreach (var (k, v) in new[] { (Settings.WindowXKey, 0), (Settings.WindowYKey, 0), (Settings.WindowWidthKey, 20), (Settings.WindowHeightKey, 900) })
            store.SetInt(k, v);
        var s = Settings.Load(store);
        Assert.False(s.Muted);
        Assert.Equal(100, s.EffectsVolume);
        Assert.Null(s.Window);
        Assert.False(s.QualityChosen);
        Assert.Equal("loud", store.GetString(Settings.EffectsVolumeKey));
    }

    [Theory]
    [InlineData(0.010f, true)]
    [InlineData(0.030f, false)]
    public void A_first_start_picks_the_graphics_quality_from_the_measured_frame_time(float frameTime, bool high)
    {
        var store = new MemoryStore();
        var g = new ShellGame(store: store, measureQuality: true);
        for (int i = 0; i < DesktopShell.WarmUpFrames + DesktopShell.MeasuredFrames + 5; i++) g.Shell.Frame(g.Input, ShellGame.FrameTime, frameTime);
        Assert.Equal((high, high), g.Window.Graphics);
        Assert.True(Settings.Load(store).QualityChosen);

        // Once chosen, later starts keep it whatever they measure.
        var again = new ShellGame(store: store, measureQuality: true);
        for (int i = 0; i < DesktopShell.WarmUpFrames + DesktopShell.MeasuredFrames + 5; i++) again.Shell.Frame(again.Input, ShellGame.FrameTime, 0.001f);
        Assert.Equal((high, high), again.Window.Graphics);
    }
}

using Getaway.Engine;

namespace Getaway.Desktop;

/// <summary>
/// The player's settings, kept in the game's preference store under keys of their own (all starting
/// "SETTINGS_", apart from the game's). Volumes and the steering factor are whole percents; a value out of
/// range, or of the wrong kind, reads as the nearest allowed one (or the default), and nothing else is lost.
/// Every change is written at once, so the store's end-of-frame commit keeps it.
/// </summary>
public sealed class Settings
{
    public const string MasterVolumeKey = "SETTINGS_MASTER_VOLUME";
    public const string MutedKey = "SETTINGS_MUTED";
    public const string EffectsVolumeKey = "SETTINGS_EFFECTS_VOLUME";
    public const string AmbienceVolumeKey = "SETTINGS_AMBIENCE_VOLUME";
    public const string FullscreenKey = "SETTINGS_FULLSCREEN";
    public const string FrameTimeKey = "SETTINGS_FRAME_TIME";
    public const string SteeringKey = "SETTINGS_STEERING";
    public const string ShadowsKey = "SETTINGS_SHADOWS";
    public const string AntiAliasingKey = "SETTINGS_ANTI_ALIASING";
    public const string QualityKey = "SETTINGS_QUALITY";
    public const string AutoQualityKey = "SETTINGS_QUALITY_AUTO";
    public const string WindowXKey = "SETTINGS_WINDOW_X";
    public const string WindowYKey = "SETTINGS_WINDOW_Y";
    public const string WindowWidthKey = "SETTINGS_WINDOW_WIDTH";
    public const string WindowHeightKey = "SETTINGS_WINDOW_HEIGHT";
    public const string WindowMonitorKey = "SETTINGS_WINDOW_MONITOR";

    /// <summary>The steering factor's range, in percent of the drag: 100, the drag as it is, sits in the middle.</summary>
    public const int MinSteering = 25, MaxSteering = 175;

    readonly IPreferenceStore _store;

    Settings(IPreferenceStore store) => _store = store;

    /// <summary>Reads the settings from the store; keys it does not hold give the defaults (and are not written).</summary>
    public static Settings Load(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var s = new Settings(store);
        s.MasterVolume = Percent(store, MasterVolumeKey, 100, 0, 100);
        s.Muted = Flag(store, MutedKey, false);
        s.EffectsVolume = Percent(store, EffectsVolumeKey, 100, 0, 100);
        s.AmbienceVolume = Percent(store, AmbienceVolumeKey, 100, 0, 100);
        s.Fullscreen = Flag(store, FullscreenKey, false);
        s.FrameTime = Flag(store, FrameTimeKey, false);
        s.Steering = Percent(store, SteeringKey, 100, MinSteering, MaxSteering);
        s.QualityChosen = store.GetInt(ShadowsKey, Absent) != Absent && store.GetInt(AntiAliasingKey, Absent) != Absent;
        s.Shadows = Flag(store, ShadowsKey, true);
        s.AntiAliasing = Flag(store, AntiAliasingKey, true);
        s.Quality = store.GetInt(QualityKey, Absent) is var q && q >= 0 && q <= QualityLadder.Lowest ? q : Auto;
        s.AutoQuality = Math.Clamp(store.GetInt(AutoQualityKey, 0), 0, QualityLadder.Lowest);
        int x = store.GetInt(WindowXKey, Absent), y = store.GetInt(WindowYKey, Absent);
        int w = store.GetInt(WindowWidthKey, Absent), h = store.GetInt(WindowHeightKey, Absent);
        if (x != Absent && y != Absent && w >= MinWindowWidth && h >= MinWindowHeight && w <= 16384 && h <= 16384)
            s.Window = new WindowPlacement(x, y, w, h, Math.Max(0, store.GetInt(WindowMonitorKey)));
        return s;
    }

    /// <summary>The smallest window the game allows (the UI stays legible down to it).</summary>
    public const int MinWindowWidth = 180, MinWindowHeight = 320;

    public int MasterVolume { get; private set; }
    public bool Muted { get; private set; }
    public int EffectsVolume { get; private set; }
    public int AmbienceVolume { get; private set; }
    public bool Fullscreen { get; private set; }
    public bool FrameTime { get; private set; }
    public int Steering { get; private set; }
    public bool Shadows { get; private set; }
    public bool AntiAliasing { get; private set; }

    /// <summary>The step of <see cref="QualityLadder"/> the player pinned, or <see cref="Auto"/> to let the frames choose.</summary>
    public int Quality { get; private set; }

    /// <summary>The step the frames last chose, where the next start begins.</summary>
    public int AutoQuality { get; private set; }

    /// <summary>The value of <see cref="Quality"/> that lets the frames choose.</summary>
    public const int Auto = -1;

    /// <summary>Whether shadows and anti-aliasing were ever chosen (by the player, or measured on a first start).</summary>
    public bool QualityChosen { get; private set; }

    /// <summary>Where the window was when the game last closed; null before that.</summary>
    public WindowPlacement? Window { get; private set; }

    /// <summary>The drag factor the steering setting gives.</summary>
    public float SteeringFactor => Steering / 100f;

    public void SetMasterVolume(int percent) => _store.SetInt(MasterVolumeKey, MasterVolume = Math.Clamp(percent, 0, 100));
    public void SetMuted(bool on) => _store.SetInt(MutedKey, (Muted = on) ? 1 : 0);
    public void SetEffectsVolume(int percent) => _store.SetInt(EffectsVolumeKey, EffectsVolume = Math.Clamp(percent, 0, 100));
    public void SetAmbienceVolume(int percent) => _store.SetInt(AmbienceVolumeKey, AmbienceVolume = Math.Clamp(percent, 0, 100));
    public void SetFullscreen(bool on) => _store.SetInt(FullscreenKey, (Fullscreen = on) ? 1 : 0);
    public void SetFrameTime(bool on) => _store.SetInt(FrameTimeKey, (FrameTime = on) ? 1 : 0);
    public void SetSteering(int percent) => _store.SetInt(SteeringKey, Steering = Math.Clamp(percent, MinSteering, MaxSteering));

    public void SetShadows(bool on)
    {
        _store.SetInt(ShadowsKey, (Shadows = on) ? 1 : 0);
        _store.SetInt(AntiAliasingKey, AntiAliasing ? 1 : 0);
        QualityChosen = true;
    }

    public void SetAntiAliasing(bool on)
    {
        _store.SetInt(AntiAliasingKey, (AntiAliasing = on) ? 1 : 0);
        _store.SetInt(ShadowsKey, Shadows ? 1 : 0);
        QualityChosen = true;
    }

    public void SetQuality(int level) => _store.SetInt(QualityKey, Quality = level >= 0 && level <= QualityLadder.Lowest ? level : Auto);

    public void SetAutoQuality(int level) => _store.SetInt(AutoQualityKey, AutoQuality = Math.Clamp(level, 0, QualityLadder.Lowest));

    public void SetWindow(WindowPlacement placement)
    {
        Window = placement;
        _store.SetInt(WindowXKey, placement.X);
        _store.SetInt(WindowYKey, placement.Y);
        _store.SetInt(WindowWidthKey, placement.Width);
        _store.SetInt(WindowHeightKey, placement.Height);
        _store.SetInt(WindowMonitorKey, placement.Monitor);
    }

    // A key that holds no whole number (absent, or a string written by something else) reads as the default,
    // and is left alone.
    const int Absent = int.MinValue;

    static int Percent(IPreferenceStore store, string key, int fallback, int min, int max) =>
        store.GetInt(key, Absent) is var v && v != Absent ? Math.Clamp(v, min, max) : fallback;

    static bool Flag(IPreferenceStore store, string key, bool fallback) =>
        store.GetInt(key, Absent) is var v && v != Absent ? v != 0 : fallback;
}

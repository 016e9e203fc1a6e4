using System.Globalization;
using System.Numerics;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Desktop;

/// <summary>
/// What the desktop adds around the game, a frame at a time, with no window of its own (tests drive it):
/// pausing, the pause and settings panels, the keys and a gamepad, quitting, and keeping the player's settings.
/// <para>
/// Pausing holds the world still rather than slowing it: while <see cref="Paused"/> the shell does not step the
/// world at all (its time scale is never touched, so slow motion and everything else resume exactly where they
/// stopped) but runs <see cref="World.StepPaused"/>, in which only the UI hears the input: the pause panel's
/// buttons click, nothing else moves. Esc (or a pad's start or east button) closes the topmost panel first (the
/// settings, then a game screen's close or back button), else pauses, or resumes when paused; losing the
/// window's focus during a run pauses too.
/// </para>
/// <para>
/// Keys and pads: Tab and the arrows (or the d-pad) move a focus over the buttons of the topmost screen, Enter,
/// Space or the pad's south button press it (or the screen's main button); in flight, A/D, the arrows, the
/// d-pad and the left stick steer through a finger of their own (<see cref="PadFinger"/>); M mutes, F11 goes
/// full screen, F3 shows the frame time.
/// </para>
/// </summary>
public sealed class DesktopShell
{
    // Keys by the names the window gives them.
    public const string Escape = "Escape", Tab = "Tab", Enter = "Enter", KeypadEnter = "KpEnter", Space = "Space",
        Up = "Up", Down = "Down", LeftShift = "LeftShift", RightShift = "RightShift", MuteKey = "M",
        FullscreenKey = "F11", FrameTimeKey = "F3";

    /// <summary>Frames not watched for the quality after a start or a pause, while first uses warm up.</summary>
    public const int WarmUpFrames = 60;

    readonly GameScene _scene;
    readonly World _world;
    readonly IPreferenceStore _store;
    readonly IWindowControls _window;
    readonly HostScreens _screens;
    readonly UiFocus _focus;
    readonly PadFinger _finger = new();
    bool _settingsAlone;
    bool _wasFocused = true;
    bool _mouseWasHeld;
    Vector2 _lastMouse;
    HostScreens.Control? _dragging;
    readonly AdaptiveQuality _adaptive;
    int _warming = WarmUpFrames;
    bool _quit;

    /// <param name="settings">The settings as already read from the game's store (read here when not given).</param>
    public DesktopShell(GameScene scene, IWindowControls window, Settings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(window);
        _scene = scene;
        _world = scene.World;
        _window = window;
        _world.MakeCurrent();
        _store = _world.Services.Get<IPreferenceStore>();
        Settings = settings ?? Settings.Load(_store);
        _screens = HostScreens.Build(_world, scene.Screens.Menu);
        _focus = new UiFocus(_world);
        Wire();

        scene.FpsOverlay.SetActive(Settings.FrameTime);
        if (window.Fullscreen != Settings.Fullscreen) window.Fullscreen = Settings.Fullscreen;
        _adaptive = new AdaptiveQuality(Settings.AutoQuality);
        if (Settings.Quality != Settings.Auto) _adaptive.Pin(Settings.Quality);
        ApplyQuality();
        ApplySound();
        ShowValues();
    }

    public Settings Settings { get; }
    public HostScreens Screens => _screens;
    public UiFocus Focus => _focus;

    /// <summary>Whether the world is held still: the pause panel (and perhaps the settings) is up.</summary>
    public bool Paused { get; private set; }

    public bool SettingsOpen => _screens.SettingsPanel.ActiveSelf;

    /// <summary>Set once the player asked to quit (or the system did: it may come from another thread); the window closes after the frame.</summary>
    public bool QuitRequested => Volatile.Read(ref _quit);

    /// <summary>Something that plays in the player's place (the bot): while it is not done, it has the game's input.</summary>
    public IFrameDriver? Driver { get; set; }

    /// <summary>Whether a focus loss during a run pauses (off for scripted runs, which must replay the same).</summary>
    public bool PauseOnFocusLoss { get; set; } = true;

    /// <summary>Whether the frames in play choose the graphics quality (off for repeatable screenshots and timings).</summary>
    public bool MeasureQuality { get; set; } = true;

    /// <summary>The quality the window draws at: the ladder's step, capped by the player's shadow and anti-aliasing switches.</summary>
    public GraphicsQuality Quality { get; private set; } = GraphicsQuality.Default;

    /// <summary>The step of <see cref="QualityLadder"/> in use.</summary>
    public int QualityLevel => _adaptive.Level;

    /// <summary>Runs before every world step, with the input read for it (after the driver's).</summary>
    public Action<World, InputFrame>? BeforeStep { get; set; }

    bool Driving => Driver is { Done: false };

    /// <summary>A run is on: from the launch until its won or missed screen is up (the game says).</summary>
    public bool InRun => RunState.For(_world).InRun;

    bool InFlight => RunState.For(_world).InFlight;

    /// <summary>
    /// One frame: the keys and pad first, then the world steps with the input (or, paused, only its UI hears
    /// it). <paramref name="step"/> is the time the game runs on, <paramref name="took"/> what the frame really
    /// took. The frame says whether the window has the player's focus (<see cref="InputFrame.WindowFocused"/>).
    /// </summary>
    /// <param name="work">What drawing the last frame took before any wait for the next one; negative when unknown (taken as <paramref name="took"/>).</param>
    public void Frame(InputFrame frame, float step, float took, float work = -1)
    {
        ArgumentNullException.ThrowIfNull(frame);
        _world.MakeCurrent();
        bool focused = frame.WindowFocused;
        if (_wasFocused && !focused && PauseOnFocusLoss && !Paused && InRun) Pause();
        _wasFocused = focused;

        _focus.Refresh(frame.ScreenWidth, frame.ScreenHeight);
        if (frame.MousePosition != _lastMouse || frame.MouseClicks > 0 || frame.MouseHeld != _mouseWasHeld) _focus.Shown = false;
        HandleKeys(frame);

        if (Paused)
        {
            DragSliders(frame);
            _world.StepPaused(frame);
        }
        else
        {
            if (Driving) Driver!.BeforeFrame(frame);
            else _finger.Update(frame, InFlight && _focus.Reachable.Count == 0);
            BeforeStep?.Invoke(_world, frame);
            // A driver replays on the drags it makes; the player's steering factor is the player's.
            _world.Input.DragScale = Driving ? 1f : Settings.SteeringFactor;
            _world.Step(step, frame, took);
            WatchQuality(focused, work < 0 ? took : work);
        }
        _mouseWasHeld = frame.MouseHeld;
        _lastMouse = frame.MousePosition;

        // F3 reaches the game's own toggle; the setting follows whatever shows.
        if (_scene.FpsOverlay.ActiveSelf != Settings.FrameTime)
        {
            Settings.SetFrameTime(_scene.FpsOverlay.ActiveSelf);
            ShowValues();
        }
        if (_window.Fullscreen != Settings.Fullscreen)
        {
            Settings.SetFullscreen(_window.Fullscreen);
            ShowValues();
        }
        ShowStoreNote();
    }

    // ---- keys ------------------------------------------------------------------------------------

    void HandleKeys(InputFrame frame)
    {
        var keys = frame.KeysPressed;
        for (int i = 0; i < keys.Count; i++)
        {
            switch (keys[i])
            {
                case Escape or GamepadButtons.Start or GamepadButtons.East: Back(); break;
                case FullscreenKey: ToggleFullscreen(); break;
                case MuteKey: ToggleMute(); break;
                case FrameTimeKey when Paused: _scene.FpsOverlay.SetActive(!_scene.FpsOverlay.ActiveSelf); break;
                case Tab when !Driving:
                    _focus.Next(frame.KeysHeld.Contains(LeftShift) || frame.KeysHeld.Contains(RightShift));
                    _focus.Shown = true;
                    break;
                case Up or GamepadButtons.Up when !Driving: MoveFocus(new Vector2(0, -1)); break;
                case Down or GamepadButtons.Down when !Driving: MoveFocus(new Vector2(0, 1)); break;
                case PadFinger.Left or GamepadButtons.Left when !Driving: Sideways(-1); break;
                case PadFinger.Right or GamepadButtons.Right when !Driving: Sideways(1); break;
                // A key presses as a click does, and is swallowed as one just after a dialog closed.
                case Enter or KeypadEnter or Space or GamepadButtons.South when !Driving && !_world.Input.SwallowingPresses:
                    if (_focus.Press()) _focus.Shown = true;
                    break;
            }
            _focus.Refresh(frame.ScreenWidth, frame.ScreenHeight);
        }
    }

    void MoveFocus(Vector2 direction)
    {
        if (_focus.Reachable.Count == 0) return;
        _focus.Move(direction);
        _focus.Shown = true;
    }

    // Left and right move a focused slider, and the focus otherwise.
    void Sideways(int direction)
    {
        if (_focus.Reachable.Count == 0) return;
        if (_focus.Focused is { } f && ControlOf(f) is { Slider: not null } c)
        {
            Nudge(c, direction);
            _focus.Shown = true;
            return;
        }
        MoveFocus(new Vector2(direction, 0));
    }

    /// <summary>Esc: the settings, else a screen's close button, else pause or resume.</summary>
    public void Back()
    {
        if (SettingsOpen) CloseSettings();
        else if (Paused) Resume();
        else if (CancelButton() is { } cancel) cancel.Press();
        else Pause();
    }

    Button? CancelButton()
    {
        var reachable = _focus.Reachable;
        for (int i = reachable.Count - 1; i >= 0; i--)
            if (CloseButtons.IsClose(reachable[i].GameObject.Name)) return reachable[i];
        return null;
    }

    // ---- pause, settings, quit -------------------------------------------------------------------

    public void Pause()
    {
        if (Paused) return;
        Paused = true;
        _screens.PauseMenu.GameObject.SetActive(_scene.MenuReturn.Away);
        _screens.Pause.SetActive(true);
        _focus.Clear();
        ApplySound();
    }

    public void Resume()
    {
        if (!Paused) return;
        Paused = false;
        _warming = WarmUpFrames;
        _dragging = null;
        _screens.SettingsPanel.SetActive(false);
        _screens.Pause.SetActive(false);
        _settingsAlone = false;
        _focus.Clear();
        ApplySound();
    }

    /// <summary>Opens the settings over the pause panel, pausing first (from the menu, closing them resumes).</summary>
    public void OpenSettings()
    {
        _settingsAlone = !Paused;
        Pause();
        _screens.Pause.SetActive(!_settingsAlone);
        _screens.SettingsPanel.SetActive(true);
        // The list reads from the top: the keys start there, not on the large button at the bottom.
        _focus.Set(_screens.Controls[0].Button);
        ShowValues();
    }

    public void CloseSettings()
    {
        _dragging = null;
        _screens.SettingsPanel.SetActive(false);
        _focus.Clear();
        if (_settingsAlone) Resume();
        else _screens.Pause.SetActive(true);
    }

    public void Quit() => Volatile.Write(ref _quit, true);

    /// <summary>MENU on the pause panel: the world moves again, and the run (or its card) gives way to the menu.</summary>
    public void BackToMenu()
    {
        Resume();
        // Not through the game's input: a recording keeps it by name, so a replay goes back to the menu here too.
        _world.HostAction(ReplayActions.Menu);
        _scene.MenuReturn.BackToMenu();
    }

    // While progress is not being saved, the menu and the outcome cards say so in a line of their own, so a
    // player learns it before playing on, not from the terminal or the log.
    void ShowStoreNote()
    {
        var label = _screens.StoreNote;
        string? note = (_store as SqliteStore)?.StoreNote;
        bool show = note is not null && (_scene.Screens.Menu.ActiveInHierarchy || _scene.Outcome.Won.ActiveSelf || _scene.Outcome.Lost.ActiveSelf);
        if (show && !ReferenceEquals(label.Text, note)) label.Text = note!;
        if (label.GameObject.ActiveSelf != show) label.GameObject.SetActive(show);
    }

    /// <summary>
    /// The game is closing, however it was closed: the game banks what is due (a run's coins once it is over,
    /// as continuing would; closing there must not lose them), and the store is committed.
    /// </summary>
    public void Close()
    {
        _world.MakeCurrent();
        RunState.For(_world).BankWhatIsDue();
        _store.Save();
    }

    void Wire()
    {
        _screens.Resume.OnClick.Add(Resume);
        _screens.PauseSettings.OnClick.Add(OpenSettings);
        _screens.PauseQuit.OnClick.Add(Quit);
        _screens.PauseMenu.OnClick.Add(BackToMenu);
        _screens.Back.OnClick.Add(CloseSettings);
        _screens.MenuSettings.OnClick.Add(OpenSettings);
        _screens.MenuQuit.OnClick.Add(Quit);
        foreach (var c in _screens.Controls)
        {
            if (c.Slider is not null) continue;
            var row = c.Row;
            c.Button.OnClick.Add(() => Toggle(row));
        }
    }

    // ---- the settings ----------------------------------------------------------------------------

    public void ToggleMute()
    {
        Settings.SetMuted(!Settings.Muted);
        ApplySound();
        ShowValues();
    }

    public void ToggleFullscreen()
    {
        _window.Fullscreen = !_window.Fullscreen;
        Settings.SetFullscreen(_window.Fullscreen);
        ShowValues();
    }

    void Toggle(HostScreens.Row row)
    {
        switch (row)
        {
            case HostScreens.Row.Mute: ToggleMute(); return;
            case HostScreens.Row.Fullscreen: ToggleFullscreen(); return;
            case HostScreens.Row.FrameTime: _scene.FpsOverlay.SetActive(!_scene.FpsOverlay.ActiveSelf); Settings.SetFrameTime(_scene.FpsOverlay.ActiveSelf); break;
            case HostScreens.Row.Shadows: Settings.SetShadows(!Settings.Shadows); ApplyQuality(); break;
            case HostScreens.Row.AntiAliasing: Settings.SetAntiAliasing(!Settings.AntiAliasing); ApplyQuality(); break;
            case HostScreens.Row.Quality: CycleQuality(); break;
        }
        ShowValues();
    }

    /// <summary>Sets a slider's setting, in its own units (percent).</summary>
    public void SetSlider(HostScreens.Row row, int value)
    {
        switch (row)
        {
            case HostScreens.Row.MasterVolume: Settings.SetMasterVolume(value); break;
            case HostScreens.Row.Effects: Settings.SetEffectsVolume(value); break;
            case HostScreens.Row.Ambience: Settings.SetAmbienceVolume(value); break;
            case HostScreens.Row.Steering: Settings.SetSteering(value); break;
            default: return;
        }
        ApplySound();
        ShowValues();
    }

    int SliderValue(HostScreens.Row row) => row switch
    {
        HostScreens.Row.MasterVolume => Settings.MasterVolume,
        HostScreens.Row.Effects => Settings.EffectsVolume,
        HostScreens.Row.Ambience => Settings.AmbienceVolume,
        HostScreens.Row.Steering => Settings.Steering,
        _ => 0,
    };

    static (int Min, int Max) Range(HostScreens.Row row) =>
        row == HostScreens.Row.Steering ? (Settings.MinSteering, Settings.MaxSteering) : (0, 100);

    void Nudge(HostScreens.Control c, int direction)
    {
        int step = c.Row == HostScreens.Row.Steering ? 5 : 10;
        var (min, max) = Range(c.Row);
        SetSlider(c.Row, Math.Clamp(SliderValue(c.Row) + direction * step, min, max));
    }

    HostScreens.Control? ControlOf(Button b)
    {
        foreach (var c in _screens.Controls) if (c.Button == b) return c;
        return null;
    }

    // A press on a slider's bar sets it where it landed, and dragging moves it, until the button is let go.
    void DragSliders(InputFrame frame)
    {
        if (!SettingsOpen) { _dragging = null; return; }
        bool pressed = (frame.MouseHeld && !_mouseWasHeld) || frame.MouseClicks > 0;
        if (pressed)
        {
            _dragging = null;
            var hit = _world.Ui.ButtonAt(frame.MousePosition);
            if (hit is not null && ControlOf(hit) is { Slider: not null } c) _dragging = c;
        }
        if (_dragging is null) return;
        if (BarRect(_dragging) is { } r && r.Width > 0)
        {
            var (min, max) = Range(_dragging.Row);
            float t = Math.Clamp((frame.MousePosition.X - r.X) / r.Width, 0f, 1f);
            int value = (int)MathF.Round(min + t * (max - min));
            if (value != SliderValue(_dragging.Row)) SetSlider(_dragging.Row, value);
        }
        if (!frame.MouseHeld) _dragging = null;
    }

    Rect? BarRect(HostScreens.Control c)
    {
        var nodes = _world.Ui.Nodes;
        for (int i = 0; i < nodes.Count; i++)
            if (nodes[i].Rect.GameObject == c.Button.GameObject) return nodes[i].Screen;
        return null;
    }

    void ApplySound() => _window.ApplySound(SoundMix.From(Settings, Paused));

    void ShowValues()
    {
        foreach (var c in _screens.Controls)
        {
            if (c.Slider is { } slider)
            {
                var (min, max) = Range(c.Row);
                slider.MinValue = min;
                slider.MaxValue = max;
                slider.Value = SliderValue(c.Row);
                c.Value.Text = c.Row == HostScreens.Row.Steering
                    ? (Settings.Steering / 100f).ToString("0.00", CultureInfo.InvariantCulture) + "×"
                    : SliderValue(c.Row).ToString(CultureInfo.InvariantCulture) + "%";
                continue;
            }
            bool on = c.Row switch
            {
                HostScreens.Row.Mute => Settings.Muted,
                HostScreens.Row.Fullscreen => Settings.Fullscreen,
                HostScreens.Row.Shadows => Settings.Shadows,
                HostScreens.Row.AntiAliasing => Settings.AntiAliasing,
                HostScreens.Row.FrameTime => Settings.FrameTime,
                _ => false,
            };
            c.Value.Text = c.Row == HostScreens.Row.Quality
                ? (Settings.Quality == Settings.Auto ? "AUTO" : (Settings.Quality + 1).ToString(CultureInfo.InvariantCulture))
                : on ? "ON" : "OFF";
            if (c.Row == HostScreens.Row.Quality) on = true;
            if (c.Switch is { } s) s.Color = on ? Game.Screens.Go : new Color(0.1f, 0.14f, 0.26f, 0.95f);
        }
    }

    /// <summary>Sets the note under the settings (what a change waits for, if anything).</summary>
    public void SetNote(string text) => _screens.Note.Text = text;

    // ---- the graphics quality ----------------------------------------------------------------------

    // Auto, then each step pinned, best first, then auto again.
    void CycleQuality()
    {
        int next = Settings.Quality == Settings.Auto ? 0 : Settings.Quality == QualityLadder.Lowest ? Settings.Auto : Settings.Quality + 1;
        Settings.SetQuality(next);
        _adaptive.Pin(next == Settings.Auto ? null : next);
        ApplyQuality();
    }

    void ApplyQuality()
    {
        var step = QualityLadder.Levels[_adaptive.Level];
        Quality = step with { Shadows = step.Shadows && Settings.Shadows, AntiAliasing = step.AntiAliasing && Settings.AntiAliasing };
        _window.ApplyQuality(Quality);
        string chosen = string.Create(CultureInfo.InvariantCulture,
            $"{(Settings.Quality == Settings.Auto ? "Auto" : "Pinned")} {_adaptive.Level + 1}/{QualityLadder.Levels.Count}: {QualityLadder.Describe(Quality)}");
        SetNote(Settings.AntiAliasing && !_window.Multisampled ? chosen + "\nThis graphics driver cannot anti-alias." : chosen);
    }

    // Frames in play, once first uses have warmed up, with the window in front: a step down as soon as the slow
    // frames' work runs close to the budget, a step up once it has room to spare (see AdaptiveQuality).
    void WatchQuality(bool focused, float work)
    {
        if (!MeasureQuality || !focused) return;
        if (_warming > 0) { _warming--; return; }
        if (!_adaptive.Observe(work * 1000.0)) return;
        Settings.SetAutoQuality(_adaptive.Level);
        ApplyQuality();
        _world.Services.Get<ILog>().Info(string.Create(CultureInfo.InvariantCulture,
            $"graphics: the frames' work took {_adaptive.LastP95Ms:0.0} ms at the 95th percentile; now step {_adaptive.Level + 1}, {QualityLadder.Describe(Quality)}"));
        ShowValues();
    }
}

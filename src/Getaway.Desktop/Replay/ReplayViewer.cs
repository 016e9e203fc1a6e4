using System.Globalization;
using System.Numerics;
using Getaway.Engine;
using Getaway.Game;
using static Getaway.Game.SceneKit;

namespace Getaway.Desktop;

/// <summary>
/// Watching a replay in the window: a game of its own, made as the recorded session was and played up to the
/// run's start at once, then a recorded frame at a time at the chosen speed (0.25×, 1×, 2×), with pause and a
/// free camera that orbits the projectile (drag to turn, the wheel to come closer). Its controls are a small
/// world of their own on top, which hears the real mouse and keys; the replay's world hears only its tape. The
/// free camera only borrows the game's camera while the frame is drawn, so the game plays exactly as recorded.
/// Keys: Space pauses, 1 / 2 / 3 choose the speed, C the free camera, E exports a clip, Esc goes back.
/// </summary>
public sealed class ReplayViewer
{
    public static readonly float[] Speeds = [0.25f, 1f, 2f];

    readonly ReplayPlayer _player;
    readonly World _controls;
    readonly Button _pause, _camera, _export, _back;
    readonly Button[] _speeds = new Button[3];
    readonly TextLabel _title, _pauseCaption, _status;
    readonly Slider _progress;
    readonly GameObject _statusPanel;
    double _owed;
    float _yaw, _pitch = 18, _distance = 7;
    Vector2 _lastMouse;
    bool _dragging;
    Vector3 _savedPosition;
    Quaternion _savedRotation;
    bool _borrowed;
    string _shownTitle = "";

    ReplayViewer(ReplayPlayer player)
    {
        _player = player;
        _controls = new World();
        var canvasGo = new GameObject(_controls, "ReplayControls");
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<RectTransform>().Fill();
        var canvas = canvasGo.Transform;
        // Above the controls, clear of the game's own figures along the top.
        var top = Panel("Top", canvas, new(0.5f, 0), new(0, 385), new(1040, 100), Game.Screens.PanelGlass.WithAlpha(0.9f), 40);
        _title = Label("Title", top.Transform, new(0.5f, 0.5f), Vector2.Zero, new(1000, 90), "REPLAY", 42, Color.White);
        var bar = Panel("Bar", canvas, new(0.5f, 0), new(0, 170), new(1040, 300), Game.Screens.PanelGlass.WithAlpha(0.85f), 40);
        var b = bar.Transform;
        _pause = SceneKit.Button("Pause", b, new(0.5f, 1), new(-380, -75), new(240, 110), "PAUSE", 44, Game.Screens.ActionBlue);
        _pauseCaption = _pause.Transform.GetChild(0).GameObject.GetComponent<TextLabel>()!;
        string[] names = ["0.25×", "1×", "2×"];
        for (int i = 0; i < 3; i++)
        {
            int speed = i;
            _speeds[i] = SceneKit.Button("Speed" + i, b, new(0.5f, 1), new(-140 + 150 * i, -75), new(140, 110), names[i], 44, Dim);
            _speeds[i].OnClick.Add(() => SetSpeed(speed));
        }
        _camera = SceneKit.Button("Camera", b, new(0.5f, 1), new(380, -75), new(240, 110), "CAMERA", 44, Dim);
        _export = SceneKit.Button("Export", b, new(0.5f, 0), new(-260, 70), new(300, 110), "EXPORT", 44, Game.Screens.Gold);
        _back = SceneKit.Button(CloseButtons.Back, b, new(0.5f, 0), new(260, 70), new(300, 110), "BACK", 44, Game.Screens.Danger);
        _statusPanel = Panel("StatusPanel", canvas, new(0.5f, 0), new(0, 540), new(1040, 170), Game.Screens.PanelGlass.WithAlpha(0.85f), 30).GameObject;
        _status = Label("Status", _statusPanel.Transform, new(0.5f, 1), new(0, -55), new(1000, 100), "", 26, Color.White, bold: false);
        _progress = Bar("Progress", _statusPanel.Transform, new(0.5f, 0), new(0, 35), new(900, 24), Game.Screens.Gold);
        _statusPanel.SetActive(false);
        _progress.BackgroundColor = new Color(1, 1, 1, 0.2f);
        _progress.GameObject.SetActive(false);
        _pause.OnClick.Add(TogglePause);
        _camera.OnClick.Add(ToggleCamera);
        _export.OnClick.Add(() => ExportRequested?.Invoke());
        _back.OnClick.Add(() => Closed = true);
        _controls.Load();
        SetSpeed(1);
        // Up to where the run comes on, at once: what came before in its session is only its start.
        while (_player.Frame < player.File.StartFrame && _player.Step()) { }
    }

    static readonly Color Dim = new(0.1f, 0.14f, 0.26f, 0.95f);

    /// <summary>Opens a replay to watch, in a game in memory made as its session was.</summary>
    public static ReplayViewer Open(ReplayFile file, IEnumerable<(string Name, object Asset)> assets, ServiceSettings services)
    {
        ArgumentNullException.ThrowIfNull(file);
        var log = new MemoryLog();
        var player = ReplayPlayer.Open(file, DesktopServices.Headless(new MemoryStore(), log, new FixedClock(file.Clock), services), assets);
        return new ReplayViewer(player);
    }

    public ReplayPlayer Player => _player;
    public World World => _player.Scene.World;
    public World Controls => _controls;
    public float Speed { get; private set; } = 1;
    public bool Paused { get; private set; }
    public bool FreeCamera { get; private set; }

    /// <summary>Set once the viewer is to close (BACK, Esc).</summary>
    public bool Closed { get; set; }

    /// <summary>EXPORT was pressed.</summary>
    public event Action? ExportRequested;

    public void SetSpeed(int index)
    {
        Speed = Speeds[Math.Clamp(index, 0, Speeds.Length - 1)];
        for (int i = 0; i < _speeds.Length; i++)
            _speeds[i].GetComponent<Image>()!.Color = Speeds[i] == Speed ? Game.Screens.ActionBlue : Dim;
    }

    public void TogglePause()
    {
        Paused = !Paused;
        _pauseCaption.Text = Paused ? "PLAY" : "PAUSE";
    }

    public void ToggleCamera()
    {
        FreeCamera = !FreeCamera;
        _camera.GetComponent<Image>()!.Color = FreeCamera ? Game.Screens.ActionBlue : Dim;
        if (FreeCamera && Target() is { } target)
        {
            // From where the game's camera looks, so the view does not jump.
            var eye = _player.Scene.Camera.Transform.Position;
            var away = eye - target;
            _distance = Math.Clamp(away.Length(), 2f, 40f);
            _yaw = MathF.Atan2(away.X, away.Z) * 180 / MathF.PI;
            _pitch = Math.Clamp(MathF.Asin(Math.Clamp(away.Y / MathF.Max(away.Length(), 0.001f), -1, 1)) * 180 / MathF.PI, -10, 80);
        }
    }

    /// <summary>Shows what an export is doing: a fraction done (null hides the bar) and a line of text.</summary>
    public void ShowExport(float? done, string text)
    {
        _statusPanel.SetActive(text.Length > 0);
        _progress.GameObject.SetActive(done is not null);
        if (done is { } d) _progress.Value = Math.Clamp(d, 0, 1);
        if (_status.Text != text) _status.Text = text;
    }

    /// <summary>One window frame: the controls hear the real input, then the replay plays what this frame's time owes.</summary>
    public void Frame(InputFrame input, float took)
    {
        ArgumentNullException.ThrowIfNull(input);
        _controls.Step(took, input);
        var keys = input.KeysPressed;
        for (int i = 0; i < keys.Count; i++)
        {
            switch (keys[i])
            {
                case DesktopShell.Space: TogglePause(); break;
                case "1": SetSpeed(0); break;
                case "2": SetSpeed(1); break;
                case "3": SetSpeed(2); break;
                case "C": ToggleCamera(); break;
                case "E": ExportRequested?.Invoke(); break;
                case DesktopShell.Escape or GamepadButtons.East: Closed = true; break;
            }
        }
        Orbit(input);
        if (!Paused && !_player.Done)
        {
            // Recorded frames are 1/60 s; a slow speed plays one every few window frames.
            _owed += Math.Min(took, 0.1f) * 60 * Speed;
            while (_owed >= 1 && _player.Step()) _owed -= 1;
        }
        ShowTitle();
    }

    void Orbit(InputFrame input)
    {
        if (!FreeCamera) { _dragging = false; return; }
        bool onControl = _controls.Input.HeldButton is not null || _controls.Ui.ButtonAt(input.MousePosition) is not null;
        if (input.MouseHeld && (_dragging || !onControl))
        {
            if (_dragging)
            {
                var d = input.MousePosition - _lastMouse;
                _yaw += d.X * 0.3f;
                _pitch = Math.Clamp(_pitch + d.Y * 0.3f, -10, 80);
            }
            _dragging = true;
        }
        else _dragging = false;
        _lastMouse = input.MousePosition;
        if (input.ScrollWheel != 0) _distance = Math.Clamp(_distance * (1 - 0.1f * input.ScrollWheel), 2f, 40f);
    }

    Vector3? Target()
    {
        var p = _player.Scene.GameManager.SpawnedBullet;
        if (p is { IsDestroyed: false, ActiveInHierarchy: true }) return p.Transform.Position;
        return _player.Scene.Camera.Transform.Position + _player.Scene.Camera.Transform.Forward * 6;
    }

    void ShowTitle()
    {
        var file = _player.File;
        string speed = Speed.ToString("0.##", CultureInfo.InvariantCulture) + "×";
        string state = _player.Done ? "END" : Paused ? "PAUSED" : speed;
        string title = $"REPLAY · run {file.Run} · level {file.Level} · {(file.Won ? "won" : "missed")} {file.Distance}m · {state}";
        if (title == _shownTitle) return;
        _shownTitle = title;
        _title.Text = title;
    }

    /// <summary>Before the replay's world is drawn: the free camera takes the game's camera.</summary>
    public void BeforeDraw()
    {
        if (!FreeCamera || Target() is not { } target) return;
        var t = _player.Scene.Camera.Transform;
        _savedPosition = t.LocalPosition;
        _savedRotation = t.LocalRotation;
        _borrowed = true;
        float yaw = _yaw * MathF.PI / 180, pitch = _pitch * MathF.PI / 180;
        var away = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch)) * _distance;
        t.Position = target + away;
        t.LookAt(target);
    }

    /// <summary>After it is drawn: the camera is given back exactly as the game left it.</summary>
    public void AfterDraw()
    {
        if (!_borrowed) return;
        _borrowed = false;
        var t = _player.Scene.Camera.Transform;
        t.LocalPosition = _savedPosition;
        t.LocalRotation = _savedRotation;
    }
}

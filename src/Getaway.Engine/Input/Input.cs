using System.Numerics;

namespace Getaway.Engine;

/// <summary>
/// The input a component reads this frame: touches, the mouse, the screen size, keys pressed and held, a
/// gamepad's stick. A press that lands on an interactable button belongs to the button (it clicks on release
/// over it) and is not a touch. <see cref="Pointers"/> sees every finger, on a button or not, for what drags
/// across buttons (a scrolling list of them), which may then <see cref="CancelPress"/> so the release clicks
/// nothing. A finger that is not on a button drags <see cref="DragScale"/> times as far from where it came
/// down as it really moved, so a player's steering sensitivity needs no game code. After
/// <see cref="SwallowPresses"/> no new press reaches anything for a moment (a dialog that just closed).
/// </summary>
public sealed class Input
{
    readonly Touch[] _touches = new Touch[10];
    readonly Touch[] _pointers = new Touch[10];
    int _pointerCount;
    readonly List<string> _keys = new();
    readonly List<string> _held = new();
    int _count;
    bool _mouseWasHeld;
    Vector2 _lastMouse;
    // While the host holds the world still, the mouse as the UI last heard it; the game's own view stays as it was.
    bool _holding, _holdMouse;
    // Sized for every finger up front, so the first press of a finger allocates nothing.
    readonly Dictionary<int, Button?> _captured = new(11);
    readonly Dictionary<int, bool> _cancelled = new(11);
    readonly Dictionary<int, Vector2> _downAt = new(11);
    // Fingers that came down while presses were swallowed: nothing hears them until they lift.
    readonly Dictionary<int, bool> _swallowed = new(11);
    // Frames read so far, and the last one whose new presses are swallowed.
    int _frameCount;
    int _swallowThrough = -1;
    bool _routing;

    public int TouchCount => _count;
    /// <summary>The button a finger or the mouse went down on and still holds, for drawing it pressed.</summary>
    public Button? HeldButton { get; private set; }
    public Touch GetTouch(int index) => _touches[index];
    public ReadOnlySpan<Touch> Touches => _touches.AsSpan(0, _count);
    /// <summary>Every finger this frame, including those pressing a button.</summary>
    public ReadOnlySpan<Touch> Pointers => _pointers.AsSpan(0, _pointerCount);
    /// <summary>Mouse-wheel notches this frame; positive turns away from the player.</summary>
    public float ScrollWheel { get; private set; }
    public Vector2 MousePosition { get; private set; }
    public bool MouseHeld { get; private set; }
    /// <summary>Whether the window has the player's focus.</summary>
    public bool HasFocus { get; private set; } = true;
    /// <summary>The focus changed in this frame.</summary>
    public bool FocusChanged { get; private set; }
    public int ScreenWidth { get; private set; } = 540;
    public int ScreenHeight { get; private set; } = 960;

    /// <summary>A gamepad's left stick, each axis −1..1 (x right, y down); zero without a pad.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>
    /// How far a drag reaches for how far the finger moved, about where it came down (1: as it moved). Presses
    /// on buttons are untouched.
    /// </summary>
    public float DragScale { get; set; } = 1f;

    /// <summary>Resolves presses on buttons; the world wires it to its UI.</summary>
    internal Func<Vector2, Button?>? HitTest;

    public bool KeyPressed(string key) => _keys.Contains(key);

    /// <summary>Whether a key (or a gamepad button, by its <see cref="GamepadButtons"/> name) is down this frame.</summary>
    public bool KeyHeld(string key) => _held.Contains(key);

    /// <summary>The button this finger pressed will not click when it lifts (the finger dragged instead).</summary>
    public void CancelPress(int fingerId)
    {
        if (_captured.TryGetValue(fingerId, out var held) && held is not null) _cancelled[fingerId] = true;
    }

    /// <summary>
    /// Presses that begin from now until the end of the next frame reach no button and are no touch, nor is
    /// anything those fingers do until they lift. A dialog that closes calls it: the second click of a double
    /// click on its button would otherwise land on whatever the dialog covered (a card behind it) in the very
    /// frame it went away, or the next. Called between frames, the next two frames swallow.
    /// </summary>
    public void SwallowPresses() => _swallowThrough = _frameCount + (_routing ? 1 : 2);

    /// <summary>Whether a press beginning now would be swallowed (see <see cref="SwallowPresses"/>).</summary>
    public bool SwallowingPresses => _frameCount <= _swallowThrough;

    internal void Apply(InputFrame? frame)
    {
        _holding = false;
        if (!ReadFrame(frame)) return;
        _routing = true;
        try { RouteFrame(frame!); }
        finally { _routing = false; }
    }

    void RouteFrame(InputFrame frame)
    {

        // The mouse is one finger (id 0): press, move while held, release. Every change of the button this
        // frame is a touch, in order, clicks that came and went inside the frame included.
        int changes = Math.Max(0, frame.MouseClicks) * 2 + (frame.MouseHeld != _mouseWasHeld ? 1 : 0);
        if (changes == 0)
        {
            if (frame.MouseHeld) Route(new Touch(0, frame.MousePosition != _lastMouse ? TouchPhase.Moved : TouchPhase.Stationary, frame.MousePosition));
        }
        else
        {
            bool down = _mouseWasHeld;
            for (int i = 0; i < changes; i++, down = !down)
                Route(new Touch(0, down ? TouchPhase.Ended : TouchPhase.Began, frame.MousePosition));
        }
        _mouseWasHeld = frame.MouseHeld;
        _lastMouse = frame.MousePosition;

        foreach (var t in frame.Touches) Route(t);
    }

    /// <summary>
    /// A frame the host holds the world still in (paused): keys and the screen are read and presses still reach
    /// buttons, but no touch is left for the game, and its own view of the mouse stays as it was, so a drag
    /// held through the pause goes on, and one let go meanwhile ends, when the world steps again.
    /// </summary>
    internal void ApplyWhileHeld(InputFrame? frame)
    {
        if (!_holding)
        {
            _holding = true;
            _holdMouse = _mouseWasHeld;
        }
        if (!ReadFrame(frame)) return;
        _routing = true;
        try
        {
            int changes = Math.Max(0, frame!.MouseClicks) * 2 + (frame.MouseHeld != _holdMouse ? 1 : 0);
            bool down = _holdMouse;
            for (int i = 0; i < changes; i++, down = !down)
                RouteToButtons(new Touch(0, down ? TouchPhase.Ended : TouchPhase.Began, frame.MousePosition));
            _holdMouse = frame.MouseHeld;
            foreach (var t in frame.Touches) RouteToButtons(t);
        }
        finally { _routing = false; }
    }

    bool ReadFrame(InputFrame? frame)
    {
        _count = 0;
        _pointerCount = 0;
        _keys.Clear();
        _held.Clear();
        ScrollWheel = 0;
        FocusChanged = false;
        if (frame is null) return false;
        _frameCount++;
        FocusChanged = frame.WindowFocused != HasFocus;
        HasFocus = frame.WindowFocused;
        ScrollWheel = frame.ScrollWheel;
        ScreenWidth = frame.ScreenWidth;
        ScreenHeight = frame.ScreenHeight;
        MousePosition = frame.MousePosition;
        MouseHeld = frame.MouseHeld;
        LeftStick = frame.LeftStick;
        _keys.AddRange(frame.KeysPressed);
        _held.AddRange(frame.KeysHeld);
        return true;
    }

    void RouteToButtons(Touch t)
    {
        if (Swallow(t)) return;
        if (t.Phase == TouchPhase.Began)
        {
            if (HitTest?.Invoke(t.Position) is not { } button) return;
            _captured[t.FingerId] = button;
            _cancelled[t.FingerId] = false;
            return;
        }
        if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) Release(t);
    }

    // A finger on a button lifts: the button clicks if the finger is still over it and did not drag instead.
    bool Release(Touch t)
    {
        if (!_captured.TryGetValue(t.FingerId, out var held) || held is null) return false;
        _captured[t.FingerId] = null;
        if (HeldButton == held) HeldButton = null;
        bool cancelled = _cancelled.TryGetValue(t.FingerId, out var c) && c;
        if (t.Phase == TouchPhase.Ended && !cancelled && HitTest?.Invoke(t.Position) == held && held.IsActiveAndEnabled && held.Interactable)
            held.Press();
        return true;
    }

    // A press that begins while presses are swallowed, and everything its finger does until it lifts, goes nowhere.
    bool Swallow(Touch t)
    {
        if (t.Phase == TouchPhase.Began)
        {
            bool swallow = SwallowingPresses;
            _swallowed[t.FingerId] = swallow;
            if (!swallow) return false;
            // Whatever the finger held before (a press it never lifted) is let go without a click.
            if (_captured.TryGetValue(t.FingerId, out var held) && held is not null && HeldButton == held) HeldButton = null;
            _captured[t.FingerId] = null;
            _downAt.Remove(t.FingerId);
            return true;
        }
        if (!_swallowed.TryGetValue(t.FingerId, out var swallowed) || !swallowed) return false;
        if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) _swallowed[t.FingerId] = false;
        return true;
    }

    void Route(Touch t)
    {
        if (Swallow(t)) return;
        if (_pointerCount < _pointers.Length) _pointers[_pointerCount++] = t;
        if (t.Phase == TouchPhase.Began)
        {
            var button = HitTest?.Invoke(t.Position);
            _captured[t.FingerId] = button;
            _cancelled[t.FingerId] = false;
            if (button is not null) { HeldButton = button; return; }
            _downAt[t.FingerId] = t.Position;
        }
        else if (_captured.TryGetValue(t.FingerId, out var held) && held is not null)
        {
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                if (HeldButton == held) HeldButton = null;
                Release(t);
            }
            return;
        }
        else if (DragScale != 1f && _downAt.TryGetValue(t.FingerId, out var from))
            t = t with { Position = from + (t.Position - from) * DragScale };
        if (_count < _touches.Length) _touches[_count++] = t;
    }
}

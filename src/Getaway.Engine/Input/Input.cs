using System.Numerics;

namespace Getaway.Engine;

/// <summary>
/// The input a component reads this frame: touches, the mouse, the screen size, keys. A press that lands
/// on an interactable button belongs to the button (it clicks on release over it) and is not a touch.
/// <see cref="Pointers"/> sees every finger, on a button or not, for what drags across buttons (a
/// scrolling list of them), which may then <see cref="CancelPress"/> so the release clicks nothing.
/// </summary>
public sealed class Input
{
    readonly Touch[] _touches = new Touch[10];
    readonly Touch[] _pointers = new Touch[10];
    int _pointerCount;
    readonly List<string> _keys = new();
    int _count;
    bool _mouseWasHeld;
    Vector2 _lastMouse;
    // Sized for every finger up front, so the first press of a finger allocates nothing.
    readonly Dictionary<int, Button?> _captured = new(11);
    readonly Dictionary<int, bool> _cancelled = new(11);

    public int TouchCount => _count;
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

    /// <summary>Resolves presses on buttons; the world wires it to its UI.</summary>
    internal Func<Vector2, Button?>? HitTest;

    public bool KeyPressed(string key) => _keys.Contains(key);

    /// <summary>The button this finger pressed will not click when it lifts (the finger dragged instead).</summary>
    public void CancelPress(int fingerId)
    {
        if (_captured.TryGetValue(fingerId, out var held) && held is not null) _cancelled[fingerId] = true;
    }

    internal void Apply(InputFrame? frame)
    {
        _count = 0;
        _pointerCount = 0;
        _keys.Clear();
        ScrollWheel = 0;
        FocusChanged = false;
        if (frame is null) return;
        FocusChanged = frame.WindowFocused != HasFocus;
        HasFocus = frame.WindowFocused;
        ScrollWheel = frame.ScrollWheel;
        ScreenWidth = frame.ScreenWidth;
        ScreenHeight = frame.ScreenHeight;
        MousePosition = frame.MousePosition;
        MouseHeld = frame.MouseHeld;
        _keys.AddRange(frame.KeysPressed);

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

    void Route(Touch t)
    {
        if (_pointerCount < _pointers.Length) _pointers[_pointerCount++] = t;
        if (t.Phase == TouchPhase.Began)
        {
            var button = HitTest?.Invoke(t.Position);
            _captured[t.FingerId] = button;
            _cancelled[t.FingerId] = false;
            if (button is not null) return;
        }
        else if (_captured.TryGetValue(t.FingerId, out var held) && held is not null)
        {
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _captured[t.FingerId] = null;
                bool cancelled = _cancelled.TryGetValue(t.FingerId, out var c) && c;
                if (t.Phase == TouchPhase.Ended && !cancelled && HitTest?.Invoke(t.Position) == held && held.IsActiveAndEnabled && held.Interactable)
                    held.Press();
            }
            return;
        }
        if (_count < _touches.Length) _touches[_count++] = t;
    }
}

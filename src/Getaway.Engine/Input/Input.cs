using System.Numerics;

namespace Getaway.Engine;

/// <summary>Phase of a touch within a frame.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger in one frame; positions in screen pixels, origin top-left, y down.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position);

/// <summary>
/// What the host saw in one frame. The desktop fills the mouse fields and leaves <see cref="Touches"/>
/// empty (the mouse becomes one finger); tests may put touches in directly.
/// </summary>
public sealed class InputFrame
{
    public int ScreenWidth = 540, ScreenHeight = 960;
    public Vector2 MousePosition;
    public bool MouseHeld;
    public readonly List<Touch> Touches = new();
    /// <summary>Keys pressed this frame, by name ("F3", "Escape", …).</summary>
    public readonly List<string> KeysPressed = new();

    public void Clear()
    {
        Touches.Clear();
        KeysPressed.Clear();
    }
}

/// <summary>
/// The input a component reads this frame: touches, the mouse, the screen size, keys. A press that lands
/// on an interactable button belongs to the button (it clicks on release over it) and is not a touch.
/// </summary>
public sealed class Input
{
    readonly Touch[] _touches = new Touch[10];
    readonly List<string> _keys = new();
    int _count;
    bool _mouseWasHeld;
    Vector2 _lastMouse;
    // Sized for every finger up front, so the first press of a finger allocates nothing.
    readonly Dictionary<int, Button?> _captured = new(11);

    public int TouchCount => _count;
    /// <summary>The button a finger or the mouse went down on and still holds, for drawing it pressed.</summary>
    public Button? HeldButton { get; private set; }
    public Touch GetTouch(int index) => _touches[index];
    public ReadOnlySpan<Touch> Touches => _touches.AsSpan(0, _count);
    public Vector2 MousePosition { get; private set; }
    public bool MouseHeld { get; private set; }
    public int ScreenWidth { get; private set; } = 540;
    public int ScreenHeight { get; private set; } = 960;

    /// <summary>Resolves presses on buttons; the world wires it to its UI.</summary>
    internal Func<Vector2, Button?>? HitTest;

    public bool KeyPressed(string key) => _keys.Contains(key);

    internal void Apply(InputFrame? frame)
    {
        _count = 0;
        _keys.Clear();
        if (frame is null) return;
        ScreenWidth = frame.ScreenWidth;
        ScreenHeight = frame.ScreenHeight;
        MousePosition = frame.MousePosition;
        MouseHeld = frame.MouseHeld;
        _keys.AddRange(frame.KeysPressed);

        // The mouse is one finger (id 0): press, move while held, release.
        if (frame.MouseHeld && !_mouseWasHeld) Route(new Touch(0, TouchPhase.Began, frame.MousePosition));
        else if (frame.MouseHeld) Route(new Touch(0, frame.MousePosition != _lastMouse ? TouchPhase.Moved : TouchPhase.Stationary, frame.MousePosition));
        else if (_mouseWasHeld) Route(new Touch(0, TouchPhase.Ended, frame.MousePosition));
        _mouseWasHeld = frame.MouseHeld;
        _lastMouse = frame.MousePosition;

        foreach (var t in frame.Touches) Route(t);
    }

    void Route(Touch t)
    {
        if (t.Phase == TouchPhase.Began)
        {
            var button = HitTest?.Invoke(t.Position);
            _captured[t.FingerId] = button;
            if (button is not null) { HeldButton = button; return; }
        }
        else if (_captured.TryGetValue(t.FingerId, out var held) && held is not null)
        {
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _captured[t.FingerId] = null;
                if (HeldButton == held) HeldButton = null;
                if (t.Phase == TouchPhase.Ended && HitTest?.Invoke(t.Position) == held && held.IsActiveAndEnabled && held.Interactable)
                    held.Press();
            }
            return;
        }
        if (_count < _touches.Length) _touches[_count++] = t;
    }
}

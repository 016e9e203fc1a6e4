using System.Numerics;

namespace Getaway.Engine;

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
        if (t.Phase == TouchPhase.Began)
        {
            var button = HitTest?.Invoke(t.Position);
            _captured[t.FingerId] = button;
            if (button is not null) return;
        }
        else if (_captured.TryGetValue(t.FingerId, out var held) && held is not null)
        {
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _captured[t.FingerId] = null;
                if (t.Phase == TouchPhase.Ended && HitTest?.Invoke(t.Position) == held && held.IsActiveAndEnabled && held.Interactable)
                    held.Press();
            }
            return;
        }
        if (_count < _touches.Length) _touches[_count++] = t;
    }
}

using Getaway.Engine;
using Rl = Raylib_cs.Raylib;
using RlMouseButton = Raylib_cs.MouseButton;

namespace Getaway.Desktop;

/// <summary>
/// The primary mouse button as the game hears it each frame: held or not, and the whole clicks that came and
/// went since the last frame (<see cref="InputFrame.MouseClicks"/>), so five quick clicks on a button are five
/// presses. On X11 it follows the server's own stream of presses and releases (<see cref="X11ButtonEvents"/>),
/// counting a press only while the pointer is over the window; elsewhere, or when that stream turns out not to
/// reach us, it goes by raylib's state, which a click inside one poll does not change.
/// </summary>
internal sealed class PrimaryButton : IDisposable
{
    X11ButtonEvents? _events = X11ButtonEvents.Open();
    readonly List<bool> _changes = new(8);
    bool _held, _heardPress;

    public void Read(InputFrame frame)
    {
        bool was = _held;
        int changes = 0;
        if (_events is not null)
        {
            _changes.Clear();
            _events.Drain(_changes);
            if (_changes.Contains(true)) _heardPress = true;
            // Raylib saw a press the server never sent us: its events do not come this way here, so go by raylib.
            if (!_heardPress && Rl.IsMouseButtonPressed(RlMouseButton.Left))
            {
                _events.Dispose();
                _events = null;
            }
        }
        if (_events is null)
        {
            _held = Rl.IsMouseButtonDown(RlMouseButton.Left);
            if (_held != was) changes = 1;
        }
        else
        {
            bool over = Rl.IsCursorOnScreen();
            for (int i = 0; i < _changes.Count; i++)
            {
                if (_changes[i] && !_held && over) { _held = true; changes++; }
                else if (!_changes[i] && _held) { _held = false; changes++; }
            }
        }
        frame.MouseHeld = _held;
        frame.MouseClicks = (changes - (_held != was ? 1 : 0)) / 2;
    }

    public void Dispose()
    {
        _events?.Dispose();
        _events = null;
    }
}

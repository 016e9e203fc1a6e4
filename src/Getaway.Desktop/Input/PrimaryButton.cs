using Getaway.Engine;

namespace Getaway.Desktop;

/// <summary>
/// The window's mouse fed to <see cref="MouseInput"/>: the poll's readings, and on X11 the server's own stream of
/// the primary button's presses and releases (<see cref="X11ButtonEvents"/>), closed once the mouse has fallen
/// back to raylib's state.
/// </summary>
internal sealed class PrimaryButton : IDisposable
{
    X11ButtonEvents? _events = X11ButtonEvents.Open();
    readonly List<bool> _changes = new(8);
    readonly MouseInput _mouse;

    public PrimaryButton() => _mouse = new MouseInput(_events is not null);

    public void Read(in MouseReading reading, InputFrame frame)
    {
        _changes.Clear();
        _events?.Drain(_changes);
        _mouse.Read(reading, _events is null ? null : _changes, frame);
        if (_events is not null && !_mouse.FollowsServer) Dispose();
    }

    public void Dispose()
    {
        _events?.Dispose();
        _events = null;
    }
}

using System.Numerics;
using Getaway.Engine;

namespace Getaway.Desktop;

/// <summary>
/// What the window reads of the mouse and itself in one poll, before any of it is the game's: sizes, where the
/// pointer is in window units, the primary button as raylib holds it, the wheel and the focus.
/// </summary>
public readonly record struct MouseReading
{
    /// <summary>The framebuffer's pixels: the size the game draws and lays out in.</summary>
    public int RenderWidth { get; init; }
    public int RenderHeight { get; init; }

    /// <summary>The window's size in the units the pointer is reported in (fewer than pixels on a high-DPI screen).</summary>
    public int WindowWidth { get; init; }
    public int WindowHeight { get; init; }

    /// <summary>The pointer, in window units.</summary>
    public Vector2 Position { get; init; }

    /// <summary>The primary button held at this poll, and whether it went down since the last one (raylib's view).</summary>
    public bool Down { get; init; }
    public bool Pressed { get; init; }

    /// <summary>The pointer over the window (a press elsewhere on the screen is not the game's).</summary>
    public bool CursorOver { get; init; }

    public float Wheel { get; init; }
    public bool Focused { get; init; }
}

/// <summary>
/// The mouse as the game hears it, from one poll's readings: the pointer scaled from window units to the
/// rendered pixels the game works in, the primary button held or not, and the whole clicks that came and went
/// since the last frame (<see cref="InputFrame.MouseClicks"/>), so five quick clicks on a button are five presses.
/// With the X server's stream of presses and releases (<see cref="X11ButtonEvents"/>) it counts every one,
/// a press only while the pointer is over the window; without it, or once that stream turns out not to reach
/// us (raylib saw a press the server never sent), it goes by raylib's state, which a click inside one poll does
/// not change. No window and no device here: the window reads, this decides.
/// </summary>
public sealed class MouseInput
{
    bool _held, _heardPress;

    /// <param name="serverStream">Whether the server's stream of button changes is read alongside raylib's state.</param>
    public MouseInput(bool serverStream) => FollowsServer = serverStream;

    /// <summary>Whether the button is counted from the server's stream; false once it has fallen back to raylib's state.</summary>
    public bool FollowsServer { get; private set; }

    /// <summary>
    /// Fills the window's and the mouse's part of <paramref name="frame"/>. <paramref name="serverChanges"/> holds
    /// the server's changes of the primary button since the last poll, oldest first (true: pressed), or null without
    /// the stream.
    /// </summary>
    public void Read(in MouseReading reading, IReadOnlyList<bool>? serverChanges, InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        frame.ScreenWidth = reading.RenderWidth;
        frame.ScreenHeight = reading.RenderHeight;
        frame.MousePosition = Scale(reading);
        frame.ScrollWheel = reading.Wheel;
        frame.WindowFocused = reading.Focused;

        if (serverChanges is null) FollowsServer = false;
        if (FollowsServer)
        {
            for (int i = 0; i < serverChanges!.Count && !_heardPress; i++) _heardPress = serverChanges[i];
            // Raylib saw a press the server never sent us: its events do not come this way here, so go by raylib.
            if (!_heardPress && reading.Pressed) FollowsServer = false;
        }

        bool was = _held;
        int changes = 0;
        if (!FollowsServer)
        {
            _held = reading.Down;
            if (_held != was) changes = 1;
        }
        else
        {
            for (int i = 0; i < serverChanges!.Count; i++)
            {
                if (serverChanges[i] && !_held && reading.CursorOver) { _held = true; changes++; }
                else if (!serverChanges[i] && _held) { _held = false; changes++; }
            }
        }
        frame.MouseHeld = _held;
        // Changes beyond the one that leaves the button as it now is come in pairs: whole clicks.
        frame.MouseClicks = (changes - (_held != was ? 1 : 0)) / 2;
    }

    /// <summary>The pointer in rendered pixels: window units scaled by the framebuffer's size over the window's.</summary>
    public static Vector2 Scale(in MouseReading reading)
    {
        int sw = reading.WindowWidth, sh = reading.WindowHeight;
        if (sw <= 0 || sh <= 0 || (sw == reading.RenderWidth && sh == reading.RenderHeight)) return reading.Position;
        return reading.Position * new Vector2(reading.RenderWidth / (float)sw, reading.RenderHeight / (float)sh);
    }
}

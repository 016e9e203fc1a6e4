using System.Numerics;

namespace Getaway.Engine;

/// <summary>
/// What the host saw in one frame. The desktop fills the mouse fields and leaves <see cref="Touches"/>
/// empty (the mouse becomes one finger); tests may put touches in directly.
/// </summary>
public sealed class InputFrame
{
    public int ScreenWidth = 540, ScreenHeight = 960;
    public Vector2 MousePosition;
    /// <summary>Whether the primary button is down as the frame is read.</summary>
    public bool MouseHeld;
    /// <summary>Mouse-wheel notches turned this frame; positive turns away from the player (scrolls up).</summary>
    public float ScrollWheel;
    /// <summary>Whether the window has the player's focus; a state the host keeps up to date, not cleared per frame.</summary>
    public bool WindowFocused = true;
    /// <summary>
    /// Whole clicks that came and went inside this frame, which <see cref="MouseHeld"/> alone cannot show: a
    /// press and its release (a fast click, a touchpad tap), or while held a release and a new press. Each one
    /// is a began and an ended touch of the mouse finger in this frame, so a button still hears it.
    /// </summary>
    public int MouseClicks;
    public readonly List<Touch> Touches = new();
    /// <summary>Keys pressed this frame, by name ("F3", "Escape", …); a gamepad's buttons by <see cref="GamepadButtons"/> names.</summary>
    public readonly List<string> KeysPressed = new();
    /// <summary>Keys and gamepad buttons down as the frame is read, by the same names: a state, like <see cref="MouseHeld"/>.</summary>
    public readonly List<string> KeysHeld = new();
    /// <summary>A gamepad's left stick as the frame is read, each axis −1..1 (x right, y down); zero without a pad.</summary>
    public Vector2 LeftStick;

    /// <summary>Forgets this frame's events (touches, clicks, key presses); the held states, the stick and positions stay.</summary>
    public void Clear()
    {
        ScrollWheel = 0;
        Touches.Clear();
        KeysPressed.Clear();
        MouseClicks = 0;
    }
}

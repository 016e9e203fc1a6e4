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
    public bool MouseHeld;
    /// <summary>Mouse-wheel notches turned this frame; positive turns away from the player (scrolls up).</summary>
    public float ScrollWheel;
    public readonly List<Touch> Touches = new();
    /// <summary>Keys pressed this frame, by name ("F3", "Escape", …).</summary>
    public readonly List<string> KeysPressed = new();

    public void Clear()
    {
        ScrollWheel = 0;
        Touches.Clear();
        KeysPressed.Clear();
    }
}

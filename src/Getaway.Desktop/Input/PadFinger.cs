using System.Numerics;
using Getaway.Engine;

namespace Getaway.Desktop;

/// <summary>
/// Steering from the keys and a gamepad, as a finger of its own that the game cannot tell from a drag: a
/// held steering key puts it down and holds it <see cref="KeyReach"/> pixels to that side of where it came
/// down; the left stick holds it off to the side in proportion to the stick's deflection past a dead zone;
/// letting go lifts it, which straightens the flight as lifting a real finger does. It writes its touches into
/// each frame before the world steps, so the game and its power-ups see one more finger and nothing else.
/// </summary>
public sealed class PadFinger
{
    /// <summary>The finger's id, clear of the mouse (0) and of the fingers tests and the bot press with (1).</summary>
    public const int FingerId = 7;

    /// <summary>How far a held key holds the finger from where it came down, in pixels (0.6° a physics step).</summary>
    public const float KeyReach = 240f;

    /// <summary>How far the stick held fully over holds it (1° a physics step).</summary>
    public const float StickReach = 400f;

    /// <summary>Stick deflections below this steer nothing (pads rest a little off centre).</summary>
    public const float DeadZone = 0.2f;

    public const string Left = "Left", Right = "Right", A = "A", D = "D";

    readonly Finger _finger = new(FingerId);
    Vector2 _anchor;

    public bool Down => _finger.Down;

    /// <summary>The drag the keys and the stick ask for this frame, in pixels (right positive).</summary>
    public static float Wanted(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var held = frame.KeysHeld;
        int keys = (held.Contains(Right) || held.Contains(D) || held.Contains(GamepadButtons.Right) ? 1 : 0)
            - (held.Contains(Left) || held.Contains(A) || held.Contains(GamepadButtons.Left) ? 1 : 0);
        if (keys != 0) return keys * KeyReach;
        float x = Math.Clamp(frame.LeftStick.X, -1f, 1f);
        float past = MathF.Abs(x) - DeadZone;
        return past <= 0 ? 0 : MathF.Sign(x) * MathF.Round(past / (1f - DeadZone) * StickReach);
    }

    /// <summary>
    /// Writes this frame's touch of the finger into <paramref name="frame"/>: down, moved, held or lifted as the
    /// keys and the stick say, or lifted whatever they say when steering is not <paramref name="allowed"/>
    /// (nothing in flight, a screen with buttons up).
    /// </summary>
    public void Update(InputFrame frame, bool allowed)
    {
        ArgumentNullException.ThrowIfNull(frame);
        _finger.Carry(frame);
        float want = allowed ? Wanted(frame) : 0;
        if (want == 0)
        {
            if (_finger.Down) _finger.Release();
            return;
        }
        if (!_finger.Down)
        {
            // Low on the screen, where a thumb would rest; flying has no buttons there to catch it.
            _anchor = new Vector2(MathF.Round(frame.ScreenWidth * 0.5f), MathF.Round(frame.ScreenHeight * 0.62f));
            _finger.Press(_anchor);
        }
        var at = _anchor + new Vector2(want, 0);
        if (at != _finger.Position) _finger.MoveTo(at);
    }

    /// <summary>Lifts the finger in this frame if it is down (the world is about to be held or handed to a driver).</summary>
    public void Lift(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        _finger.Carry(frame);
        if (_finger.Down) _finger.Release();
    }
}

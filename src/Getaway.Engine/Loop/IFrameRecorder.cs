namespace Getaway.Engine;

/// <summary>
/// Hears what a world is given, so its frames can be played again: each frame's input as the host hands it in
/// (before the frame runs), and each press of a button made from outside a frame (the only other way the host
/// reaches into the game). With the same start, the same frames and presses give the same game.
/// </summary>
public interface IFrameRecorder
{
    /// <summary>A frame is about to run: <paramref name="held"/> when the host holds the world still (paused).</summary>
    void Frame(bool held, float step, InputFrame? input, float dragScale);

    /// <summary>A button was pressed from outside a frame, before the next one.</summary>
    void Pressed(Button button);

    /// <summary>
    /// The host changed the game by a named action of the game's (not through the input: the pause panel's MENU),
    /// inside a frame (a held one) or between frames.
    /// </summary>
    void Called(string action, bool inFrame);
}

namespace Getaway.Desktop;

/// <summary>
/// Told as each part of a window frame ends, so a benchmark can time them (waiting for the GPU first if it
/// wants each part's own cost). The game itself runs with none.
/// </summary>
public interface IFrameProbe
{
    void PhaseEnded(FramePhase phase);
}

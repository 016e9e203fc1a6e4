namespace Getaway.Engine;

/// <summary>
/// A service whose answers wait for the game's main thread, as a platform SDK's callbacks do: once a frame,
/// after the delayed calls, the world hands it the frame's real time and it answers then. So a request made
/// in one frame is answered in a later one, never from inside the call that made it.
/// </summary>
public interface IPumpedService
{
    void Pump(float realDeltaTime);
}

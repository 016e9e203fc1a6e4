namespace Getaway.Engine;

/// <summary>
/// Something that plays the game a frame at a time through its input, as a player would: the host that owns
/// the loop (headless, or the window) hands it each frame's input before stepping the world with it. A driver
/// replays only on a fixed frame time, so a host steps 1/60 s while it drives.
/// </summary>
public interface IFrameDriver
{
    /// <summary>Adds this frame's touches and presses to <paramref name="frame"/>; runs before the world steps it.</summary>
    void BeforeFrame(InputFrame frame);

    /// <summary>True once the driver has nothing more to play: the host stops, or goes on without it.</summary>
    bool Done { get; }
}

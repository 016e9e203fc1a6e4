/*
 * Builds the readout switched off and puts its toggle on a separate root object, which is left
 * active while the readout is hidden.
 */
using Getaway.Engine;
using static Getaway.Game.SceneKit;

namespace Getaway.Game;

/// <summary>The frame-time overlay, hidden until F3 shows it.</summary>
public static class FrameTimeOverlay
{
    public static GameObject Build(World world)
    {
        var fps = Root(world, "FPSDisplay");
        fps.AddComponent<FPSDisplay>();
        fps.SetActive(false);
        Root(world, "Diagnostics").AddComponent<FrameTimeToggle>().Overlay = fps;
        return fps;
    }
}

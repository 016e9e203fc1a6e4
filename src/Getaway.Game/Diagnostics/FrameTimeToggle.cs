using Getaway.Engine;

namespace Getaway.Game;

/// <summary>F3 shows or hides the frame-time overlay.</summary>
public sealed class FrameTimeToggle : Component
{
    public GameObject? Overlay;

    protected override void Update()
    {
        if (Input.KeyPressed("F3")) Overlay!.SetActive(!Overlay.ActiveSelf);
    }
}

using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// While the camera chases the projectile, the view is framed by the window's shorter side, so the
/// projectile takes the same share of the view on a wide window as on the portrait; the menu and the launch
/// keep their own framing, made for the officer and the street around him.
/// </summary>
public sealed class ChaseFraming : Component
{
    public FollowObject? Follow;
    public Camera? Camera;

    protected override void LateUpdate() => Camera!.FrameByShorterSide = Follow!.Enabled;
}

using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// While the camera chases the projectile, the view is framed by the window's shorter side, so the
/// projectile takes the same share of the view on a wide window as on the portrait; the menu and the launch
/// keep their own framing, made for the officer and the street around him. While the officer takes aim (the
/// camera rides on his shoulder) the view spans at least <see cref="AimAcross"/> degrees across, so a narrow
/// portrait still shows him at its edge and not only the street.
/// </summary>
public sealed class ChaseFraming : Component
{
    public FollowObject? Follow;
    public Camera? Camera;
    /// <summary>The rig the chase moves; on the officer's shoulder it has a parent.</summary>
    public Transform? Rig;
    public float AimAcross = 76f;

    protected override void LateUpdate()
    {
        bool chasing = Follow!.Enabled;
        Camera!.FrameByShorterSide = chasing;
        Camera.MinHorizontalFieldOfView = !chasing && Rig?.Parent is not null ? AimAcross : 0f;
    }
}

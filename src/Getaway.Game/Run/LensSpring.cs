using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Eases the camera lens back onto its rig once a shake has run out. A shake leaves the lens where its
/// last jolt put it; without this the view would stay knocked off-centre for the rest of the flight.
/// </summary>
public sealed class LensSpring : Component
{
    public CameraShake? Shake;
    /// <summary>How fast the lens settles, per second.</summary>
    public float Stiffness = 18f;

    protected override void LateUpdate()
    {
        if (Shake is { shakeDuration: > 0 }) return;
        var p = Transform.LocalPosition;
        if (p == Vector3.Zero) return;
        float k = 1f - MathF.Exp(-Stiffness * Time.DeltaTime);
        p = Vector3.Lerp(p, Vector3.Zero, k);
        if (p.LengthSquared() < 1e-8f) p = Vector3.Zero;
        Transform.LocalPosition = p;
    }
}

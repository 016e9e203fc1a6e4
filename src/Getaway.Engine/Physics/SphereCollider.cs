using System.Numerics;

namespace Getaway.Engine;

/// <summary>A sphere volume; the radius scales with the largest axis of its object.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    internal override void WorldBounds(out Vector3 center, out float radius)
    {
        var m = Transform.LocalToWorld;
        center = Vector3.Transform(Center, m);
        var s = Transform.LossyScale;
        radius = Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
    }
}

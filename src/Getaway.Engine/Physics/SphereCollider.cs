using System.Numerics;

namespace Getaway.Engine;

/// <summary>A sphere volume; the radius scales with the largest axis of its object.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    internal override void LocalShape(out Vector3 centre, out Vector3 size) => (centre, size) = (Center, new Vector3(Radius, 0, 0));

    internal override void MeasureWorld(Vector3 localCentre, Vector3 size)
    {
        var m = Transform.LocalToWorld;
        BoundsCentre = Vector3.Transform(localCentre, m);
        var s = Transform.LossyScale;
        BoundsRadius = size.X * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
    }
}

using System.Numerics;

namespace Getaway.Engine;

/// <summary>A sphere volume; the radius scales with the largest axis of its object.</summary>
public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    private protected override void MeasureWorld()
    {
        var m = Transform.LocalToWorld;
        BoundsCentre = Vector3.Transform(Center, m);
        var s = Transform.LossyScale;
        BoundsRadius = _radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
    }
}

using System.Numerics;

namespace Getaway.Engine;

/// <summary>A box volume of <see cref="Size"/> around <see cref="Collider.Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    internal override void LocalShape(out Vector3 centre, out Vector3 size) => (centre, size) = (Center, Size);
}

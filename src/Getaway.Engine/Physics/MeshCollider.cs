using System.Numerics;

namespace Getaway.Engine;

/// <summary>
/// A volume shaped by a mesh. Contacts use the box that bounds the mesh, which is what our low-poly props
/// need; swapping <see cref="SharedMesh"/> swaps the shape with it.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Mesh? SharedMesh;

    internal override void LocalShape(out Vector3 centre, out Vector3 size)
    {
        var b = SharedMesh?.Bounds ?? new Bounds(Vector3.Zero, Vector3.One);
        (centre, size) = (b.Center + Center, b.Size);
    }
}

using System.Numerics;

namespace Getaway.Engine;

/// <summary>
/// A volume shaped by a mesh. Contacts use the box that bounds the mesh, which is what our low-poly props
/// need; swapping <see cref="SharedMesh"/> swaps the shape with it.
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh? _sharedMesh;

    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set { _sharedMesh = value; ShapeChanged(); }
    }

    private protected override void MeasureWorld()
    {
        var b = _sharedMesh?.Bounds ?? new Bounds(Vector3.Zero, Vector3.One);
        MeasureBox(b.Center + Center, b.Size);
    }
}

using System.Numerics;

namespace Getaway.Engine;

/// <summary>
/// A volume shaped by a mesh. Contacts use the box that bounds the mesh, which is what our low-poly props
/// need; swapping <see cref="SharedMesh"/> swaps the shape with it.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Mesh? SharedMesh;

    internal void WorldBox(out Vector3 center, out Vector3 ax, out Vector3 ay, out Vector3 az, out Vector3 half)
    {
        var b = SharedMesh?.Bounds ?? new Bounds(Vector3.Zero, Vector3.One);
        var m = Transform.LocalToWorld;
        center = Vector3.Transform(b.Center + Center, m);
        var sx = new Vector3(m.M11, m.M12, m.M13);
        var sy = new Vector3(m.M21, m.M22, m.M23);
        var sz = new Vector3(m.M31, m.M32, m.M33);
        float lx = sx.Length(), ly = sy.Length(), lz = sz.Length();
        ax = lx > 1e-9f ? sx / lx : Vector3.UnitX;
        ay = ly > 1e-9f ? sy / ly : Vector3.UnitY;
        az = lz > 1e-9f ? sz / lz : Vector3.UnitZ;
        half = new Vector3(b.Size.X * lx, b.Size.Y * ly, b.Size.Z * lz) * 0.5f;
    }

    internal override void WorldBounds(out Vector3 center, out float radius)
    {
        WorldBox(out center, out _, out _, out _, out var half);
        radius = half.Length();
    }
}

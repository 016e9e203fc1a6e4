/*
 * Turns a box set in its object's own space into a world centre, unit axes and half extents for
 * the exact overlap tests, and into the bounding sphere that rules out distant pairs first.
 */
using System.Numerics;

namespace Getaway.Engine;

/// <summary>A box volume of <see cref="Size"/> around <see cref="Collider.Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    internal void WorldBox(out Vector3 center, out Vector3 ax, out Vector3 ay, out Vector3 az, out Vector3 half)
    {
        var m = Transform.LocalToWorld;
        center = Vector3.Transform(Center, m);
        // Rows of the matrix are the object's axes in world space; their lengths are the scale
        // along each.
        var sx = new Vector3(m.M11, m.M12, m.M13);
        var sy = new Vector3(m.M21, m.M22, m.M23);
        var sz = new Vector3(m.M31, m.M32, m.M33);
        float lx = sx.Length(), ly = sy.Length(), lz = sz.Length();
        // An axis scaled to nothing has no direction, and dividing by its length would give NaN,
        // so a world axis stands in.
        ax = lx > 1e-9f ? sx / lx : Vector3.UnitX;
        ay = ly > 1e-9f ? sy / ly : Vector3.UnitY;
        az = lz > 1e-9f ? sz / lz : Vector3.UnitZ;
        // Size is a full width: 2 under a scale of 3 gives a half extent of 3.
        half = new Vector3(Size.X * lx, Size.Y * ly, Size.Z * lz) * 0.5f;
    }

    internal override void WorldBounds(out Vector3 center, out float radius)
    {
        WorldBox(out center, out _, out _, out _, out var half);
        // Half the diagonal reaches the corners: about 0.87 for a unit cube.
        radius = half.Length();
    }
}

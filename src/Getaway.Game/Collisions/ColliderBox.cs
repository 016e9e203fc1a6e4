using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// A collider's volume as a box in the world: a sphere as the cube around it, a mesh as its bounds. The bot's
/// planner, the chase camera and the crash's debris all read colliders this way.
/// </summary>
public static class ColliderBox
{
    /// <summary>The box's centre, its three axes (the object's right, up and forward) and its half sizes along them.</summary>
    public static void Of(Collider c, out Vector3 centre, out Vector3 ax, out Vector3 ay, out Vector3 az, out Vector3 half)
    {
        Extent(c, out centre, out half);
        var t = c.Transform;
        ax = t.Right;
        ay = t.Up;
        az = t.Forward;
    }

    /// <summary>The box's centre and half sizes alone, for a look that needs no axes (how high it reaches).</summary>
    public static void Extent(Collider c, out Vector3 centre, out Vector3 half)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        Vector3 size = c switch
        {
            BoxCollider b => b.Size,
            SphereCollider s => new Vector3(s.Radius * 2),
            MeshCollider { SharedMesh: { } mesh } => mesh.Bounds.Size,
            _ => Vector3.One,
        };
        var offset = c is MeshCollider { SharedMesh: { } m } ? c.Center + m.Bounds.Center : c.Center;
        centre = t.TransformPoint(offset);
        half = new Vector3(MathF.Abs(size.X * scale.X), MathF.Abs(size.Y * scale.Y), MathF.Abs(size.Z * scale.Z)) * 0.5f;
    }

    /// <summary>
    /// Where the line <paramref name="r0"/> + <paramref name="d"/>·t, for t from <paramref name="lo"/> to
    /// <paramref name="hi"/>, first lies inside a box (r0 measured from its centre; its axes and half sizes):
    /// false where it never does. A line that starts inside enters at <paramref name="lo"/>.
    /// </summary>
    public static bool Enters(Vector3 r0, Vector3 d, Vector3 ax, Vector3 ay, Vector3 az, Vector3 half, float lo, float hi, out float enter)
    {
        enter = hi;
        if (!Slab(Vector3.Dot(r0, ax), Vector3.Dot(d, ax), half.X, ref lo, ref hi)) return false;
        if (!Slab(Vector3.Dot(r0, ay), Vector3.Dot(d, ay), half.Y, ref lo, ref hi)) return false;
        if (!Slab(Vector3.Dot(r0, az), Vector3.Dot(d, az), half.Z, ref lo, ref hi)) return false;
        enter = lo;
        return true;
    }

    // Narrows [lo, hi] to where the line lies between the two faces across one axis.
    static bool Slab(float start, float delta, float half, ref float lo, ref float hi)
    {
        if (MathF.Abs(delta) < 1e-6f) return MathF.Abs(start) <= half;
        float u0 = (-half - start) / delta, u1 = (half - start) / delta;
        if (u0 > u1) (u0, u1) = (u1, u0);
        lo = MathF.Max(lo, u0);
        hi = MathF.Min(hi, u1);
        return lo <= hi;
    }
}

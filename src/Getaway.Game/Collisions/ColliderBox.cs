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
}

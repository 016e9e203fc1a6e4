using System.Numerics;

namespace Getaway.Engine;

/// <summary>
/// A trigger volume. Every collider is a trigger: contacts are reported, nothing is pushed. A collider
/// takes part in contacts while it is enabled on an object active in the hierarchy.
/// </summary>
public abstract class Collider : Component
{
    internal int Slot = -1;
    internal int ContactId;
    // The world bounding sphere as of transform version BoundsVersion; still things keep theirs.
    internal int BoundsVersion = int.MinValue;
    internal Vector3 BoundsCentre;
    internal float BoundsRadius;

    /// <summary>Centre in the object's own space.</summary>
    public Vector3 Center;

    /// <summary>The body this collider moves with (on its object or a parent), found when it is enabled.</summary>
    public Rigidbody? AttachedBody { get; internal set; }

    protected internal override void OnEnable()
    {
        AttachedBody = null;
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Rigidbody>() is { } rb) { AttachedBody = rb; break; }
        World.Physics.Add(this);
    }

    protected internal override void OnDisable() => World.Physics.Remove(this);

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        Slot = -1;
        ContactId = 0;
        AttachedBody = null;
        BoundsVersion = int.MinValue;
    }

    /// <summary>World-space bounding sphere, for the cheap first test.</summary>
    internal abstract void WorldBounds(out Vector3 center, out float radius);
}

/// <summary>A box volume of <see cref="Size"/> around <see cref="Collider.Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    internal void WorldBox(out Vector3 center, out Vector3 ax, out Vector3 ay, out Vector3 az, out Vector3 half)
    {
        var m = Transform.LocalToWorld;
        center = Vector3.Transform(Center, m);
        var sx = new Vector3(m.M11, m.M12, m.M13);
        var sy = new Vector3(m.M21, m.M22, m.M23);
        var sz = new Vector3(m.M31, m.M32, m.M33);
        float lx = sx.Length(), ly = sy.Length(), lz = sz.Length();
        ax = lx > 1e-9f ? sx / lx : Vector3.UnitX;
        ay = ly > 1e-9f ? sy / ly : Vector3.UnitY;
        az = lz > 1e-9f ? sz / lz : Vector3.UnitZ;
        half = new Vector3(Size.X * lx, Size.Y * ly, Size.Z * lz) * 0.5f;
    }

    internal override void WorldBounds(out Vector3 center, out float radius)
    {
        WorldBox(out center, out _, out _, out _, out var half);
        radius = half.Length();
    }
}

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

/// <summary>
/// A physics body. Colliders on its object and below it move with it and are tested against every other
/// active collider each physics step. A kinematic body (a walking pedestrian) is not tested actively:
/// it is found when a moving body runs into it.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic;
}

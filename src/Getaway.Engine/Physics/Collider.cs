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
    // The world shape (the bounding sphere and, for a box or a mesh, the box) as of transform version
    // ShapeVersion: still things keep theirs. A change of the volume's own shape forgets it.
    internal int ShapeVersion = int.MinValue;
    Vector3 _center;
    internal Vector3 BoundsCentre;
    internal float BoundsRadius;
    internal Vector3 BoxCentre, BoxX, BoxY, BoxZ, BoxHalf;

    /// <summary>Centre in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>What a player would call the thing this volume stands for ("a taxi"); empty when it needs no name.</summary>
    public string Kind = "";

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
        ShapeVersion = int.MinValue;
    }

    /// <summary>The volume's own shape changed (its size, centre or mesh): it is measured again before its next test.</summary>
    private protected void ShapeChanged()
    {
        ShapeVersion = int.MinValue;
        if (Slot >= 0) World.Physics.Moved(Transform);
    }

    /// <summary>Brings the world shape up to date when the object moved or the shape changed since it was last measured.</summary>
    internal void Measure()
    {
        int version = Transform.Version;
        if (version == ShapeVersion) return;
        MeasureWorld();
        ShapeVersion = version;
    }

    /// <summary>Works out the world shape from the transform as it is now.</summary>
    private protected abstract void MeasureWorld();

    /// <summary>The world box of a local box (centre, size) on this object, and the sphere around it.</summary>
    private protected void MeasureBox(Vector3 localCentre, Vector3 size)
    {
        var m = Transform.LocalToWorld;
        var center = Vector3.Transform(localCentre, m);
        var sx = new Vector3(m.M11, m.M12, m.M13);
        var sy = new Vector3(m.M21, m.M22, m.M23);
        var sz = new Vector3(m.M31, m.M32, m.M33);
        float lx = sx.Length(), ly = sy.Length(), lz = sz.Length();
        BoxCentre = center;
        BoxX = lx > 1e-9f ? sx / lx : Vector3.UnitX;
        BoxY = ly > 1e-9f ? sy / ly : Vector3.UnitY;
        BoxZ = lz > 1e-9f ? sz / lz : Vector3.UnitZ;
        BoxHalf = new Vector3(size.X * lx, size.Y * ly, size.Z * lz) * 0.5f;
        BoundsCentre = center;
        BoundsRadius = BoxHalf.Length();
    }

    /// <summary>The world box of a box or a mesh volume: centre, its three axes and its half sizes along them.</summary>
    internal void WorldBox(out Vector3 center, out Vector3 ax, out Vector3 ay, out Vector3 az, out Vector3 half)
    {
        Measure();
        (center, ax, ay, az, half) = (BoxCentre, BoxX, BoxY, BoxZ, BoxHalf);
    }

    /// <summary>World-space bounding sphere, for the cheap first test.</summary>
    internal void WorldBounds(out Vector3 center, out float radius)
    {
        Measure();
        center = BoundsCentre;
        radius = BoundsRadius;
    }
}

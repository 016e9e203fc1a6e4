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
        BoundsVersion = int.MinValue;
    }

    /// <summary>World-space bounding sphere, for the cheap first test.</summary>
    internal abstract void WorldBounds(out Vector3 center, out float radius);
}

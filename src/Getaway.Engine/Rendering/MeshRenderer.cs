namespace Getaway.Engine;

/// <summary>Draws the object's <see cref="MeshFilter"/> mesh with <see cref="SharedMaterial"/> while enabled and active.</summary>
public sealed class MeshRenderer : Component
{
    public Material? SharedMaterial;
    internal MeshFilter? CachedFilter;

    /// <summary>The mesh this renderer draws (its object's mesh holder).</summary>
    public Mesh? Mesh => (CachedFilter is { IsDestroyed: false } f && f.GameObjectInternal == GameObjectInternal ? f : CachedFilter = GetComponent<MeshFilter>())?.SharedMesh;

    internal int Slot = -1;

    protected internal override void OnEnable() => World.Renderers.Add(this);
    protected internal override void OnDisable() => World.Renderers.Remove(this);

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        Slot = -1;
        CachedFilter = null;
    }
}

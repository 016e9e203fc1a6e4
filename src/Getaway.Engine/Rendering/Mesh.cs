using System.Numerics;

namespace Getaway.Engine;

/// <summary>An axis-aligned box given by centre and size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Min => Center - Size * 0.5f;
    public Vector3 Max => Center + Size * 0.5f;
}

/// <summary>
/// Triangle mesh data: positions, normals, optional per-vertex colours, and indices. Meshes are assets,
/// shared between every object that shows them; the host uploads each one once.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, ushort[] indices, Color[]? colors = null)
    {
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        Bounds = vertices.Length == 0 ? new Bounds(Vector3.Zero, Vector3.Zero) : new Bounds((min + max) * 0.5f, max - min);
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }
    public Color[]? Colors { get; }
    public Bounds Bounds { get; }

    /// <summary>Slot the host may use to find its uploaded copy.</summary>
    public int HostHandle { get; set; } = -1;

    public override string ToString() => $"Mesh({Name})";
}

/// <summary>How a surface is lit.</summary>
public enum Shading { Lit, Unlit }

/// <summary>Surface look: a base colour, an emission that glows regardless of light, and the shading model.</summary>
public sealed class Material(string name, Color color)
{
    public string Name { get; } = name;
    public Color Color { get; set; } = color;
    public Color Emission { get; set; } = Color.Black;
    public Shading Shading { get; set; } = Shading.Lit;

    /// <summary>Transparent surfaces are drawn after opaque ones, back to front.</summary>
    public bool Transparent => Color.A < 0.999f;

    public int HostHandle { get; set; } = -1;

    public override string ToString() => $"Material({Name})";
}

/// <summary>The mesh holder of an object: the shared mesh its renderer draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? SharedMesh;
}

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

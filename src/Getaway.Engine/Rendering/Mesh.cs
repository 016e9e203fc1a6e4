using System.Numerics;

namespace Getaway.Engine;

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

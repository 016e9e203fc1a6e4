using System.Numerics;
using System.Runtime.InteropServices;
using Getaway.Engine;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;
using EColor = Getaway.Engine.Color;

namespace Getaway.Desktop;

/// <summary>
/// The meshes uploaded to the GPU. One GL context per process, so the copies are process-wide:
/// <see cref="Mesh.HostHandle"/> indexes them.
/// </summary>
static class GpuMeshes
{
    static readonly List<RlMesh> Meshes = new();
    static readonly List<Mesh> Owners = new();

    /// <summary>The GPU copy of a mesh already uploaded.</summary>
    public static RlMesh Of(Mesh mesh) => Meshes[mesh.HostHandle];

    /// <summary>Uploads a mesh to the GPU on first use; its HostHandle then names the copy.</summary>
    public static void EnsureUploaded(Mesh mesh)
    {
        int h = mesh.HostHandle;
        if (h >= 0 && h < Owners.Count && ReferenceEquals(Owners[h], mesh)) return;
        int n = mesh.Vertices.Length;
        var rm = new RlMesh(n, mesh.Indices.Length / 3);
        rm.AllocVertices();
        MemoryMarshal.Cast<Vector3, float>(mesh.Vertices.AsSpan()).CopyTo(rm.VerticesAs<float>());
        rm.AllocNormals();
        var normals = rm.NormalsAs<Vector3>();
        for (int i = 0; i < n; i++) normals[i] = i < mesh.Normals.Length ? mesh.Normals[i] : Vector3.UnitY;
        rm.AllocTexCoords(); // zeroed; our shader ignores them but raylib uploads the slot
        if (mesh.Colors is { } colors)
        {
            rm.AllocColors();
            var dst = rm.ColorsAs<byte>();
            for (int i = 0; i < n; i++)
            {
                var c = i < colors.Length ? colors[i] : EColor.White;
                dst[i * 4] = SceneRenderer.ToByte(c.R); dst[i * 4 + 1] = SceneRenderer.ToByte(c.G);
                dst[i * 4 + 2] = SceneRenderer.ToByte(c.B); dst[i * 4 + 3] = SceneRenderer.ToByte(c.A);
            }
        }
        rm.AllocIndices();
        mesh.Indices.AsSpan().CopyTo(rm.IndicesAs<ushort>());
        Rl.UploadMesh(ref rm, false);
        mesh.HostHandle = Meshes.Count;
        Meshes.Add(rm);
        Owners.Add(mesh);
    }

    /// <summary>Frees every uploaded mesh; call before the window closes.</summary>
    public static void UnloadAll()
    {
        for (int i = 0; i < Meshes.Count; i++)
        {
            Rl.UnloadMesh(Meshes[i]);
            Owners[i].HostHandle = -1;
        }
        Meshes.Clear();
        Owners.Clear();
    }
}

using System.Numerics;
using Getaway.Engine;

namespace Getaway.Desktop;

/// <summary>
/// The opaque meshes, lit and shadowed, nearest batches first: with the depth test the pixels a near
/// building covers are never shaded for what stands behind it.
/// </summary>
sealed unsafe class OpaquePass
{
    readonly LitProgram _lit;
    readonly ShadowPass _shadow;

    public OpaquePass(LitProgram lit, ShadowPass shadow)
    {
        _lit = lit;
        _shadow = shadow;
    }

    public void Draw(FrameView frame, SceneGather gathered)
    {
        RenderMatrices.Begin(frame.Projection, frame.View);
        _lit.ApplyFrame(frame, _shadow.Texture);
        var batches = gathered.Opaque;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Count == 0) continue;
            fixed (Matrix4x4* p = b.Transforms) _lit.Draw(GpuMeshes.Of(b.Mesh), SurfaceOf(b.Material), p, b.Count);
        }
        RenderMatrices.End();
    }

    internal static LitProgram.Surface SurfaceOf(Material material)
    {
        var c = material.Color;
        return new LitProgram.Surface(new Vector4(c.R, c.G, c.B, c.A), SceneGather.Rgb(material.Emission),
            material.Shading == Shading.Unlit ? 1 : 0, 0, !material.Transparent);
    }
}

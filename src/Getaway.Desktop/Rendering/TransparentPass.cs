using System.Numerics;
using Getaway.Engine;
using Rlgl = Raylib_cs.Rlgl;

namespace Getaway.Desktop;

/// <summary>
/// Glass, signs and particles, blended over the opaque scene and the sky: the glass far to near one instance
/// at a time, the particles as one instanced draw of a cube with their colour in each instance. Neither writes
/// depth, so they never hide one another.
/// </summary>
sealed unsafe class TransparentPass
{
    readonly LitProgram _lit;

    public TransparentPass(LitProgram lit) => _lit = lit;

    public void Draw(FrameView frame, SceneGather gathered)
    {
        if (gathered.TransparentCount == 0 && gathered.ParticleCount == 0) return;
        RenderMatrices.Begin(frame.Projection, frame.View);
        Rlgl.DisableDepthMask();
        var items = gathered.Transparent;
        for (int i = 0; i < gathered.TransparentCount; i++)
        {
            ref var item = ref items[i];
            fixed (Matrix4x4* m = &item.Transform) _lit.Draw(GpuMeshes.Of(item.Mesh), OpaquePass.SurfaceOf(item.Material), m, 1);
        }
        if (gathered.ParticleCount > 0)
        {
            var cube = Primitives.Cube;
            GpuMeshes.EnsureUploaded(cube);
            // Sparks, dust and wind streaks keep their own colour whatever the sun does; fog still applies.
            var surface = new LitProgram.Surface(Vector4.One, Vector3.Zero, 1, 1, false);
            fixed (Matrix4x4* p = gathered.Particles) _lit.Draw(GpuMeshes.Of(cube), surface, p, gathered.ParticleCount);
        }
        Rlgl.EnableDepthMask();
        RenderMatrices.End();
    }
}

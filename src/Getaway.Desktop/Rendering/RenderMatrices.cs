using System.Numerics;
using Rlgl = Raylib_cs.Rlgl;

namespace Getaway.Desktop;

/// <summary>
/// Our own projection and view in place of a raylib camera (GL's depth range, the X mirror, our clip planes),
/// with depth testing and the face culling the mirror needs. Each pass that draws meshes brackets them with these.
/// </summary>
static unsafe class RenderMatrices
{
    // The mirror turns the engine's outward faces into what GL calls back faces (see SceneRenderer).
    const int CullFront = 0, CullBack = 1;

    /// <summary>Loads the matrices (depth test on, outward faces kept); <see cref="End"/> puts raylib's back.</summary>
    public static void Begin(Matrix4x4 proj, Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&proj);
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    public static void End()
    {
        Rlgl.SetCullFace(CullBack);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    /// <summary>OpenGL perspective (depth −1..1) in System.Numerics row-vector form.</summary>
    public static Matrix4x4 Perspective(float fovY, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovY * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }
}

using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace Getaway.Desktop;

/// <summary>
/// Told of every draw the scene renderer makes in the window's own frames, as the programs make them, so a
/// benchmark can record the stream and replay it. The game runs with none.
/// </summary>
interface IDrawHook
{
    /// <summary>A frame begins: its camera, light and fog (shadow matrices included when it draws shadows).</summary>
    void FrameBegan(FrameView frame);

    /// <summary>One instanced draw into the sun's depth map.</summary>
    unsafe void ShadowDrawn(RlMesh mesh, Matrix4x4* transforms, int count);

    /// <summary>One instanced draw of the lit program, with the uniforms it drew with.</summary>
    unsafe void MainDrawn(RlMesh mesh, in LitProgram.Surface surface, Matrix4x4* transforms, int count);

    /// <summary>The frame's scene is drawn.</summary>
    void FrameEnded();
}

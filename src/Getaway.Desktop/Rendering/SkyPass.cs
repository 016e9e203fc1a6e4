using System.Numerics;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlShader = Raylib_cs.Shader;

namespace Getaway.Desktop;

/// <summary>
/// The sky: one full-screen quad at the far plane, drawn after the opaque meshes so the depth test skips
/// every pixel they cover before its shader runs; glass and particles then blend over it.
/// </summary>
sealed class SkyPass : IDisposable
{
    readonly RlShader _sky;
    readonly int _sInvViewProj, _sScreen, _sCamPos, _sZenith, _sHorizon, _sGround, _sToSun, _sSunColor, _sSunOn;

    public SkyPass()
    {
        _sky = Rl.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        _sInvViewProj = Rl.GetShaderLocation(_sky, "uInvViewProj");
        _sScreen = Rl.GetShaderLocation(_sky, "uScreen");
        _sCamPos = Rl.GetShaderLocation(_sky, "uCamPos");
        _sZenith = Rl.GetShaderLocation(_sky, "uZenith");
        _sHorizon = Rl.GetShaderLocation(_sky, "uHorizon");
        _sGround = Rl.GetShaderLocation(_sky, "uGround");
        _sToSun = Rl.GetShaderLocation(_sky, "uToSun");
        _sSunColor = Rl.GetShaderLocation(_sky, "uSunColor");
        _sSunOn = Rl.GetShaderLocation(_sky, "uSunOn");
    }

    /// <summary>Draws the frame's sky behind what is drawn; <paramref name="multisampled"/> is the state to leave edges in.</summary>
    public void Draw(FrameView f, bool multisampled)
    {
        var sky = f.Sky;
        Matrix4x4.Invert(f.ViewProjection, out var inv);
        Rl.SetShaderValueMatrix(_sky, _sInvViewProj, Matrix4x4.Transpose(inv));
        SetVec2(_sScreen, new Vector2(f.Width, f.Height));
        SetVec3(_sCamPos, f.Eye);
        SetVec3(_sZenith, SceneGather.Rgb(sky.Zenith));
        SetVec3(_sHorizon, SceneGather.Rgb(sky.Horizon));
        SetVec3(_sGround, SceneGather.Rgb(sky.Ground));
        SetVec3(_sToSun, -f.SunDir);
        SetVec3(_sSunColor, f.SunColor);
        Rl.SetShaderValue(_sky, _sSunOn, f.HasSun ? 1f : 0f, Raylib_cs.ShaderUniformDataType.Float);
        // A full-screen quad given in clip space (the vertex stage places it at the far plane); depth is
        // tested, not written, and both windings are kept.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Nothing inside the sky has an edge, and where a mesh's edge meets it each sample is still tested
        // against the depth the mesh left: one sample a pixel gives the same picture for far less work.
        NativeGl.SetMultisample(false);
        Rl.BeginShaderMode(_sky);
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex2f(-1, -1);
        Rlgl.Vertex2f(1, -1);
        Rlgl.Vertex2f(1, 1);
        Rlgl.Vertex2f(-1, 1);
        Rlgl.End();
        Rl.EndShaderMode();
        NativeGl.SetMultisample(multisampled);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    void SetVec2(int loc, Vector2 v) => Rl.SetShaderValue(_sky, loc, v, Raylib_cs.ShaderUniformDataType.Vec2);
    void SetVec3(int loc, Vector3 v) => Rl.SetShaderValue(_sky, loc, v, Raylib_cs.ShaderUniformDataType.Vec3);

    public void Dispose() => Rl.UnloadShader(_sky);
}

using System.Numerics;
using System.Runtime.InteropServices;
using Getaway.Desktop;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Getaway.Bench;

/// <summary>
/// The limit our renderer is measured against: a bare raylib frame that draws what the game's renderer drew
/// in a recorded frame, with the same meshes, instancing, programs, depth map and anti-aliasing from the
/// same camera, and nothing else: no world step, no gathering or culling, no sky, no UI.
/// </summary>
sealed unsafe class BaselineReplay
{
    readonly DrawCapture _capture;
    readonly int _uColor, _uEmission, _uUnlit, _uSunDir, _uSunColor, _uAmbient, _uCamPos, _uFogColor, _uFog, _uParticles;
    readonly int _uShadowOn, _uLightViewProj, _uShadowBias;

    public BaselineReplay(DrawCapture capture)
    {
        _capture = capture;
        var s = capture.LitShader;
        _uColor = Rl.GetShaderLocation(s, "uColor");
        _uEmission = Rl.GetShaderLocation(s, "uEmission");
        _uUnlit = Rl.GetShaderLocation(s, "uUnlit");
        _uSunDir = Rl.GetShaderLocation(s, "uSunDir");
        _uSunColor = Rl.GetShaderLocation(s, "uSunColor");
        _uAmbient = Rl.GetShaderLocation(s, "uAmbient");
        _uCamPos = Rl.GetShaderLocation(s, "uCamPos");
        _uFogColor = Rl.GetShaderLocation(s, "uFogColor");
        _uFog = Rl.GetShaderLocation(s, "uFog");
        _uParticles = Rl.GetShaderLocation(s, "uParticles");
        _uShadowOn = Rl.GetShaderLocation(s, "uShadowOn");
        _uLightViewProj = Rl.GetShaderLocation(s, "uLightViewProj");
        _uShadowBias = Rl.GetShaderLocation(s, "uShadowBias");
    }

    /// <summary>Draws and presents recorded frame <paramref name="index"/>.</summary>
    public void Draw(int index)
    {
        var c = _capture;
        var f = c.Frames[index];
        var transforms = CollectionsMarshal.AsSpan(c.Transforms);
        var shadow = CollectionsMarshal.AsSpan(c.Shadow).Slice(f.FirstShadow, f.ShadowCount);
        var main = CollectionsMarshal.AsSpan(c.Main).Slice(f.FirstMain, f.MainCount);

        Rl.BeginDrawing();
        Rl.ClearBackground(Raylib_cs.Color.Black);
        fixed (Matrix4x4* all = transforms)
        {
            if (f.ShadowOn)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableFramebuffer(c.ShadowFramebuffer);
                Rlgl.Viewport(0, 0, c.ShadowSize, c.ShadowSize);
                Rlgl.EnableDepthMask();
                Rlgl.ClearScreenBuffers();
                Begin(f.LightProjection, f.LightView);
                foreach (ref readonly var d in shadow) Rl.DrawMeshInstanced(d.Mesh, c.DepthMaterial, all + d.First, d.Count);
                End();
                Rlgl.DisableFramebuffer();
                Rlgl.Viewport(0, 0, f.Width, f.Height);
            }

            Rlgl.DrawRenderBatchActive();
            Begin(f.Projection, f.View);
            var s = c.LitShader;
            Vec3(_uSunDir, f.SunDir);
            Vec3(_uSunColor, f.SunColor);
            Vec3(_uAmbient, f.Ambient);
            Vec3(_uCamPos, f.CamPos);
            Vec3(_uFogColor, f.FogColor);
            Vec3(_uFog, f.Fog);
            var material = c.LitMaterial;
            material.Maps[(int)Raylib_cs.MaterialMapIndex.Metalness].Texture.Id = f.ShadowOn ? c.ShadowTexture : 0;
            if (f.ShadowOn)
            {
                Rl.SetShaderValueMatrix(s, _uLightViewProj, Matrix4x4.Transpose(f.LightViewProjection));
                Vec3(_uShadowBias, f.ShadowBias);
            }
            Int(_uShadowOn, f.ShadowOn ? 1 : 0);
            foreach (ref readonly var d in main)
            {
                Rl.SetShaderValue(s, _uColor, d.Color, Raylib_cs.ShaderUniformDataType.Vec4);
                Vec3(_uEmission, d.Emission);
                Int(_uUnlit, d.Unlit);
                Int(_uParticles, d.Particles);
                if (!d.DepthWrite) Rlgl.DisableDepthMask();
                Rl.DrawMeshInstanced(d.Mesh, material, all + d.First, d.Count);
                if (!d.DepthWrite) Rlgl.EnableDepthMask();
            }
            Int(_uParticles, 0);
            End();
            Rlgl.ActiveTextureSlot(0);
        }
        Rl.EndDrawing();
    }

    void Vec3(int loc, Vector3 v) => Rl.SetShaderValue(_capture.LitShader, loc, v, Raylib_cs.ShaderUniformDataType.Vec3);

    void Int(int loc, int v) => Rl.SetShaderValue(_capture.LitShader, loc, v, Raylib_cs.ShaderUniformDataType.Int);

    // The renderer's own matrices (GL depth range, its X mirror) in place of a raylib camera, as it loads them.
    static void Begin(Matrix4x4 proj, Matrix4x4 view)
    {
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&proj);
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
    }

    static void End()
    {
        Rlgl.SetCullFace(1);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }
}

using System.Numerics;
using Rl = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;

namespace Getaway.Desktop;

/// <summary>
/// The lit program every mesh and particle of the scene is drawn with: the shader, where its uniforms are,
/// and the material that carries the sun's depth map. The frame's light and fog are set once
/// (<see cref="ApplyFrame"/>); each draw sets its surface. Every draw of the scene goes through <see cref="Draw"/>,
/// the one place a <see cref="Hook"/> hears of it.
/// </summary>
sealed unsafe class LitProgram : IDisposable
{
    /// <summary>What one draw's surface sets: colour, glow, lit or not, particles (colour per instance), depth written.</summary>
    public readonly record struct Surface(Vector4 Color, Vector3 Emission, int Unlit, int Particles, bool DepthWrite);

    readonly RlShader _shader;
    RlMaterial _material;
    readonly int _uColor, _uEmission, _uUnlit, _uSunDir, _uSunColor, _uAmbient, _uCamPos, _uFogColor, _uFog, _uParticles;
    readonly int _uShadowOn, _uLightViewProj, _uShadowBias;
    int _particles = -1;

    /// <summary>Hears of every draw (the benchmark's recording); null in the game.</summary>
    public IDrawHook? Hook { get; set; }

    /// <summary>Draw calls since <see cref="ApplyFrame"/>.</summary>
    public int DrawCalls { get; private set; }

    public LitProgram(bool hardwareCompare)
    {
        _shader = Rl.LoadShaderFromMemory(Shaders.LitVertex, hardwareCompare ? Shaders.WithDefine(Shaders.LitFragment, "HARDWARE_COMPARE") : Shaders.LitFragment);
        // Instanced drawing sends the instance matrices to the model-matrix slot; without this nothing draws.
        _shader.Locs[(int)Raylib_cs.ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocationAttrib(_shader, "instanceTransform");
        _uColor = Rl.GetShaderLocation(_shader, "uColor");
        _uEmission = Rl.GetShaderLocation(_shader, "uEmission");
        _uUnlit = Rl.GetShaderLocation(_shader, "uUnlit");
        _uSunDir = Rl.GetShaderLocation(_shader, "uSunDir");
        _uSunColor = Rl.GetShaderLocation(_shader, "uSunColor");
        _uAmbient = Rl.GetShaderLocation(_shader, "uAmbient");
        _uCamPos = Rl.GetShaderLocation(_shader, "uCamPos");
        _uFogColor = Rl.GetShaderLocation(_shader, "uFogColor");
        _uFog = Rl.GetShaderLocation(_shader, "uFog");
        _uParticles = Rl.GetShaderLocation(_shader, "uParticles");
        _uShadowOn = Rl.GetShaderLocation(_shader, "uShadowOn");
        _uLightViewProj = Rl.GetShaderLocation(_shader, "uLightViewProj");
        _uShadowBias = Rl.GetShaderLocation(_shader, "uShadowBias");
        // The depth map rides in the material's second map slot; raylib binds it to texture unit 1 per draw.
        _shader.Locs[(int)Raylib_cs.ShaderLocationIndex.MapMetalness] = Rl.GetShaderLocation(_shader, "uShadowMap");
        _material = Rl.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>The frame's light, fog and shadow map (texture id 0 and no shadow lookups when the frame has none).</summary>
    public void ApplyFrame(FrameView f, RlTexture shadowMap)
    {
        SetVec3(_uSunDir, f.SunDir);
        SetVec3(_uSunColor, f.SunColor);
        SetVec3(_uAmbient, f.Ambient);
        SetVec3(_uCamPos, f.Eye);
        SetVec3(_uFogColor, f.FogColor);
        SetVec3(_uFog, f.Fog);
        if (f.ShadowOn)
        {
            _material.Maps[(int)Raylib_cs.MaterialMapIndex.Metalness].Texture = shadowMap;
            Rl.SetShaderValueMatrix(_shader, _uLightViewProj, Matrix4x4.Transpose(f.LightViewProjection));
            SetVec3(_uShadowBias, f.ShadowBias);
            SetInt(_uShadowOn, 1);
        }
        else
        {
            _material.Maps[(int)Raylib_cs.MaterialMapIndex.Metalness].Texture.Id = 0;
            SetInt(_uShadowOn, 0);
        }
        _particles = -1;
        DrawCalls = 0;
    }

    /// <summary>One instanced draw with this surface, told to the hook.</summary>
    public void Draw(RlMesh mesh, in Surface surface, Matrix4x4* transforms, int count)
    {
        Submit(mesh, surface, transforms, count);
        Hook?.MainDrawn(mesh, surface, transforms, count);
    }

    /// <summary>One instanced draw with this surface, told to no one (a replay of a recorded stream).</summary>
    public void Submit(RlMesh mesh, in Surface surface, Matrix4x4* transforms, int count)
    {
        Rl.SetShaderValue(_shader, _uColor, surface.Color, Raylib_cs.ShaderUniformDataType.Vec4);
        SetVec3(_uEmission, surface.Emission);
        SetInt(_uUnlit, surface.Unlit);
        if (surface.Particles != _particles) SetInt(_uParticles, _particles = surface.Particles);
        Rl.DrawMeshInstanced(mesh, _material, transforms, count);
        DrawCalls++;
    }

    void SetVec3(int loc, Vector3 v) => Rl.SetShaderValue(_shader, loc, v, Raylib_cs.ShaderUniformDataType.Vec3);
    void SetInt(int loc, int v) => Rl.SetShaderValue(_shader, loc, v, Raylib_cs.ShaderUniformDataType.Int);

    public void Dispose() => Rl.UnloadShader(_shader);
}

using System.Numerics;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;

namespace Getaway.Desktop;

/// <summary>
/// The sun's depth pass: the lit opaque meshes inside the sun's box (see <see cref="ShadowMap"/>) drawn into
/// its depth map, one instanced draw per mesh. It owns the map (made on first use at the size the quality asks
/// for, none for good where the driver cannot make one) and the depth-only program.
/// </summary>
sealed unsafe class ShadowPass : IDisposable
{
    readonly bool _hardwareCompare;
    readonly RlShader _depth;
    RlMaterial _material;
    ShadowMap? _map;
    int _triedSize;

    /// <summary>Hears of every depth draw; null in the game.</summary>
    public IDrawHook? Hook { get; set; }

    public int DrawCalls { get; private set; }

    public ShadowPass(bool hardwareCompare)
    {
        _hardwareCompare = hardwareCompare;
        _depth = Rl.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        _depth.Locs[(int)Raylib_cs.ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocationAttrib(_depth, "instanceTransform");
        _material = Rl.LoadMaterialDefault();
        _material.Shader = _depth;
    }

    /// <summary>The map of the last frame that had one (its depth texture, for the lit program).</summary>
    public RlTexture Texture => _map?.Texture ?? default;

    /// <summary>
    /// Places the sun's box for this frame and fills the frame's shadow matrices and bias; null when the frame
    /// casts no shadows (no sun, a sun that does not shine, shadows off, or no depth texture on this driver).
    /// </summary>
    public ShadowMap? Prepare(FrameView frame, GraphicsQuality quality)
    {
        frame.ShadowOn = false;
        frame.ShadowBias = Vector3.Zero;
        if (!frame.HasSun || !quality.Shadows || frame.SunColor.LengthSquared() <= 1e-6f) return null;
        var map = Target(quality.ShadowSize);
        if (map is null) return null;
        map.Fit(frame.Eye, frame.Forward, frame.SunDir);
        frame.ShadowOn = true;
        frame.LightView = map.View;
        frame.LightProjection = map.Projection;
        frame.LightViewProjection = map.ViewProjection;
        // x: normal offset in metres (one texel), y, z: constant and slope-scaled depth bias in map depth units.
        frame.ShadowBias = new Vector3(map.Texel, 0.6f * map.Texel / ShadowMap.DepthRange, 1.2f * map.Texel / ShadowMap.DepthRange);
        return map;
    }

    /// <summary>Draws the gathered casters into the map, then gives the target it was drawing to back.</summary>
    public void Draw(FrameView frame, SceneGather gathered)
    {
        Begin(frame);
        int draws = 0;
        var casters = gathered.Casters;
        for (int i = 0; i < casters.Count; i++)
        {
            var b = casters[i];
            if (b.Count == 0) continue;
            var mesh = GpuMeshes.Of(b.Mesh);
            fixed (Matrix4x4* p = b.Transforms)
            {
                Submit(mesh, p, b.Count);
                Hook?.ShadowDrawn(mesh, p, b.Count);
            }
            draws++;
        }
        DrawCalls = draws;
        End(frame.Width, frame.Height);
    }

    uint _previous;

    /// <summary>Binds the map, clears it and loads the sun's matrices (the caller draws, then <see cref="End"/>).</summary>
    public void Begin(FrameView frame)
    {
        Rlgl.DrawRenderBatchActive();
        _previous = Rlgl.GetActiveFramebuffer();
        Rlgl.EnableFramebuffer(_map!.Framebuffer);
        Rlgl.Viewport(0, 0, _map.Size, _map.Size);
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        // The sun's view keeps the camera's handedness: its sunlit (outward) faces are the ones kept.
        RenderMatrices.Begin(frame.LightProjection, frame.LightView);
    }

    public void Submit(RlMesh mesh, Matrix4x4* transforms, int count) => Rl.DrawMeshInstanced(mesh, _material, transforms, count);

    public void End(int width, int height)
    {
        RenderMatrices.End();
        if (_previous != 0) Rlgl.EnableFramebuffer(_previous); else Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
    }

    /// <summary>The depth map at this size, made on first use; null for good when the driver cannot make one.</summary>
    ShadowMap? Target(int size)
    {
        if (_map is { } current && current.Size == size) return current;
        if (_triedSize == size) return null;
        _triedSize = size;
        Rlgl.DrawRenderBatchActive();
        uint previous = Rlgl.GetActiveFramebuffer();
        _map?.Dispose();
        _map = ShadowMap.TryCreate(size, _hardwareCompare);
        // Making a framebuffer unbinds whatever was drawing; an icon target must keep drawing.
        if (previous != 0) Rlgl.EnableFramebuffer(previous); else Rlgl.DisableFramebuffer();
        if (_map is null) Console.Error.WriteLine("Getaway: no depth texture for sun shadows on this GPU; drawing without them.");
        return _map;
    }

    public void Dispose()
    {
        _map?.Dispose();
        _map = null;
        Rl.UnloadShader(_depth);
    }
}

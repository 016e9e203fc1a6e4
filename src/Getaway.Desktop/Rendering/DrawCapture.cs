using System.Numerics;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;

namespace Getaway.Desktop;

/// <summary>
/// Every draw the scene renderer made, frame by frame, with the matrices and uniforms it drew them with,
/// so a bare raylib loop can replay the very same work (the benchmark's baseline). Only set while measuring.
/// </summary>
sealed class DrawCapture
{
    /// <summary>One instanced draw: which mesh, its material uniforms, and a range of <see cref="Transforms"/>.</summary>
    public struct Draw
    {
        public RlMesh Mesh;
        public Vector4 Color;
        public Vector3 Emission;
        public int Unlit, Particles;
        public bool DepthWrite;
        public int First, Count;
    }

    /// <summary>A frame's camera, light and fog, and its draws as ranges of <see cref="Shadow"/> and <see cref="Main"/>.</summary>
    public struct Frame
    {
        public int Width, Height;
        public Matrix4x4 Projection, View;
        public bool ShadowOn;
        public Matrix4x4 LightProjection, LightView, LightViewProjection;
        public Vector3 SunDir, SunColor, Ambient, CamPos, FogColor, Fog, ShadowBias;
        public int FirstShadow, ShadowCount, FirstMain, MainCount;
    }

    public List<Matrix4x4> Transforms { get; } = new();
    public List<Draw> Shadow { get; } = new();
    public List<Draw> Main { get; } = new();
    public List<Frame> Frames { get; } = new();

    /// <summary>Forgets what was recorded (the GPU objects stay).</summary>
    public void Clear()
    {
        Transforms.Clear();
        Shadow.Clear();
        Main.Clear();
        Frames.Clear();
    }

    // The renderer's own GPU objects: the replay draws with the same programs into the same depth map.
    public RlShader LitShader;
    public RlMaterial LitMaterial, DepthMaterial;
    public uint ShadowFramebuffer, ShadowTexture;
    public int ShadowSize;

    Frame _current;

    public void BeginFrame(in Frame frame)
    {
        _current = frame;
        _current.FirstShadow = Shadow.Count;
        _current.FirstMain = Main.Count;
    }

    public unsafe void AddShadow(RlMesh mesh, Matrix4x4* transforms, int count) => Shadow.Add(Make(mesh, default, default, 0, 0, true, transforms, count));

    public unsafe void AddMain(RlMesh mesh, Vector4 color, Vector3 emission, int unlit, int particles, bool depthWrite, Matrix4x4* transforms, int count) =>
        Main.Add(Make(mesh, color, emission, unlit, particles, depthWrite, transforms, count));

    public void EndFrame()
    {
        _current.ShadowCount = Shadow.Count - _current.FirstShadow;
        _current.MainCount = Main.Count - _current.FirstMain;
        Frames.Add(_current);
    }

    unsafe Draw Make(RlMesh mesh, Vector4 color, Vector3 emission, int unlit, int particles, bool depthWrite, Matrix4x4* transforms, int count)
    {
        int first = Transforms.Count;
        for (int i = 0; i < count; i++) Transforms.Add(transforms[i]);
        return new Draw { Mesh = mesh, Color = color, Emission = emission, Unlit = unlit, Particles = particles, DepthWrite = depthWrite, First = first, Count = count };
    }
}

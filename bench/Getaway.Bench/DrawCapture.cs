using System.Numerics;
using Getaway.Desktop;
using RlMesh = Raylib_cs.Mesh;

namespace Getaway.Bench;

/// <summary>
/// Every draw the window's scene renderer made, frame by frame, with the matrices and uniforms it drew them
/// with, so a bare raylib frame can replay the very same work (the baseline). Installed on the renderer as its
/// draw hook only while measuring.
/// </summary>
sealed class DrawCapture : IDrawHook
{
    /// <summary>One instanced draw: which mesh, its surface, and a range of <see cref="Transforms"/>.</summary>
    public struct Draw
    {
        public RlMesh Mesh;
        public LitProgram.Surface Surface;
        public int First, Count;
    }

    /// <summary>A frame's view, light and fog, and its draws as ranges of <see cref="Shadow"/> and <see cref="Main"/>.</summary>
    public struct Frame
    {
        public FrameView View;
        public int FirstShadow, ShadowCount, FirstMain, MainCount;
    }

    public List<Matrix4x4> Transforms { get; } = new();
    public List<Draw> Shadow { get; } = new();
    public List<Draw> Main { get; } = new();
    public List<Frame> Frames { get; } = new();

    /// <summary>Forgets what was recorded.</summary>
    public void Clear()
    {
        Transforms.Clear();
        Shadow.Clear();
        Main.Clear();
        Frames.Clear();
    }

    Frame _current;

    public void FrameBegan(FrameView frame)
    {
        // The renderer reuses its view from frame to frame: keep a copy.
        var copy = new FrameView();
        Copy(frame, copy);
        _current = new Frame { View = copy, FirstShadow = Shadow.Count, FirstMain = Main.Count };
    }

    public unsafe void ShadowDrawn(RlMesh mesh, Matrix4x4* transforms, int count) => Shadow.Add(Make(mesh, default, transforms, count));

    public unsafe void MainDrawn(RlMesh mesh, in LitProgram.Surface surface, Matrix4x4* transforms, int count) => Main.Add(Make(mesh, surface, transforms, count));

    public void FrameEnded()
    {
        _current.ShadowCount = Shadow.Count - _current.FirstShadow;
        _current.MainCount = Main.Count - _current.FirstMain;
        Frames.Add(_current);
    }

    unsafe Draw Make(RlMesh mesh, LitProgram.Surface surface, Matrix4x4* transforms, int count)
    {
        int first = Transforms.Count;
        for (int i = 0; i < count; i++) Transforms.Add(transforms[i]);
        return new Draw { Mesh = mesh, Surface = surface, First = first, Count = count };
    }

    static void Copy(FrameView from, FrameView to)
    {
        to.Width = from.Width; to.Height = from.Height;
        to.Eye = from.Eye; to.Forward = from.Forward;
        to.View = from.View; to.Projection = from.Projection; to.ViewProjection = from.ViewProjection;
        to.SunDir = from.SunDir; to.SunColor = from.SunColor; to.Ambient = from.Ambient;
        to.FogColor = from.FogColor; to.Fog = from.Fog; to.HasSun = from.HasSun; to.Sky = from.Sky;
        to.ShadowOn = from.ShadowOn; to.LightView = from.LightView; to.LightProjection = from.LightProjection;
        to.LightViewProjection = from.LightViewProjection; to.ShadowBias = from.ShadowBias;
        to.ExtractPlanes();
    }
}

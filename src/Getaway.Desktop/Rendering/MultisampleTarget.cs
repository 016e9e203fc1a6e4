using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Getaway.Desktop;

/// <summary>
/// The 4× multisampled picture an anti-aliased scene is drawn into, then resolved (each pixel's samples
/// averaged) into the window or into the smaller picture the window stretches. The window itself has one
/// sample a pixel: a multisampled window clears, stores and resolves four samples a pixel every frame
/// whatever the quality, which on a software renderer cost as much as the whole scene at the ladder's lower
/// steps. Drawn this way, a step without anti-aliasing pays nothing for it, and anti-aliasing can be turned
/// on and off at any time.
/// </summary>
sealed class MultisampleTarget : IDisposable
{
    public const int Samples = 4;

    uint _fbo, _color, _depth;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Whether the driver can make one (asked once a context is current).</summary>
    public static bool Supported => NativeGl.CanMultisample(Samples);

    /// <summary>Makes the picture at this size, or keeps it if it has it; false where the driver cannot make it.</summary>
    public bool Ensure(int width, int height)
    {
        if (_fbo != 0 && width == Width && height == Height) return true;
        Release();
        if (!Supported) return false;
        _color = NativeGl.MultisampledRenderbuffer(NativeGl.Rgba8, Samples, width, height);
        _depth = NativeGl.MultisampledRenderbuffer(NativeGl.Depth24, Samples, width, height);
        _fbo = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(_fbo, _color, FramebufferAttachType.ColorChannel0, AsRenderbuffer, 0);
        Rlgl.FramebufferAttach(_fbo, _depth, FramebufferAttachType.Depth, AsRenderbuffer, 0);
        if (_color == 0 || _depth == 0 || _fbo == 0 || !Rlgl.FramebufferComplete(_fbo))
        {
            Release();
            return false;
        }
        (Width, Height) = (width, height);
        return true;
    }

    /// <summary>Draws into it from here on, as raylib's texture mode does (its viewport, its 2D projection).</summary>
    public void Begin()
    {
        // Texture mode reads only the framebuffer and the size from the target.
        Rl.BeginTextureMode(new RenderTexture2D { Id = _fbo, Texture = new Texture2D { Width = Width, Height = Height } });
    }

    /// <summary>Ends the drawing and resolves it into <paramref name="framebuffer"/> (0: the window) at the same size.</summary>
    public void ResolveInto(uint framebuffer)
    {
        Rl.EndTextureMode();
        NativeGl.BlitColor(_fbo, framebuffer, Width, Height, Width, Height, smooth: false);
    }

    // rlgl's attachment kind for a render buffer (its enum in the binding names the texture kinds only).
    const FramebufferAttachTextureType AsRenderbuffer = (FramebufferAttachTextureType)200;

    void Release()
    {
        // The renderbuffers go first: unloading the framebuffer deletes its depth attachment itself.
        if (_fbo != 0)
        {
            Rlgl.FramebufferAttach(_fbo, 0, FramebufferAttachType.Depth, AsRenderbuffer, 0);
            Rlgl.UnloadFramebuffer(_fbo);
        }
        NativeGl.DeleteRenderbuffer(_color);
        NativeGl.DeleteRenderbuffer(_depth);
        _fbo = _color = _depth = 0;
        Width = Height = 0;
    }

    public void Dispose() => Release();
}

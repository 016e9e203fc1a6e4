using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Getaway.Desktop;

/// <summary>
/// Where a frame's scene is drawn at a quality, and how it reaches the window: straight into the window at full
/// size without anti-aliasing; otherwise into a smaller picture stretched over the window with a smooth filter
/// (the canvases then drawn over it at the window's size, or at the lowest step into the smaller picture too,
/// before it is stretched). Anti-aliased, the scene goes into a multisampled picture of the same size first
/// (<see cref="MultisampleTarget"/>), resolved into either. The window draws every frame through it, and the
/// benchmark's baseline draws its replay of that frame through the same one, so both make the same picture.
/// </summary>
sealed class ScenePicture : IDisposable
{
    readonly MultisampleTarget _msaa = new();
    readonly UiRenderer _ui;
    RenderTexture2D? _scaled;
    bool _multisampled = MultisampleTarget.Supported;
    // The frame being drawn: the window's size, and how this quality draws it.
    int _width, _height;
    bool _full, _aa, _uiScaled;

    public ScenePicture(UiRenderer ui) => _ui = ui;

    /// <summary>Whether anti-aliasing can be drawn: the driver makes multisampled pictures.</summary>
    public bool Multisampled => _multisampled;

    /// <summary>Whether a frame at <paramref name="quality"/> draws its scene straight into the window, which must then be cleared.</summary>
    public bool DrawsIntoWindow(GraphicsQuality quality) => quality.Scale >= 0.999f && !(quality.AntiAliasing && _multisampled);

    /// <summary>
    /// Starts drawing a frame's scene at <paramref name="quality"/> in a window of <paramref name="width"/> ×
    /// <paramref name="height"/> (inside BeginDrawing): the picture off the window is bound and cleared. Returns
    /// the size to draw the scene at.
    /// </summary>
    public (int Width, int Height) BeginScene(GraphicsQuality quality, int width, int height)
    {
        float scale = quality.Scale;
        _width = width;
        _height = height;
        _full = scale >= 0.999f;
        _aa = quality.AntiAliasing && _multisampled;
        int sw = _full ? width : Math.Max(1, (int)MathF.Round(width * scale)), sh = _full ? height : Math.Max(1, (int)MathF.Round(height * scale));
        if (_aa && !_msaa.Ensure(sw, sh))
        {
            // The driver would not make the picture after all: no anti-aliasing from here on.
            _multisampled = false;
            _aa = false;
            NativeGl.SetMultisample(false);
            if (_full) Rl.ClearBackground(Color.Black);
        }
        _uiScaled = !_full && quality.UiAtRenderScale;
        if (_full && !_aa) return (width, height);
        if (!_full && (_scaled is not { } target || target.Texture.Width != sw || target.Texture.Height != sh))
        {
            if (_scaled is { } old) Rl.UnloadRenderTexture(old);
            _scaled = Rl.LoadRenderTexture(sw, sh);
        }
        if (_aa) _msaa.Begin();
        else Rl.BeginTextureMode(_scaled!.Value);
        Rl.ClearBackground(Color.Black);
        return (sw, sh);
    }

    /// <summary>
    /// Ends the scene: resolves the multisampled picture, and stretches the smaller one over the window, or leaves
    /// it bound for the canvases (true: <see cref="EndCanvases"/> is still to come).
    /// </summary>
    public bool EndScene(IFrameProbe? probe)
    {
        if (_full && !_aa) return false;
        if (_aa)
        {
            _msaa.ResolveInto(_full ? 0 : _scaled!.Value.Id);
            if (_uiScaled) Rl.BeginTextureMode(_scaled!.Value);
        }
        else if (!_uiScaled)
        {
            Rl.EndTextureMode();
        }
        if (_uiScaled)
        {
            // The canvases keep their layout in the window's pixels (the pointer's too); only their drawing shrinks:
            // the window's coordinates are mapped over the whole smaller picture.
            var rt = _scaled!.Value;
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, _width, _height, 0, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            _ui.DrawScale = new System.Numerics.Vector2(rt.Texture.Width / (float)_width, rt.Texture.Height / (float)_height);
            return true;
        }
        if (!_full) StretchOverWindow(probe);
        else probe?.PhaseEnded(FramePhase.Stretch);
        return false;
    }

    /// <summary>Where the canvases went into the smaller picture: stretches it, canvases and all, over the window.</summary>
    public void EndCanvases(IFrameProbe? probe)
    {
        _ui.DrawScale = System.Numerics.Vector2.One;
        // Back to the window, its viewport and projection.
        Rl.EndTextureMode();
        StretchOverWindow(probe);
    }

    // The smaller picture over the whole window, smoothly: a blit, which on a software renderer costs less than
    // drawing it as a textured quad (no shader, no blending).
    void StretchOverWindow(IFrameProbe? probe)
    {
        var rt = _scaled!.Value;
        Rlgl.DrawRenderBatchActive();
        NativeGl.BlitColor(rt.Id, 0, rt.Texture.Width, rt.Texture.Height, _width, _height, smooth: true);
        probe?.PhaseEnded(FramePhase.Stretch);
    }

    public void Dispose()
    {
        if (_scaled is { } scaled) Rl.UnloadRenderTexture(scaled);
        _scaled = null;
        _msaa.Dispose();
    }
}

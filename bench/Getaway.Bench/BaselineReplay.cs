using System.Numerics;
using System.Runtime.InteropServices;
using Getaway.Desktop;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Getaway.Bench;

/// <summary>
/// The limit our renderer is measured against: a bare raylib frame that draws the picture the game drew in a
/// recorded frame, on the renderer's own programs and depth map, from the same camera: the shadow and scene
/// draws exactly as recorded, the same sky, and the same canvases, with no world step, no gathering, no
/// culling, no sorting. It draws into the window's own <see cref="ScenePicture"/> at the frame's quality, so an
/// anti-aliased frame is replayed into the same multisampled picture and resolved, and a scaled one into the same
/// smaller picture and stretched, as the game's frame was.
/// </summary>
sealed unsafe class BaselineReplay
{
    readonly DrawCapture _capture;
    readonly SceneRenderer _renderer;
    readonly ScenePicture _picture;

    public BaselineReplay(DrawCapture capture, SceneRenderer renderer, ScenePicture picture)
    {
        _capture = capture;
        _renderer = renderer;
        _picture = picture;
    }

    /// <summary>
    /// Draws and presents recorded frame <paramref name="index"/> in a window of <paramref name="width"/> ×
    /// <paramref name="height"/>; <paramref name="ui"/> draws the canvases over it.
    /// </summary>
    public void Draw(int index, int width, int height, Action ui)
    {
        var c = _capture;
        var f = c.Frames[index];
        var view = f.View;
        var transforms = CollectionsMarshal.AsSpan(c.Transforms);
        var shadow = CollectionsMarshal.AsSpan(c.Shadow).Slice(f.FirstShadow, f.ShadowCount);
        var main = CollectionsMarshal.AsSpan(c.Main).Slice(f.FirstMain, f.MainCount);
        var lit = _renderer.Lit;
        var sun = _renderer.Shadow;

        var quality = _renderer.Quality;

        Rl.BeginDrawing();
        if (_picture.DrawsIntoWindow(quality)) Rl.ClearBackground(Raylib_cs.Color.Black);
        // The recorded view is already at the picture's size.
        _picture.BeginScene(quality, width, height);
        fixed (Matrix4x4* all = transforms)
        {
            if (view.ShadowOn)
            {
                sun.Begin(view);
                foreach (ref readonly var d in shadow) sun.Submit(d.Mesh, all + d.First, d.Count);
                sun.End(view.Width, view.Height);
            }
            RenderMatrices.Begin(view.Projection, view.View);
            lit.ApplyFrame(view, sun.Texture);
            int i = 0;
            // The opaque draws, the sky where they leave it, then the blended ones, as the game drew them.
            for (; i < main.Length && main[i].Surface.DepthWrite; i++) lit.Submit(main[i].Mesh, main[i].Surface, all + main[i].First, main[i].Count);
            RenderMatrices.End();
            _renderer.Sky.Draw(view, quality.AntiAliasing);
            RenderMatrices.Begin(view.Projection, view.View);
            Rlgl.DisableDepthMask();
            for (; i < main.Length; i++) lit.Submit(main[i].Mesh, main[i].Surface, all + main[i].First, main[i].Count);
            Rlgl.EnableDepthMask();
            RenderMatrices.End();
            Rlgl.ActiveTextureSlot(0);
        }
        bool uiScaled = _picture.EndScene(null);
        ui();
        if (uiScaled) _picture.EndCanvases(null);
        Rl.EndDrawing();
    }
}

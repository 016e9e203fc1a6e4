using System.Numerics;
using Getaway.Engine;
using Getaway.Game;
using Rl = Raylib_cs.Raylib;
using RlRect = Raylib_cs.Rectangle;
using RlTexture = Raylib_cs.Texture2D;
using EColor = Getaway.Engine.Color;
using EImage = Getaway.Engine.Image;

namespace Getaway.Desktop;

/// <summary>
/// Draws the laid-out canvases (panels, pictures, sliders, line graphs, text) and the immediate-mode
/// labels straight into the window, in the layout's order so later elements cover earlier ones.
/// </summary>
public sealed unsafe class UiRenderer : IDisposable
{
    readonly FontSet _fonts;
    Vector2[] _points = new Vector2[64];
    List<Sprite>? _unrendered;
    Button? _hovered, _pressed;
    // How a pressed button sinks, and how far hover and press move its colour.
    const float PressedScale = 0.95f, HoverLighten = 0.18f, PressedDarken = 0.78f;

    static readonly List<RlTexture> SpriteTextures = new();
    static readonly List<Sprite> SpriteOwners = new();

    public UiRenderer(FontSet fonts) => _fonts = fonts;

    public FontSet Fonts => _fonts;

    /// <summary>
    /// How much smaller than the window the canvases are drawn (the lowest quality step draws them into the
    /// smaller picture the scene is drawn in): the caller scales the drawing, and the clipping rectangles,
    /// which are the target's own pixels, follow it here. One in the window.
    /// </summary>
    public Vector2 DrawScale { get; set; } = Vector2.One;

    /// <summary>Lays out every active canvas for the window and draws it.</summary>
    public void DrawCanvases(World world, int width, int height)
    {
        var ui = world.Ui;
        ui.Compute(width, height);
        // The button under the pointer lights up; the one a press went down on darkens and sinks a little
        // while it is held over it.
        var held = world.Input.HeldButton;
        var over = ui.ButtonAt(world.Input.MousePosition);
        _hovered = held is null ? over : null;
        _pressed = held is not null && held == over ? held : null;
        var nodes = ui.Nodes;
        bool scissor = false;
        Rect clip = default;
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            // Elements under a mask are cut at its edge; the scissor changes only where the clip does.
            if (node.Clipped != scissor || (node.Clipped && node.Clip != clip))
            {
                if (scissor) Rl.EndScissorMode();
                scissor = node.Clipped;
                _clipping = scissor;
                clip = node.Clip;
                if (scissor)
                {
                    var d = DrawScale;
                    Rl.BeginScissorMode((int)MathF.Floor(clip.X * d.X), (int)MathF.Floor(clip.Y * d.Y), (int)MathF.Ceiling(clip.Width * d.X), (int)MathF.Ceiling(clip.Height * d.Y));
                }
            }
            DrawNode(node);
        }
        if (scissor) Rl.EndScissorMode();
        _clipping = false;
    }

    bool _clipping;

    /// <summary>
    /// Draws one picture the host renders itself that has not been drawn yet (an item's icon), so the shop opens
    /// without drawing them all at once; false once none is left. Call between frames' scenes and canvases.
    /// </summary>
    public bool WarmOne(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _unrendered ??= world.Resources.All<Sprite>().Where(s => s.Pixels is null && s.RenderOnHost is not null).ToList();
        while (_unrendered.Count > 0)
        {
            var sprite = _unrendered[^1];
            _unrendered.RemoveAt(_unrendered.Count - 1);
            if (sprite.Pixels is not null || sprite.RenderOnHost is not { } render) continue;
            sprite.RenderOnHost = null;
            render(sprite);
            return true;
        }
        return false;
    }

    /// <summary>
    /// The keyboard focus: a gold ring just outside a button (rounded like the game's pills), thick enough to
    /// see from across the room at any window size.
    /// </summary>
    public static void DrawFocus(Rect button, int screenHeight)
    {
        float thick = MathF.Max(2f, screenHeight * 0.004f), gap = thick * 1.5f;
        var r = new RlRect(button.X - gap - thick, button.Y - gap - thick, button.Width + 2 * (gap + thick), button.Height + 2 * (gap + thick));
        float roundness = r.Height <= 0 ? 0 : Math.Clamp(r.Height / MathF.Min(r.Width, r.Height), 0f, 1f);
        Rl.DrawRectangleRoundedLinesEx(r, roundness, 16, thick, FontSet.ToRl(Screens.Gold));
    }

    /// <summary>Draws the labels the immediate-mode pass produced (screen pixels, top-left origin).</summary>
    public void DrawLabels(World world)
    {
        var labels = world.Gui.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            // A pale plate under the line: the frame-time overlay's dark blue reads over the dark HUD and the street.
            var size = _fonts.Measure(l.Text, l.Style.FontSize, bold: false);
            float pad = l.Style.FontSize * 0.25f;
            float x = l.Style.Alignment is TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight
                ? l.Rect.X + l.Rect.Width - size.X
                : l.Style.Alignment is TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter ? l.Rect.X + (l.Rect.Width - size.X) / 2 : l.Rect.X;
            Rounded(new Rect(x, l.Rect.Y, size.X + 2 * pad, MathF.Max(size.Y, l.Rect.Height)), pad, new EColor(1, 1, 1, 0.72f));
            _fonts.Draw(l.Text, new Rect(l.Rect.X + pad, l.Rect.Y, l.Rect.Width, l.Rect.Height), l.Style.FontSize, l.Style.Color, l.Style.Alignment, bold: false, outline: false);
        }
    }

    void DrawNode(UiLayout.Node node)
    {
        var go = node.Rect.GameObject;
        var r = node.Screen;
        float unit = MathF.Min(node.ScaleX, node.ScaleY);

        if (go.GetComponent<EImage>() is { Enabled: true } img && img.Color.A > 0.002f)
        {
            var colour = img.Color;
            if (go.GetComponent<Button>() is { } button && button.Interactable)
            {
                if (button == _pressed)
                {
                    colour = new EColor(colour.R * PressedDarken, colour.G * PressedDarken, colour.B * PressedDarken, colour.A);
                    r = Shrink(r, PressedScale);
                }
                else if (button == _hovered)
                    colour = EColor.Lerp(colour, new EColor(1, 1, 1, colour.A), HoverLighten);
            }
            var sprite = img.Sprite;
            if (sprite is not null && TextureFor(sprite) is { } tex)
                Rl.DrawTexturePro(tex, new RlRect(0, 0, tex.Width, tex.Height), ToRl(r), Vector2.Zero, 0, FontSet.ToRl(colour));
            else if (sprite is null)
                Rounded(r, img.CornerRadius * unit, colour);
        }

        if (go.GetComponent<Slider>() is { Enabled: true } slider)
        {
            // A pill of the background with the filled share on top.
            float radius = r.Height * 0.5f;
            Rounded(r, radius, slider.BackgroundColor);
            float fill = r.Width * slider.Normalized;
            if (fill > 0.5f) Rounded(new Rect(r.X, r.Y, fill, r.Height), MathF.Min(radius, fill * 0.5f), slider.FillColor);
        }

        if (go.GetComponent<LineGraph>() is { Enabled: true } graph && graph.Points.Length > 0)
            DrawGraph(node, graph);

        if (go.GetComponent<TextLabel>() is { Enabled: true } label && label.Text.Length > 0)
            _fonts.Draw(label.Text, r, label.FontSize * node.ScaleY, label.Color, label.Alignment, label.Bold, label.Outline);

        if (go.GetComponent<ParticleSystem>() is { AliveCount: > 0 } particles)
            DrawParticles(node, particles);
    }

    /// <summary>
    /// A particle system on a UI element lives in the canvas: its particles are in reference units around
    /// the element's pivot, y up, and are drawn over the element as flat squares (confetti, sparkles).
    /// </summary>
    static void DrawParticles(UiLayout.Node node, ParticleSystem system)
    {
        var alive = system.Alive;
        for (int i = 0; i < alive.Length; i++)
        {
            ref readonly var p = ref alive[i];
            if (p.Color.A <= 0.004f || p.Size <= 0) continue;
            float w = p.Size * node.ScaleX, h = p.Size * node.ScaleY;
            float x = node.PivotScreen.X + p.Position.X * node.ScaleX, y = node.PivotScreen.Y - p.Position.Y * node.ScaleY;
            Rl.DrawRectangleRec(new RlRect(x - w * 0.5f, y - h * 0.5f, w, h), FontSet.ToRl(p.Color));
        }
    }

    void DrawGraph(UiLayout.Node node, LineGraph graph)
    {
        var pts = graph.Points;
        if (_points.Length < pts.Length) _points = new Vector2[Math.Max(pts.Length, _points.Length * 2)];
        // Element space: origin at the pivot, y up, in reference units.
        for (int i = 0; i < pts.Length; i++)
            _points[i] = new Vector2(node.PivotScreen.X + pts[i].X * node.ScaleX, node.PivotScreen.Y - pts[i].Y * node.ScaleY);
        float thick = MathF.Max(1f, graph.Thickness * MathF.Min(node.ScaleX, node.ScaleY));
        var color = FontSet.ToRl(graph.Color);
        if (pts.Length == 1)
        {
            Rl.DrawCircleV(_points[0], thick * 0.5f, color);
            return;
        }
        for (int i = 0; i + 1 < pts.Length; i++) Rl.DrawLineEx(_points[i], _points[i + 1], thick, color);
        // Round joints and ends hide the notches between the straight pieces.
        if (thick > 2.5f)
            for (int i = 0; i < pts.Length; i++) Rl.DrawCircleV(_points[i], thick * 0.5f, color);
    }

    static void Rounded(Rect r, float radius, EColor color)
    {
        if (color.A <= 0.002f || r.Width <= 0 || r.Height <= 0) return;
        float half = MathF.Min(r.Width, r.Height) * 0.5f;
        float roundness = half > 0 ? Math.Clamp(radius / half, 0f, 1f) : 0f;
        if (roundness < 0.01f) Rl.DrawRectangleRec(ToRl(r), FontSet.ToRl(color));
        else Rl.DrawRectangleRounded(ToRl(r), roundness, 0, FontSet.ToRl(color));
    }

    static RlRect ToRl(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    static Rect Shrink(Rect r, float k) =>
        new(r.X + r.Width * (1 - k) / 2, r.Y + r.Height * (1 - k) / 2, r.Width * k, r.Height * k);

    /// <summary>
    /// Whether pictures the host renders itself wait for a later frame: the window's first frame shows the menu
    /// without the wanted poster's photograph (a tenth of a second of its own on a machine without a GPU), and
    /// the next frame draws it.
    /// </summary>
    internal bool HoldHostPictures { get; set; }

    /// <summary>The texture of a sprite, made from its pixels on first use; null while it has none.</summary>
    RlTexture? TextureFor(Sprite sprite)
    {
        int h = sprite.HostHandle;
        if (h >= 0 && h < SpriteOwners.Count && ReferenceEquals(SpriteOwners[h], sprite)) return SpriteTextures[h];
        if (sprite.Pixels is null && sprite.RenderOnHost is { } render)
        {
            if (HoldHostPictures) return null;
            // Icons drawn by the game's own host code fill the pixels on first use, unclipped by any mask.
            sprite.RenderOnHost = null;
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            if (_clipping) Raylib_cs.Rlgl.DisableScissorTest();
            render(sprite);
            if (_clipping) Raylib_cs.Rlgl.EnableScissorTest();
        }
        var px = sprite.Pixels;
        if (px is null || sprite.Width <= 0 || sprite.Height <= 0 || px.Length < sprite.Width * sprite.Height * 4) return null;
        RlTexture tex;
        fixed (byte* data = px)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Rl.LoadTextureFromImage(image);
        }
        Rl.GenTextureMipmaps(ref tex);
        Rl.SetTextureFilter(tex, Raylib_cs.TextureFilter.Trilinear);
        sprite.HostHandle = SpriteTextures.Count;
        SpriteTextures.Add(tex);
        SpriteOwners.Add(sprite);
        return tex;
    }

    public void Dispose()
    {
        for (int i = 0; i < SpriteTextures.Count; i++)
        {
            Rl.UnloadTexture(SpriteTextures[i]);
            SpriteOwners[i].HostHandle = -1;
        }
        SpriteTextures.Clear();
        SpriteOwners.Clear();
    }
}

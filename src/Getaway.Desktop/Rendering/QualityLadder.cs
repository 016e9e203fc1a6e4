using System.Globalization;

namespace Getaway.Desktop;

/// <summary>
/// The steps of graphics quality, best first, that the window moves down through when its frames run long
/// and back up when they have room. Each step gives up what costs most for least on a software renderer:
/// <list type="number">
/// <item>full resolution, 1024² shadows, 4× anti-aliasing, particles (the default look);</item>
/// <item>the same without anti-aliasing (on a software renderer it costs about a third of the frame);</item>
/// <item>shadows from a 512² map (half the depth pass, softer edges);</item>
/// <item>the 3D view at 85 % of the window, stretched smoothly (which also softens its edges), UI still sharp;</item>
/// <item>the 3D view at 70 %, no shadows;</item>
/// <item>the 3D view at 55 %, no shadows, no particles;</item>
/// <item>the 3D view at 50 % and the UI drawn into it, stretched together: for a large window (1080 × 1920 on a
/// software renderer), where stretching the view and drawing the UI sharp at the window's size cost a third of
/// the frame; the text is softer.</item>
/// </list>
/// The window then presents the picture: the view drawn off the window at a smaller size is stretched over it by
/// a smooth blit, and nothing is cleared that the view then covers.
/// </summary>
public static class QualityLadder
{
    public static IReadOnlyList<GraphicsQuality> Levels { get; } =
    [
        GraphicsQuality.Default,
        GraphicsQuality.Default with { AntiAliasing = false },
        GraphicsQuality.Default with { AntiAliasing = false, ShadowResolution = 512 },
        GraphicsQuality.Default with { AntiAliasing = false, ShadowResolution = 512, RenderScale = 0.85f },
        GraphicsQuality.Default with { AntiAliasing = false, Shadows = false, RenderScale = 0.7f },
        GraphicsQuality.Default with { AntiAliasing = false, Shadows = false, Particles = false, RenderScale = 0.55f },
        GraphicsQuality.Default with { AntiAliasing = false, Shadows = false, Particles = false, RenderScale = 0.5f, UiAtRenderScale = true },
    ];

    /// <summary>The lowest step.</summary>
    public static int Lowest => Levels.Count - 1;

    /// <summary>A step as the settings show it, e.g. "full size, shadows 512, no AA" or "50 % size, UI too, no shadows, no AA".</summary>
    public static string Describe(GraphicsQuality q)
    {
        ArgumentNullException.ThrowIfNull(q);
        var parts = new List<string>
        {
            q.Scale >= 1f ? "full size" : string.Create(CultureInfo.InvariantCulture, $"{q.Scale * 100:0} % size{(q.UiAtRenderScale ? ", UI too" : "")}"),
            q.Shadows ? string.Create(CultureInfo.InvariantCulture, $"shadows {q.ShadowSize}") : "no shadows",
            q.AntiAliasing ? "4x AA" : "no AA",
        };
        if (!q.Particles) parts.Add("no particles");
        return string.Join(", ", parts);
    }
}

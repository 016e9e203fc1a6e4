namespace Getaway.Desktop;

/// <summary>
/// What the renderer spends on looks: the 3D view's resolution (and whether the UI shares it), the sun's shadows
/// and their map's resolution, 4× anti-aliasing and the particles. <see cref="QualityLadder"/> lists the steps the window moves through as
/// it watches its frames; <see cref="High"/> is for a real GPU. The player's switches for shadows and
/// anti-aliasing cap whatever step is chosen (through <see cref="GameWindow.ApplyGraphics"/>);
/// <see cref="GameWindow.Quality"/> takes a whole quality at once, anti-aliasing included where the driver
/// makes multisampled pictures.
/// </summary>
public sealed record GraphicsQuality
{
    /// <summary>Sun shadows on the street (off spares the depth pass and the lookups).</summary>
    public bool Shadows { get; init; } = true;

    /// <summary>Width and height of the sun's depth map in texels (clamped to 256–4096).</summary>
    public int ShadowResolution { get; init; } = 1024;

    /// <summary>4× multisampled edges.</summary>
    public bool AntiAliasing { get; init; } = true;

    /// <summary>Sparks, dust and wind streaks (off spares their blended overdraw).</summary>
    public bool Particles { get; init; } = true;

    /// <summary>
    /// The 3D view's share of the window's width and height (0.5–1): below 1 the scene is drawn into a smaller
    /// picture and stretched over the window with a smooth filter, and the UI is still drawn at full size.
    /// </summary>
    public float RenderScale { get; init; } = 1f;

    /// <summary>
    /// Below full size, the canvases drawn into the smaller picture too and stretched with it (their text softer),
    /// instead of sharp over it at the window's size: spares most of their fill on a large window.
    /// </summary>
    public bool UiAtRenderScale { get; init; }

    public static GraphicsQuality Default { get; } = new();

    public static GraphicsQuality High { get; } = new() { ShadowResolution = 2048 };

    public static GraphicsQuality Low { get; } = new() { Shadows = false, AntiAliasing = false };

    internal int ShadowSize => Math.Clamp(ShadowResolution, 256, 4096);

    internal float Scale => Math.Clamp(RenderScale, 0.5f, 1f);
}

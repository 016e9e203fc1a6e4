namespace Getaway.Desktop;

/// <summary>
/// What the renderer spends on looks: the sun's shadows and their map's resolution, and 4× anti-aliasing.
/// The default keeps a level's busiest street inside a 60 Hz frame on a software renderer at the default
/// window size; <see cref="High"/> is for a real GPU. The player's settings turn shadows on and off
/// (through <see cref="GameWindow.ApplyGraphics"/>) and choose anti-aliasing for the next start;
/// <see cref="GameWindow.Quality"/> takes a whole quality at once, anti-aliasing included where the window
/// was opened with it.
/// </summary>
public sealed record GraphicsQuality
{
    /// <summary>Sun shadows on the street (off spares the depth pass and the lookups).</summary>
    public bool Shadows { get; init; } = true;

    /// <summary>Width and height of the sun's depth map in texels (clamped to 256–4096).</summary>
    public int ShadowResolution { get; init; } = 1024;

    /// <summary>4× multisampled edges.</summary>
    public bool AntiAliasing { get; init; } = true;

    public static GraphicsQuality Default { get; } = new();

    public static GraphicsQuality High { get; } = new() { ShadowResolution = 2048 };

    public static GraphicsQuality Low { get; } = new() { Shadows = false, AntiAliasing = false };

    internal int ShadowSize => Math.Clamp(ShadowResolution, 256, 4096);
}

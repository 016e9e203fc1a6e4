namespace Getaway.Desktop;

/// <summary>What the <see cref="DesktopShell"/> asks of the window it runs in: the Raylib window does it, tests record it.</summary>
public interface IWindowControls
{
    /// <summary>Borderless full screen on the window's monitor.</summary>
    bool Fullscreen { get; set; }

    /// <summary>Plays the sound card at this mix from now on.</summary>
    void ApplySound(SoundMix mix);

    /// <summary>Draws with or without the sun's shadows and anti-aliased edges.</summary>
    void ApplyGraphics(bool shadows, bool antiAliasing);

    /// <summary>Draws at this quality from the next frame (by default, its shadows and anti-aliasing alone).</summary>
    void ApplyQuality(GraphicsQuality quality) => ApplyGraphics(quality.Shadows, quality.AntiAliasing);

    /// <summary>Whether the window can anti-alias (its driver makes multisampled pictures).</summary>
    bool Multisampled => true;
}

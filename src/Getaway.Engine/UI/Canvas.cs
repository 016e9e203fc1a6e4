namespace Getaway.Engine;

/// <summary>
/// Root of a user interface laid out in reference units (<see cref="ReferenceWidth"/> × <see cref="ReferenceHeight"/>,
/// portrait), scaled uniformly to fit the screen so the shorter fit decides, and stretched to fill it.
/// Later children draw over earlier ones; a higher <see cref="SortOrder"/> draws over a lower one.
/// <para>
/// A window wider than tall would fit the portrait height and leave the interface small in the middle of a
/// wide screen; there the window's height is <see cref="LandscapeHeight"/> units instead, so the interface
/// grows with the window's shorter side (the screens lay themselves out for the wide, lower canvas).
/// </para>
/// </summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth = 1080, ReferenceHeight = 1920;
    /// <summary>Units a window wider than tall spans at least, upright; 0 keeps the portrait fit.</summary>
    public float LandscapeHeight;
    /// <summary>Units a window wider than tall spans at least, across (a squarer window fits this width).</summary>
    public float LandscapeWidth;
    public int SortOrder;

    /// <summary>Pixels per unit for a window of this size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (LandscapeHeight > 0 && screenWidth > screenHeight)
            return MathF.Min(screenHeight / LandscapeHeight, screenWidth / MathF.Max(ReferenceWidth, LandscapeWidth));
        return MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);
    }
}

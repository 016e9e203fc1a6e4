namespace Getaway.Engine;

/// <summary>A sky: a vertical gradient from the ground to the zenith, with a sun disc.</summary>
public sealed class SkyMaterial(string name, Color zenith, Color horizon, Color ground)
{
    public string Name { get; } = name;
    public Color Zenith { get; set; } = zenith;
    public Color Horizon { get; set; } = horizon;
    public Color Ground { get; set; } = ground;

    /// <summary>Fog blends into this colour; by default the horizon.</summary>
    public Color? FogColor { get; set; }

    public override string ToString() => $"Sky({Name})";
}

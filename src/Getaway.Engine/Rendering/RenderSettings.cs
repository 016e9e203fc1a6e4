namespace Getaway.Engine;

/// <summary>Scene-wide look: sky, ambient light, fog, and the sun light.</summary>
public sealed class RenderSettings
{
    public SkyMaterial? Skybox { get; set; }
    public Color AmbientColor { get; set; } = new(0.45f, 0.47f, 0.52f);
    public bool Fog { get; set; } = true;
    public float FogStart { get; set; } = 40f;
    public float FogEnd { get; set; } = 160f;
    public Light? Sun { get; set; }
}

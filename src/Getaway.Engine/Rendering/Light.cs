namespace Getaway.Engine;

/// <summary>A light: the sun shines along its object's forward axis.</summary>
public sealed class Light : Component
{
    public LightType Type = LightType.Directional;
    public Color Color = Color.White;
    public float Intensity = 1f;

    protected internal override void OnEnable() { if (Type == LightType.Directional) World.RenderSettings.Sun ??= this; }
    protected internal override void OnDisable() { if (World.RenderSettings.Sun == this) World.RenderSettings.Sun = null; }
}

namespace Getaway.Engine;

/// <summary>Surface look: a base colour, an emission that glows regardless of light, and the shading model.</summary>
public sealed class Material(string name, Color color)
{
    public string Name { get; } = name;
    public Color Color { get; set; } = color;
    public Color Emission { get; set; } = Color.Black;
    public Shading Shading { get; set; } = Shading.Lit;

    /// <summary>Transparent surfaces are drawn after opaque ones, back to front.</summary>
    public bool Transparent => Color.A < 0.999f;

    public int HostHandle { get; set; } = -1;

    public override string ToString() => $"Material({Name})";
}

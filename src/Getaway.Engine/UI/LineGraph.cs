using System.Numerics;

namespace Getaway.Engine;

/// <summary>A polyline through points given in this element's own space (origin at its pivot, y up).</summary>
public sealed class LineGraph : Component
{
    public Vector2[] Points = Array.Empty<Vector2>();
    public Color Color = Color.White;
    public float Thickness = 6f;
}

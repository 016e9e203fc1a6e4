using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Draws the short line from the graph's starting point to the first point of its line. It sits on the
/// line's own object, and the points that feed the line's first entry join it whenever they are placed,
/// so it is right on the first frame the graph is shown.
/// </summary>
public sealed class GraphLead : Component
{
    public RectTransform? From;
    public LineGraph? Line;
    public LineGraph? Lead;

    readonly System.Numerics.Vector2[] _two = new System.Numerics.Vector2[2];

    public void Join()
    {
        if (From is null || Line is null || Lead is null) return;
        if (Line.Points.Length == 0 || !From.GameObject.ActiveInHierarchy)
        {
            if (Lead.Points.Length != 0) Lead.Points = System.Array.Empty<System.Numerics.Vector2>();
            return;
        }
        _two[0] = From.AnchoredPosition;
        _two[1] = Line.Points[0];
        Lead.Points = _two;
    }
}

using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Draws the short line from the graph's starting point to the first point of its line.</summary>
public sealed class GraphLead : Component
{
    public RectTransform? From;
    public LineGraph? Line;
    public LineGraph? Lead;

    readonly System.Numerics.Vector2[] _two = new System.Numerics.Vector2[2];

    protected override void OnEnable() => Join();

    protected override void LateUpdate() => Join();

    void Join()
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

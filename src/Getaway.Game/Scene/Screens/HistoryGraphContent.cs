using System.Numerics;
using Getaway.Engine;
using static Getaway.Game.SceneKit;

namespace Getaway.Game;

/// <summary>
/// The distance-history graph on the missed screen: a dot per recorded distance, oldest on the left, joined
/// by a line. The plot is 660 × 220 units: the best distance plots at 200, so nothing touches the top edge,
/// and seven entries spread over the full width.
/// </summary>
public static class HistoryGraphContent
{
    public const int SpawnLimit = ManagerIncomingScores.EntriesKept;
    public static readonly Vector2 PlotSize = new(660, 220);
    static readonly Color Dot = new(0.85f, 0.88f, 1f);

    /// <summary>Builds the graph inside its area and returns its root, inactive until a distance is recorded.</summary>
    public static GameObject Build(Transform area)
    {
        var graph = UiFill("Graph", area);
        var axis = graph.AddComponent<AxisValues>();
        var spawner = graph.AddComponent<SpawnPoints>();
        // The last of N points sits at XAxisValue·(N − 1)/N, so a full record reaches the right edge.
        axis.XAxisValue = PlotSize.X * SpawnLimit / (SpawnLimit - 1);
        axis.SpawnLimit = SpawnLimit;

        var plot = Ui("Plot", graph.Transform, Vector2.Zero, new(50, 40), PlotSize, pivot: Vector2.Zero);
        var baseline = Panel("Baseline", plot.Transform, Vector2.Zero, new(0, -2), new(PlotSize.X, 4), Screens.Soft.WithAlpha(0.35f));
        baseline.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;

        // The lead joins the starting point on the baseline to the first recorded distance.
        var leadGo = UiFill("Lead", plot.Transform);
        leadGo.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
        var lead = leadGo.AddComponent<LineGraph>();
        lead.Color = Screens.Gold.WithAlpha(0.7f);
        lead.Thickness = 6f;

        var lineGo = UiFill(ObjectNames.LineRenderer, plot.Transform);
        lineGo.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
        var line = lineGo.AddComponent<LineGraph>();
        line.Color = Screens.Gold;
        line.Thickness = 6f;

        var points = UiFill("Points", plot.Transform);
        var start = Point(ObjectNames.StartingPoint, points.Transform, axis, spawner, line);
        start.GetComponent<Image>()!.Color = Dot.WithAlpha(0.6f);

        var sample = Point("SamplePoint", graph.Transform, axis, spawner, line);
        sample.GetComponent<Image>()!.Color = Dot;
        sample.AddComponent<Animator>().Enabled = false;
        sample.SetActive(false);

        var join = lineGo.AddComponent<GraphLead>();
        join.From = start.GetComponent<RectTransform>();
        join.Line = line;
        join.Lead = lead;

        spawner.Parent = points;
        spawner.SamplePoint = sample;
        spawner.InitialPoint = start;
        spawner.Renderer = line;
        spawner.OffsetFromMirgin = 0;
        spawner.ActiveNode = Screens.Go;
        spawner.LowNote = Screens.Danger;
        // The line and the starting point are listed too; a rebuild keeps them.
        spawner.SpawnedPoints.Add(lineGo);
        spawner.SpawnedPoints.Add(start);

        Label("Caption", area, new(0, 1), new(150, -28), new(260, 44), "Recent runs", 30, Screens.Soft.WithAlpha(0.8f), bold: false);
        graph.SetActive(false);
        return graph;
    }

    static GameObject Point(string name, Transform parent, AxisValues axis, SpawnPoints spawner, LineGraph line)
    {
        var go = Ui(name, parent, Vector2.Zero, Vector2.Zero, new(26, 26));
        var image = go.AddComponent<Image>();
        image.CornerRadius = 13;
        var mark = go.AddComponent<MarkMyPosition>();
        mark.AxisValues_holder = axis;
        mark.SpawnPoints_holder = spawner;
        mark.Renderer = line;
        return go;
    }
}

using System.Numerics;
using Getaway.Engine;
using static Getaway.Game.SceneKit;

namespace Getaway.Game;

/// <summary>
/// The distance-history graph on the missed screen: a dot per recorded run, oldest on the left, joined by a
/// line, with the best and the newest distance written beside their dots. The plot is drawn at four fifths of
/// its own units (825 × 275 of them, 660 × 220 on the card): the best distance plots at 200 of those, so its
/// label still fits under the top edge, and seven entries spread over the full width. The area masks what it
/// holds, so nothing of the graph is ever drawn outside its card.
/// </summary>
public static class HistoryGraphContent
{
    public const int SpawnLimit = ManagerIncomingScores.EntriesKept;
    const float PlotScale = 0.8f;
    public static readonly Vector2 PlotSize = new(825, 275);
    static readonly Color Dot = new(0.85f, 0.88f, 1f);
    /// <summary>The newest point's rise: settled (to a quarter of a percent) within half a second.</summary>
    const float RiseRate = 12f;

    /// <summary>Builds the graph inside its area and returns its root, inactive until a distance is recorded.</summary>
    public static GameObject Build(Transform area)
    {
        area.GameObject.AddComponent<RectMask>();
        var graph = UiFill("Graph", area);
        var axis = graph.AddComponent<AxisValues>();
        var spawner = graph.AddComponent<SpawnPoints>();
        // The last of N points sits at XAxisValue·(N − 1)/N, so a full record reaches the right edge.
        axis.XAxisValue = PlotSize.X * SpawnLimit / (SpawnLimit - 1);
        axis.SpawnLimit = SpawnLimit;

        var plot = Ui("Plot", graph.Transform, Vector2.Zero, new(50, 36), PlotSize, pivot: Vector2.Zero);
        plot.Transform.LocalScale = new Vector3(PlotScale, PlotScale, 1);
        var baseline = Panel("Baseline", plot.Transform, Vector2.Zero, new(0, -2), new(PlotSize.X, 4), Screens.Soft.WithAlpha(0.35f));
        baseline.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;

        var lineGo = UiFill(ObjectNames.LineRenderer, plot.Transform);
        lineGo.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
        var line = lineGo.AddComponent<LineGraph>();
        line.Color = Screens.Gold;
        line.Thickness = 6f;

        var points = UiFill("Points", plot.Transform);
        // The starting point is where the axis begins; it is no run, so it is neither drawn nor on the line.
        var start = Point(ObjectNames.StartingPoint, points.Transform, axis, spawner, null);
        start.GetComponent<Image>()!.Color = Dot.WithAlpha(0);

        var sample = Point("SamplePoint", graph.Transform, axis, spawner, line);
        sample.GetComponent<Image>()!.Color = Dot;
        sample.AddComponent<Animator>().Enabled = false;
        sample.SetActive(false);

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

        var labels = plot.AddComponent<GraphLabels>();
        labels.Spawner = spawner;
        labels.Plot = PlotSize;
        labels.Newest = Label("NewestValue", plot.Transform, Vector2.Zero, Vector2.Zero, new(220, 50), "", 40, Color.White);
        labels.Best = Label("BestValue", plot.Transform, Vector2.Zero, Vector2.Zero, new(260, 50), "", 40, Screens.Gold);
        labels.Newest.GameObject.SetActive(false);
        labels.Best.GameObject.SetActive(false);

        Label("Caption", area, new(1, 1), new(-150, -26), new(260, 40), "Recent runs", 28, Screens.Soft.WithAlpha(0.8f), TextAnchor.MiddleRight, bold: false);
        graph.SetActive(false);
        return graph;
    }

    static GameObject Point(string name, Transform parent, AxisValues axis, SpawnPoints spawner, LineGraph? line)
    {
        var go = Ui(name, parent, Vector2.Zero, Vector2.Zero, new(26, 26));
        var image = go.AddComponent<Image>();
        image.CornerRadius = 13;
        var mark = go.AddComponent<MarkMyPosition>();
        mark.AxisValues_holder = axis;
        mark.SpawnPoints_holder = spawner;
        mark.Renderer = line;
        mark.RiseRate = RiseRate;
        return go;
    }
}

using Getaway.Engine;
using static Getaway.Game.SceneKit;

namespace Getaway.Game;

/// <summary>The distance-history graph on the missed screen: a line through the recorded distances.</summary>
public static class HistoryGraphContent
{
    /// <summary>Builds the graph inside its area and returns its root, inactive until a distance is recorded.</summary>
    public static GameObject Build(Transform area)
    {
        var graph = UiFill("Graph", area);
        graph.SetActive(false);
        return graph;
    }
}

using System.Numerics;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public sealed class HistoryGraphTests
{
    sealed class Graph(TestGame game)
    {
        public TestGame Game { get; } = game;
        public AxisValues Axis => Game.Scene.Outcome.Graph.GetComponent<AxisValues>()!;
        public SpawnPoints Spawner => Game.Scene.Outcome.Graph.GetComponent<SpawnPoints>()!;
        public List<GameObject> Points => Spawner.SpawnedPoints.Where(p => !p.IsDestroyed).ToList();
        public GameObject Newest => Points[^1];
        public Vector2[] Line => Spawner.Renderer!.Points;

        public static Graph Show(string record, int stored, int? spawnLimit = null)
        {
            var game = new TestGame(before: s =>
            {
                s.SetString(nameof(GlobalPlayerPrefs.SCORES_RECORD), record);
                s.SetInt(nameof(GlobalPlayerPrefs.HIGHEST_SCORE), stored);
            });
            var graph = new Graph(game);
            if (spawnLimit is { } limit) graph.Axis.SpawnLimit = limit;
            game.Scene.Outcome.Graph.SetActive(true);
            game.Scene.Outcome.Lost.SetActive(true);
            game.Host.Step();
            return graph;
        }

        public static Vector2 At(GameObject point) => point.GetComponent<RectTransform>()!.AnchoredPosition;
        public static float Value(GameObject point) => point.GetComponent<MarkMyPosition>()!.MyValue;
    }

    [Theory]
    // record, limit → values shown, newest coloured low?
    [InlineData("0/120", 10, new[] { 0f, 120f }, false)]
    [InlineData("0/120/80", 10, new[] { 0f, 120f, 80f }, true)]
    [InlineData("0/120/80", 1, new[] { 0f }, false)]
    [InlineData("0/120/80", 2, new[] { 0f, 120f }, false)]
    [InlineData("0/x/120//80", 10, new[] { 0f, 120f, 80f }, true)]
    public void The_graph_builds_a_point_per_entry_and_colours_the_newest(string record, int limit, float[] values, bool low)
    {
        var g = Graph.Show(record, 240, limit);
        var points = g.Points;
        Assert.Equal(ObjectNames.StartingPoint, points[0].Name);
        Assert.Equal(values, points.Skip(1).Select(Graph.Value));
        Assert.Equal(ObjectNames.LastItem, g.Newest.Name);
        Assert.Equal(values.Length, g.Line.Length);
        Assert.Equal(low ? g.Spawner.LowNote : g.Spawner.ActiveNode, g.Newest.GetComponent<Image>()!.Color);
        Assert.True(g.Newest.GetComponent<Animator>()!.Enabled);
        Assert.All(points.Skip(1).SkipLast(1), p => Assert.False(p.GetComponent<Animator>()!.Enabled));
    }

    [Fact]
    public void The_best_distance_plots_at_200_and_the_points_spread_along_the_axis()
    {
        var g = Graph.Show("0/120/60", 240);
        g.Game.Host.Step();
        var p = g.Points;
        float step = g.Axis.XAxisValue / 3;
        Assert.Equal(new Vector2(0, 0), Graph.At(p[1]));
        Assert.Equal(new Vector2(step, 200), Graph.At(p[2]));
        // The line runs through the points; point 0 is shared by the starting point and the first entry.
        Assert.Equal(Graph.At(p[2]), g.Line[1]);
        Assert.Equal(Graph.At(p[3]), g.Line[2]);
    }

    [Fact]
    public void The_newest_point_rises_from_the_baseline()
    {
        var g = Graph.Show("0/120", 240);
        var heights = new List<float>();
        for (int i = 0; i < 240; i++)
        {
            heights.Add(Graph.At(g.Newest).Y);
            g.Game.Host.Step();
        }
        Assert.InRange(heights[0], 0, 4);
        Assert.Equal(heights.OrderBy(h => h), heights);
        Assert.InRange(heights[^1], 190, 200);
        Assert.Equal(g.Axis.XAxisValue / 2, Graph.At(g.Newest).X, 3);
    }

    [Theory]
    [InlineData("0/0", 0)]
    [InlineData("0", 0)]
    [InlineData("abc", 0)]
    [InlineData("0/120", 240)]
    public void A_best_of_zero_or_an_empty_record_keeps_every_position_finite(string record, int stored)
    {
        var g = Graph.Show(record, stored);
        g.Game.Host.Step(30);
        foreach (var p in g.Points)
        {
            var at = Graph.At(p);
            Assert.True(float.IsFinite(at.X) && float.IsFinite(at.Y), $"{p.Name} at {at}");
            if (stored == 0) Assert.Equal(0, at.Y);
        }
        Assert.All(g.Line, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y)));
    }

    [Fact]
    public void Showing_the_graph_again_rebuilds_it_and_keeps_the_line_and_the_starting_point()
    {
        var g = Graph.Show("0/120", 240);
        var first = g.Points;
        g.Game.Scene.Scores.IncomingScore(60);
        g.Game.Scene.Outcome.Lost.SetActive(false);
        g.Game.Scene.Outcome.Lost.SetActive(true);
        g.Game.Host.Step();

        Assert.All(first.Skip(1), p => Assert.True(p.IsDestroyed));
        Assert.False(first[0].IsDestroyed);
        Assert.Equal(new[] { 0f, 120f, 60f }, g.Points.Skip(1).Select(Graph.Value));
        Assert.Equal(g.Spawner.LowNote, g.Newest.GetComponent<Image>()!.Color);
        var line = g.Game.Scene.Outcome.Graph.Transform.FindDeep(ObjectNames.LineRenderer);
        Assert.NotNull(line);
        Assert.False(line.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_graph_is_drawn_on_the_frame_it_is_shown_and_its_lead_joins_the_starting_point()
    {
        var game = new TestGame(before: s =>
        {
            s.SetString("SCORES_RECORD", "0/120/80");
            s.SetInt("HIGHEST_SCORE", 240);
        });
        // Shown by a delayed call, after the frame's updates, as the missed screen is: nothing on it updates
        // before that frame is drawn.
        game.Scene.Outcome.Graph.SetActive(true);
        game.World.Scheduler.Invoke(game.Scene.GameManager, nameof(GameManager.EnableTargetLost), 0);
        game.Host.Step();
        var spawner = game.Scene.Outcome.Graph.GetComponent<SpawnPoints>()!;
        var line = spawner.Renderer!.Points;
        Assert.Equal(3, line.Length);
        Assert.True(line[1].X > 0 && line[1].Y > 0, "the second point is still at the origin");
        var lead = game.Scene.Outcome.Graph.GetComponentInChildren<GraphLead>()!.Lead!;
        Assert.Equal(2, lead.Points.Length);
        Assert.Equal(spawner.InitialPoint!.GetComponent<RectTransform>()!.AnchoredPosition, lead.Points[0]);
        Assert.Equal(line[0], lead.Points[1]);
    }
}

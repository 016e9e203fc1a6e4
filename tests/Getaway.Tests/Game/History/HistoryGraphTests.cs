/*
 * Checks the graph of past runs on the outcome screen: which runs become points, where they stand,
 * how the newest one is coloured and animated, and what its labels say. The nested Graph helper
 * stores a record and a best score, starts a game on them and shows the graph. Tests then read the
 * live points and the line, stepping the host where movement matters. The stored best is twice the
 * distance in metres, so 240 means 120m.
 */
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
        /// <summary>
        /// Destroyed points are filtered out because a rebuild can leave them in the spawner's
        /// list. Order matters: the starting point comes first and the newest run last. ToList
        /// takes a snapshot, so a list kept by a test does not change with a later rebuild.
        /// </summary>
        public List<GameObject> Points => Spawner.SpawnedPoints.Where(p => !p.IsDestroyed).ToList();
        public GameObject Newest => Points[^1];
        public Vector2[] Line => Spawner.Renderer!.Points;

        public static Graph Show(string record, int stored, int? spawnLimit = null)
        {
            var game = new TestGame(before: s =>
            {
                // The record and best go into the store before the game is built, because the
                // scores are parsed when it starts.
                s.SetString(nameof(GlobalPlayerPrefs.SCORES_RECORD), record);
                s.SetInt(nameof(GlobalPlayerPrefs.HIGHEST_SCORE), stored);
            });
            var graph = new Graph(game);
            // The limit is set while the graph is still to be activated, so the first build
            // already uses it.
            if (spawnLimit is { } limit) graph.Axis.SpawnLimit = limit;
            game.Scene.Outcome.Graph.SetActive(true);
            game.Scene.Outcome.Lost.SetActive(true);
            game.Host.Step();
            return graph;
        }

        public static Vector2 At(GameObject point) => point.GetComponent<RectTransform>()!.AnchoredPosition;
        public static float Value(GameObject point) => point.GetComponent<MarkMyPosition>()!.MyValue;
    }

    /// <summary>
    /// The newest point is low when it is below the run just before it, not below the best: 80
    /// after 120 is low, but in 120/0/80 the 80 follows 0 and is not. A limit of 1 keeps the
    /// earliest run, so 120 is shown and counts as the newest. Only a leading 0 is dropped; in
    /// 0/0/40 the second 0 is a run.
    /// </summary>
    [Theory]
    // record, limit → values shown, newest coloured low? The first-run "0" a record starts with is no run.
    [InlineData("0/120", 10, new[] { 120f }, false)]
    [InlineData("0/120/80", 10, new[] { 120f, 80f }, true)]
    [InlineData("0/120/80", 1, new[] { 120f }, false)]
    [InlineData("0/0/40", 10, new[] { 0f, 40f }, false)]
    [InlineData("120/0/80", 10, new[] { 120f, 0f, 80f }, false)]
    [InlineData("0/x/120//80", 10, new[] { 120f, 80f }, true)]
    public void The_graph_builds_a_point_per_run_and_colours_the_newest(string record, int limit, float[] values, bool low)
    {
        var g = Graph.Show(record, 240, limit);
        var points = g.Points;
        Assert.Equal(ObjectNames.StartingPoint, points[0].Name);
        Assert.Equal(values, points.Skip(1).Select(Graph.Value));
        Assert.Equal(ObjectNames.LastItem, g.Newest.Name);
        Assert.Equal(values.Length, g.Line.Length);
        Assert.Equal(low ? g.Spawner.LowNote : g.Spawner.ActiveNode, g.Newest.GetComponent<Image>()!.Color);
        Assert.True(g.Newest.GetComponent<Animator>()!.Enabled);
        // Leaves out the starting point and the newest. With a single run nothing remains, and
        // Assert.All passes on an empty sequence.
        Assert.All(points.Skip(1).SkipLast(1), p => Assert.False(p.GetComponent<Animator>()!.Enabled));
    }

    [Fact]
    public void The_best_distance_plots_at_200_and_the_points_spread_along_the_axis()
    {
        var g = Graph.Show("0/60/120/90", 240);
        g.Game.Host.Step();
        var p = g.Points;
        // Three runs divide the axis into three steps, with the first run at 0 and the second at
        // one step. Heights scale to the best of 120: 60 / 120 * 200 = 100, and 120 gives the full
        // 200.
        float step = g.Axis.XAxisValue / 3;
        Assert.Equal(new Vector2(0, 100), Graph.At(p[1]));
        Assert.Equal(new Vector2(step, 200), Graph.At(p[2]));
        // The line runs through the runs' points only: the starting point is not on it.
        Assert.Equal(Graph.At(p[1]), g.Line[0]);
        Assert.Equal(Graph.At(p[2]), g.Line[1]);
        // The newest point may still be rising, so the line's end is compared with where the point
        // is now and not with a fixed height.
        Assert.Equal(Graph.At(p[3]), g.Line[2]);
    }

    [Fact]
    public void The_newest_point_rises_from_the_baseline_and_settles_within_half_a_second()
    {
        var g = Graph.Show("0/60/120", 240);
        var heights = new List<float>();
        // Takes 31 samples, so 30 steps lie between the first and the last.
        for (int i = 0; i <= 30; i++)
        {
            heights.Add(Graph.At(g.Newest).Y);
            g.Game.Host.Step();
        }
        // Show has already stepped once, so the point may have left the baseline by the first
        // sample.
        Assert.InRange(heights[0], 0, 41);
        // Comparing the list with its sorted self proves that the height never falls; equal
        // neighbours are allowed.
        Assert.Equal(heights.OrderBy(h => h), heights);
        Assert.InRange(heights[^1], 199, 200);
        Assert.Equal(g.Axis.XAxisValue / 2, Graph.At(g.Newest).X, 3);
    }

    /// <summary>
    /// With a best of 0, dividing a value by it would give NaN or infinity in float arithmetic, so
    /// these rows expect a height of exactly 0. The last row is the ordinary case, where only
    /// finiteness is checked.
    /// </summary>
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
        // Hiding and showing the lost screen is what triggers the rebuild, after the new score has
        // entered the record.
        g.Game.Scene.Outcome.Lost.SetActive(false);
        g.Game.Scene.Outcome.Lost.SetActive(true);
        g.Game.Host.Step();

        Assert.All(first.Skip(1), p => Assert.True(p.IsDestroyed));
        // The starting point is reused across rebuilds, while the run points are replaced.
        Assert.False(first[0].IsDestroyed);
        Assert.Equal(new[] { 120f, 60f }, g.Points.Skip(1).Select(Graph.Value));
        Assert.Equal(g.Spawner.LowNote, g.Newest.GetComponent<Image>()!.Color);
        var line = g.Game.Scene.Outcome.Graph.Transform.FindDeep(ObjectNames.LineRenderer);
        Assert.NotNull(line);
        Assert.False(line.GameObject.IsDestroyed);
    }

    [Fact]
    public void Every_frame_of_a_shown_or_rebuilt_graph_lies_inside_its_plot_with_its_best_and_newest_labelled()
    {
        var game = new TestGame(before: s =>
        {
            s.SetString("SCORES_RECORD", "0/120/80/30/50/90");
            s.SetInt("HIGHEST_SCORE", 240);
        });
        var spawner = game.Scene.Outcome.Graph.GetComponent<SpawnPoints>()!;
        var plot = HistoryGraphContent.PlotSize;
        void Inside(string when)
        {
            var line = spawner.Renderer!.Points;
            // Checked first, because Assert.All would pass on an empty line.
            Assert.NotEmpty(line);
            Assert.All(line, v => Assert.True(v.X >= 0 && v.X <= plot.X && v.Y >= 0 && v.Y <= plot.Y, when + ": " + v));
        }
        // Shown by a delayed call, after the frame's updates, as the missed screen is: its first frame counts.
        game.Scene.Outcome.Graph.SetActive(true);
        game.World.Scheduler.Invoke(game.Scene.GameManager, nameof(GameManager.EnableTargetLost), 0);
        game.Host.Step();
        Inside("first frame");
        var labels = game.Scene.Outcome.Graph.GetComponentInChildren<GraphLabels>()!;
        Assert.True(labels.Best!.GameObject.ActiveInHierarchy, "the first frame has no labels");
        Assert.Equal("best 120m", labels.Best.Text);
        Assert.Equal("90m", labels.Newest!.Text);
        // A rebuild while the old points wait to be destroyed: those must not push the new ones along.
        for (int run = 0; run < 3; run++)
        {
            // Adds runs of 40, 140 and 240. The second and third each beat the best so far, so the
            // height scale changes between rebuilds.
            game.Scene.Scores.IncomingScore(40 + 100 * run);
            game.Scene.Outcome.Lost.SetActive(false);
            game.Scene.Outcome.Lost.SetActive(true);
            Inside("rebuild " + run);
            game.Host.Step();
            Inside("the frame after rebuild " + run);
        }
        game.Host.Step(30);
        // 80/30/50/90/40/140/240: the best is the newest, so it carries the one label.
        Assert.Equal("best 240m", labels.Best!.Text);
        Assert.False(labels.Newest!.GameObject.ActiveSelf);

        // A run below the best separates the newest point from the best one, so both labels must
        // show again.
        game.Scene.Scores.IncomingScore(70);
        game.Scene.Outcome.Lost.SetActive(false);
        game.Scene.Outcome.Lost.SetActive(true);
        game.Host.Step(30);
        Assert.Equal("best 240m", labels.Best.Text);
        Assert.Equal("70m", labels.Newest.Text);
        Assert.True(labels.Newest.GameObject.ActiveInHierarchy);
    }
}

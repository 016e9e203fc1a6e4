using System.Globalization;
using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Writes the values beside the history graph's best and newest points, after the points have been placed
/// for the frame, so each label rides on its point as it rises. The texts are made once per build of the
/// graph; a frame only moves them. When the two are one point it carries one label; when they sit close
/// together the best's label goes under its point, so the two never meet. Labels stay inside the plot.
/// </summary>
public sealed class GraphLabels : Component
{
    public SpawnPoints? Spawner;
    public TextLabel? Newest;
    public TextLabel? Best;
    /// <summary>Width and height of the plot in its own units: no label leaves it.</summary>
    public Vector2 Plot;
    /// <summary>How far above (or below) its point a label's middle sits.</summary>
    public float Lift = 48f;
    /// <summary>Closer than this, in x, the two labels would meet.</summary>
    public float Apart = 190f;

    GameObject? _newestPoint, _bestPoint;

    // The graph comes up with its card, after the frame's updates: its first frame has its labels too.
    protected override void OnEnable() => LateUpdate();

    protected override void LateUpdate()
    {
        var spawner = Spawner!;
        GameObject? newest = null, best = null;
        float bestValue = float.MinValue;
        foreach (var p in spawner.SpawnedPoints)
        {
            if (p is null || p.IsDestroyed || !p.ActiveSelf || p.Name is ObjectNames.LineRenderer or ObjectNames.StartingPoint) continue;
            var mark = p.GetComponent<MarkMyPosition>();
            if (mark is null) continue;
            newest = p;
            // The first of equal bests: the oldest run that reached it.
            if (mark.MyValue > bestValue) { bestValue = mark.MyValue; best = p; }
        }
        if (newest is null || best is null)
        {
            Newest!.GameObject.SetActive(false);
            Best!.GameObject.SetActive(false);
            return;
        }
        if (newest != _newestPoint || best != _bestPoint)
        {
            _newestPoint = newest;
            _bestPoint = best;
            Newest!.Text = Metres(newest);
            Best!.Text = "best " + Metres(best);
        }
        var at = newest.GetComponent<RectTransform>()!.AnchoredPosition;
        bool one = best == newest;
        Newest!.GameObject.SetActive(!one);
        Best!.GameObject.SetActive(true);
        if (!one) Put(Newest, at, above: true);
        var bestAt = best.GetComponent<RectTransform>()!.AnchoredPosition;
        Put(Best, bestAt, above: one || MathF.Abs(bestAt.X - at.X) >= Apart || bestAt.Y < at.Y);
    }

    static string Metres(GameObject point) =>
        ((int)point.GetComponent<MarkMyPosition>()!.MyValue).ToString(CultureInfo.InvariantCulture) + "m";

    void Put(TextLabel label, Vector2 point, bool above)
    {
        var rect = label.GetComponent<RectTransform>()!;
        var half = rect.SizeDelta * 0.5f;
        float y = point.Y + (above ? Lift : -Lift);
        // Under a point on the baseline there is no room: above it, then.
        if (!above && y - half.Y < 0) y = point.Y + Lift;
        float x = Math.Clamp(point.X, half.X, MathF.Max(half.X, Plot.X - half.X));
        y = Math.Clamp(y, half.Y, MathF.Max(half.Y, Plot.Y - half.Y));
        rect.AnchoredPosition = new Vector2(x, y);
    }
}

using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// One point of the history graph: placed every frame from its value and its place among its siblings, and
/// fed into the graph's line. The newest point starts on the baseline and rises a share of the way each frame:
/// <see cref="RiseRate"/> times the frame's time, so at a rate of 10 it has settled within half a second.
/// A point with no line (the graph's starting point) is placed but writes nothing into it.
/// </summary>
public sealed class MarkMyPosition : Component
{
    /// <summary>Height in graph units of a value equal to the top of the scale.</summary>
    public const float GraphHeight = 400f;

    public AxisValues? AxisValues_holder;
    public SpawnPoints? SpawnPoints_holder;
    public float MyValue;
    public Vector2 ExposePosition;
    public int MyPosition;
    public LineGraph? Renderer;
    public bool InitialPosition = true;
    public Vector2 StartPosition;
    /// <summary>How fast the newest point rises: the share of the remaining way it covers is this times Δt (at most all of it).</summary>
    public float RiseRate = 1f;

    RectTransform? _rect;

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    // Placed as soon as the graph is shown, so its first frame already draws the points and the line
    // (the first frame's updates have run before a screen opened in it).
    protected override void OnEnable() => Place(0);

    protected override void Update() => Place(Time.DeltaTime);

    void Place(float dt)
    {
        var axis = AxisValues_holder!;
        var spawner = SpawnPoints_holder!;
        int s = Transform.SiblingIndex;
        bool isStart = GameObject.Name == ObjectNames.StartingPoint;
        int k = isStart ? s : s - 1;
        float offset = isStart ? 0 : spawner.OffsetFromMirgin;
        int count = spawner.NumberOfItemsToSpawn;
        float x = (count > 0 ? axis.XAxisValue / count * k : 0) - offset;
        // A best of 0 (no missed run has gone anywhere yet) leaves no scale: every point sits on the baseline.
        float y = axis.MaxScore > 0 ? MyValue / axis.MaxScore * GraphHeight : 0;
        ExposePosition = new Vector2(x, y);

        var rect = _rect ??= GetComponent<RectTransform>()!;
        if (GameObject.Name == ObjectNames.LastItem)
        {
            if (InitialPosition)
            {
                InitialPosition = false;
                StartPosition = new Vector2(x, 0);
                rect.AnchoredPosition = StartPosition;
            }
            rect.AnchoredPosition += (ExposePosition - rect.AnchoredPosition) * MathF.Min(1f, dt * RiseRate);
        }
        else rect.AnchoredPosition = ExposePosition;

        if (Renderer is null) return;
        var points = Renderer.Points;
        if ((uint)MyPosition < (uint)points.Length) points[MyPosition] = rect.AnchoredPosition;
    }
}

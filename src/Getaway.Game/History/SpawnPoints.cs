using System.Globalization;
using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Rebuilds the points of the history graph from the record: a starting point on the baseline, then one
/// point per entry, oldest first. The newest point, "lastItem", rises into place and is coloured by whether
/// it fell short of the one before it.
/// </summary>
public sealed class SpawnPoints : Component
{
    public GameObject? Parent;
    public GameObject? SamplePoint;
    public int NumberOfItemsToSpawn;
    public List<GameObject> SpawnedPoints = new();
    public float OffsetFromMirgin;
    public LineGraph? Renderer;
    public Color ActiveNode = Color.White;
    public Color LowNote = Color.White;
    public GameObject? InitialPoint;
    public string[] ReceivedArray = Array.Empty<string>();

    public void Spawn()
    {
        var axis = GetComponent<AxisValues>()!;
        ReceivedArray = axis.ArrayValues;
        NumberOfItemsToSpawn = Math.Max(0, Math.Min(axis.NumberOfIntervals, ReceivedArray.Length));
        int n = NumberOfItemsToSpawn;
        Renderer!.Points = new Vector2[n];

        foreach (var old in SpawnedPoints)
        {
            if (old is null || old.IsDestroyed || old.Name is ObjectNames.LineRenderer or ObjectNames.StartingPoint) continue;
            // Out of the row at once: a point waiting for the end of the frame to be destroyed would still
            // count among its siblings and push the new points past the end of the axis for that frame.
            old.SetActive(false);
            old.Transform.SetParent(null, keepWorld: false);
            Destroy(old);
        }
        SpawnedPoints.Clear();

        var start = InitialPoint!.GetComponent<MarkMyPosition>()!;
        start.MyValue = 0;
        start.MyPosition = 0;
        SpawnedPoints.Add(InitialPoint);

        for (int i = 0; i < n; i++)
        {
            var point = Instantiate(SamplePoint!, Parent!.Transform);
            point.Transform.LocalScale = Vector3.One;
            SpawnedPoints.Add(point);
            var mark = point.GetComponent<MarkMyPosition>()!;
            mark.MyValue = int.Parse(ReceivedArray[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
            mark.MyPosition = i;
            if (i == n - 1) point.Name = ObjectNames.LastItem;
            point.SetActive(true);
        }

        var newest = SpawnedPoints[^1];
        bool fellShort = SpawnedPoints.Count >= 2
            && SpawnedPoints[^2].GetComponent<MarkMyPosition>()!.MyValue > newest.GetComponent<MarkMyPosition>()!.MyValue;
        if (newest.GetComponent<Image>() is { } image) image.Color = fellShort ? LowNote : ActiveNode;
        if (newest.GetComponent<Animator>() is { } animator) animator.Enabled = true;
    }
}

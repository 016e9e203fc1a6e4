using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Names a segment's reference points (start, end, the two thief places, the waypoint chain) and strings
/// way items along its waypoints; on the thief's segment it strings a line of them from the start to the thief.
/// </summary>
public sealed class IdentifyAnchorPoints : Component
{
    public Transform? StartPoint;
    public Transform? EndPoint;
    public Transform? EnemyPositionOne;
    public Transform? EnemyPositionTwo;
    public Transform[] WayPoints = Array.Empty<Transform>();
    public Transform?[] WayPointsNew = new Transform?[2];
    public GameObject? Rocket;
    public GameObject? WayItem;
    public float WayItemAmount = 2f;

    static readonly Quaternion Upright = MathX.Euler(90, 0, 0);

    // The rocket pickup this segment stood on the street. It has no parent, so it would outlive the road;
    // it goes when the segment goes, or every reset would leave one more behind.
    GameObject? _placedRocket;

    /// <summary>Strings <paramref name="howmany"/> clones between each pair of neighbouring waypoints.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The component keeps its given method names, as it keeps its field names.")]
    public void duplicateObject(GameObject obj, int howmany) => StringAlong(WayPoints, obj, howmany);

    public void GeneratePoints() => duplicateObject(WayItem!, (int)WayItemAmount);

    /// <summary>The thief is placed in the same frame; the line to him follows half a second later.</summary>
    public void Trigger() => Invoke(nameof(GenerateLastPoints), 0.5f);

    public void GenerateLastPoints() => PlayerPosition(WayItem!, 10);

    /// <summary>Strings clones from the segment start to the thief.</summary>
    public void PlayerPosition(GameObject obj, int howmany)
    {
        WayPointsNew[0] = StartPoint;
        WayPointsNew[1] = World.FindWithTag(Tags.Thief)!.Transform;
        StringAlong(WayPointsNew, obj, howmany);
    }

    /// <summary>Two times in three, a rocket pickup stands at one of the first segment's thief places.</summary>
    public void GenerateRocket()
    {
        if (GameObject.Name != ObjectNames.FirstRoad) return;
        var rocket = Instantiate(Rocket!);
        int r = Random.Range(0, 3);
        if (r == 0) rocket.Transform.Position = EnemyPositionOne!.Position;
        else if (r == 1) rocket.Transform.Position = EnemyPositionTwo!.Position;
        else Destroy(rocket);
        if (r != 2) _placedRocket = rocket;
    }

    protected override void OnDestroy() => World.Destroy(_placedRocket);

    void StringAlong(Transform?[] chain, GameObject obj, int howmany)
    {
        for (int i = 0; i < chain.Length - 1; i++)
        {
            var p = chain[i]!;
            var q = chain[i + 1]!;
            Vector3 from = p.Position, to = q.Position;
            for (int k = 1; k <= howmany; k++)
            {
                var at = from + (to - from) * k / (howmany + 1);
                var clone = Instantiate(obj, at, Upright);
                clone.Transform.SetParent(p, keepWorld: true);
                clone.Transform.LocalRotation = Upright;
                clone.SetActive(true);
            }
        }
    }
}

using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Names a segment's reference points and strings way items along its waypoints.</summary>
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
}

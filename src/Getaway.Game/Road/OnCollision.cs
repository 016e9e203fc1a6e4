using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Travels with the projectile and reports each road segment it enters to the road generator.</summary>
public sealed class OnCollision : Component
{
    public GenerateRoad? temp_GenerateRoad;

    protected override void OnTriggerEnter(Collider other)
    {
        var entered = other.GameObject;
        if (entered.Tag != Tags.RoadSegment) return;
        var road = temp_GenerateRoad!;
        road.EnableNextLot(entered);
        road.PreviousValue = 0;
        road.ActiveRoadObject = entered.Transform;
    }
}

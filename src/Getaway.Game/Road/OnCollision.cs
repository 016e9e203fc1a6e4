using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Travels with the projectile and reports each road segment it enters to the road generator.</summary>
public sealed class OnCollision : Component
{
    public GenerateRoad? temp_GenerateRoad;
}

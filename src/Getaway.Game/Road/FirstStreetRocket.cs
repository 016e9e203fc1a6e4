using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Lets the launch street offer a rocket pickup. Every segment carries it, but only the one the road
/// generator named "FirstRoad" places anything; by the time a segment starts it has its name and its place.
/// </summary>
public sealed class FirstStreetRocket : Component
{
    protected override void Start() => GetComponent<IdentifyAnchorPoints>()?.GenerateRocket();
}

using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Counts rocket charges and fires the rocket onto the flying projectile when enough are in.</summary>
public sealed class SpawnRocket : Component
{
    public GameObject? RocketTemplate;
    public GameObject? CurrentThrowable;
    public GameObject? ItemToDisable;
    public GameObject? RocketImage;

    public void CheckRocketNumbers() { }
}

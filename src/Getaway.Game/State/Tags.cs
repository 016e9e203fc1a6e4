namespace Getaway.Game;

/// <summary>
/// The tags the scene puts on things and the contact handlers, the road and the bot read back. A tag
/// typed wrong in one place would make a crash, a coin or a catch silently do nothing, so each is named here once.
/// </summary>
public static class Tags
{
    /// <summary>Buildings, traffic and scenery: a crash ends the run, a close pass pays.</summary>
    public const string Obstacle = "Obstacle";
    /// <summary>Crates: a crash for the bullet, splinters for the rocket.</summary>
    public const string Crates = "Crates";
    public const string Pedestrian = "Pedestrian";
    public const string Coin = "Coin";
    /// <summary>The speed pad.</summary>
    public const string SpeedUp = "SpeedUp";
    /// <summary>A rocket pickup: one rocket charge.</summary>
    public const string Rocket = "Rocket";
    public const string Thief = "Thief";
    /// <summary>The roadblock and fence around the thief: a shot that misses him ends there.</summary>
    public const string ThiefMiss = "ThiefMiss";
    /// <summary>Tunnel walls: only ever a close pass.</summary>
    public const string Tunnel = "Tunnel";
    /// <summary>A footbridge deck: only ever a close pass.</summary>
    public const string Bridge = "Bridge";
    /// <summary>A segment root, which the projectile's probe reports to the road on entry.</summary>
    public const string RoadSegment = "RoadSegment";
    /// <summary>A gameplay item that stands exactly on its marker instead of being scattered around it.</summary>
    public const string StableItem = "StableItem";
}

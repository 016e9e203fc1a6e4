namespace Getaway.Game;

/// <summary>
/// The names clips are registered under and played by: the nine effects <see cref="SoundManager"/> plays by
/// name, and the three loops the scene's ambience sources hold. The desktop synthesises a clip under each.
/// </summary>
public static class SoundNames
{
    public const string Ching = "Ching";
    public const string ClickSound = "ClickSound";
    public const string WinUnlock = "WinUnlock";
    public const string Lose = "Lose";
    public const string GunSound = "GunSound";
    public const string Hey = "Hey";
    public const string RocketBlow = "RocketBlow";
    public const string BulletHit = "BulletHit";
    public const string BulletNywes = "BulletNywes";

    public const string TrafficLoop = "TrafficLoop";
    public const string WindLoop = "WindLoop";
    public const string SlowMoLoop = "SlowMoLoop";

    /// <summary>Every clip the game loads, effects first.</summary>
    public static IReadOnlyList<string> All { get; } =
        [Ching, ClickSound, WinUnlock, Lose, GunSound, Hey, RocketBlow, BulletHit, BulletNywes, TrafficLoop, WindLoop, SlowMoLoop];
}

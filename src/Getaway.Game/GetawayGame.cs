using System.Globalization;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>What a host decides about a game before it starts.</summary>
public sealed class GameOptions
{
    public int Seed { get; init; }
    public IPreferenceStore? Store { get; init; }
    public ILog? Log { get; init; }
    public IClock? Clock { get; init; }
    public RuntimePlatform Platform { get; init; } = RuntimePlatform.LinuxPlayer;
    public IAudioBackend? Audio { get; init; }
    public IHaptics? Haptics { get; init; }
    public IRewardedVideo? RewardedVideo { get; init; }
    /// <summary>Clips and sprites to register before the scene is built (the host synthesises them).</summary>
    public IEnumerable<(string Name, object Asset)> Assets { get; init; } = Array.Empty<(string, object)>();
}

/// <summary>Creates a world with its services and the game scene, ready to step.</summary>
public static class GetawayGame
{
    public static (World World, GameScene Scene) Create(GameOptions options)
    {
        var services = new NullServices
        {
            Store = options.Store ?? new MemoryStore(),
            Log = options.Log ?? new MemoryLog(),
            Clock = options.Clock ?? new FixedClock(new DateTime(2026, 12, 22, 12, 0, 0), CultureInfo.InvariantCulture),
            Platform = new FixedPlatform(options.Platform),
        };
        if (options.Audio is not null) services.Audio = options.Audio;
        if (options.Haptics is not null) services.Haptics = options.Haptics;
        if (options.RewardedVideo is not null) services.RewardedVideo = options.RewardedVideo;
        var world = new World(options.Seed, services);
        foreach (var (name, asset) in options.Assets) world.Resources.Register(name, asset);
        var scene = GameScene.Build(world);
        world.Load();
        return (world, scene);
    }
}

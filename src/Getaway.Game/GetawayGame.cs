using Getaway.Engine;

namespace Getaway.Game;

/// <summary>What a host decides about a game before it starts.</summary>
public sealed class GameOptions
{
    public int Seed { get; init; }

    /// <summary>Registers the host's forms of the services over the world's local defaults (see <see cref="ServiceRegistry"/>).</summary>
    public Action<ServiceRegistry>? Services { get; init; }

    /// <summary>Clips and sprites to register before the scene is built (the host synthesises them).</summary>
    public IEnumerable<(string Name, object Asset)> Assets { get; init; } = Array.Empty<(string, object)>();

    /// <summary>
    /// Whether a person plays at this host, so the first flight may teach (<see cref="FirstFlightCoach"/>). Off for
    /// headless runs, tests and the bot: their flights replay the same with or without it.
    /// </summary>
    public bool Coaching { get; init; }
}

/// <summary>Creates a world with its services and the game scene, ready to step.</summary>
public static class GetawayGame
{
    public static (World World, GameScene Scene) Create(GameOptions options)
    {
        var world = new World(options.Seed, options.Services);
        foreach (var (name, asset) in options.Assets) world.Resources.Register(name, asset);
        var scene = GameScene.Build(world);
        scene.Coaching.Coach.Offered = options.Coaching;
        world.Load();
        return (world, scene);
    }
}

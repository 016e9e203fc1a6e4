using Getaway.Engine;

namespace Getaway.Tests;

/// <summary>
/// A seeded world on the headless host with in-memory services (store, log, fixed clock): the starting
/// point of a test that steps frames. Build the scene, then <see cref="Load"/> or just <see cref="Step"/>.
/// </summary>
public sealed class TestWorld
{
    public TestWorld(int seed = 1234, float frameTime = 1f / 60f)
    {
        World = new World(seed, s => s.Register<IPreferenceStore>(Store).Register<ILog>(Log).Register<IClock>(Clock));
        Host = new HeadlessHost(World, frameTime);
    }

    public MemoryStore Store { get; } = new();
    public MemoryLog Log { get; } = new();
    public FixedClock Clock { get; } = new(new DateTime(2026, 3, 14, 15, 9, 26));
    public ServiceRegistry Services => World.Services;
    public World World { get; }
    public HeadlessHost Host { get; }
    public Time Time => World.Time;

    /// <summary>A new object, at the top level or under <paramref name="parent"/> (local pose kept).</summary>
    public GameObject Create(string name = "GameObject", Transform? parent = null)
    {
        var go = new GameObject(World, name);
        if (parent is not null) go.Transform.SetParent(parent, keepWorld: false);
        return go;
    }

    public void Load() => World.Load();

    public void Step(int frames = 1) => Host.Step(frames);
}

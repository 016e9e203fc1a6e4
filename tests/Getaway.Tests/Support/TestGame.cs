using System.Numerics;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

/// <summary>
/// A whole game scene on the headless host with an in-memory store, plus the steps the tests share:
/// press play, wait for the projectile, put tagged things in its way.
/// </summary>
public sealed class TestGame
{
    public World World { get; }
    public GameScene Scene { get; }
    public HeadlessHost Host { get; }
    public MemoryStore Store { get; }
    public CountingHaptics Haptics { get; } = new();
    public GlobalPlayerPrefs Keys => Scene.Prefs;

    /// <param name="store">A store to start from as it is (no first-run values are written into it first).</param>
    /// <param name="before">Changes to a store that already holds a game's first-run values.</param>
    /// <param name="services">Registers the test's own forms of services (fakes) last.</param>
    public TestGame(int seed = 1, IRewardedVideo? videos = null, Action<MemoryStore>? before = null,
        MemoryStore? store = null, RuntimePlatform platform = RuntimePlatform.LinuxPlayer, FixedClock? clock = null,
        Action<ServiceRegistry>? services = null)
    {
        Store = store ?? new MemoryStore();
        if (before is not null)
        {
            // A store that already holds a game: write the first-run values, then what the test wants.
            var probe = GetawayGame.Create(new GameOptions
            {
                Seed = seed,
                Services = s => { s.Register<IPreferenceStore>(Store); if (clock is not null) s.Register<IClock>(clock); },
            });
            new HeadlessHost(probe.World).Step();
            before(Store);
        }
        // Stand-in clips under every name the game loads, so the recorded plays can be checked.
        var clips = SoundNames.All.Select(n => (n, (object)new AudioClip(n, new short[8], 8000)));
        (World, Scene) = GetawayGame.Create(new GameOptions
        {
            Seed = seed,
            Assets = clips,
            Services = s =>
            {
                s.Register<IPreferenceStore>(Store).Register<IHaptics>(Haptics).Register<IAudioBackend>(Audio);
                s.Register<IPlatform>(new FixedPlatform(platform));
                if (clock is not null) s.Register<IClock>(clock);
                if (videos is not null) s.Register(videos);
                services?.Invoke(s);
            },
        });
        Host = new HeadlessHost(World);
        Host.Step();
    }

    /// <summary>Every clip played, in order.</summary>
    public RecordingAudio Audio { get; } = new();
    public GameManager Game => Scene.GameManager;

    public int Int(string key) => Store.GetInt(key);
    public string Str(string key) => Store.GetString(key);

    /// <summary>Presses play and steps until the bullet is out of the gun.</summary>
    public GameObject Launch()
    {
        Scene.Screens.Play.Press();
        return WaitForProjectile();
    }

    public GameObject WaitForProjectile()
    {
        var before = Scene.GameManager.SpawnedBullet;
        Assert.True(Host.StepUntil(() => Scene.GameManager.SpawnedBullet is { IsDestroyed: false } b && b != before, 600), "no projectile was launched");
        Host.Step();
        return Scene.GameManager.SpawnedBullet!;
    }

    /// <summary>A tagged trigger box <paramref name="ahead"/> metres in front of the projectile, inside a parent of its own.</summary>
    public GameObject PlaceAhead(GameObject projectile, string tag, float ahead = 2f, float side = 0f, Vector3? size = null)
    {
        var t = projectile.Transform;
        var parent = new GameObject(World, tag + "Piece");
        parent.Transform.Position = t.Position + t.Forward * ahead + t.Right * side;
        var thing = new GameObject(World, tag);
        thing.Tag = tag;
        thing.Transform.SetParent(parent.Transform, keepWorld: false);
        thing.AddComponent<BoxCollider>().Size = size ?? new Vector3(1f, 1f, 0.4f);
        return thing;
    }

    /// <summary>A stand-in thief: tagged "Thief", an animator and four children (the fourth is what a catch knocks off).</summary>
    public GameObject PlaceThief(GameObject projectile, float ahead = 2f)
    {
        var thief = PlaceAhead(projectile, Tags.Thief, ahead);
        thief.AddComponent<Animator>();
        for (int i = 0; i < 4; i++) new GameObject(World, "Look" + i).Transform.SetParent(thief.Transform, keepWorld: false);
        return thief;
    }

    /// <summary>
    /// Takes the generated street away: its segments with everything placed on them, and the thief. The
    /// test's own objects are then the only things in the projectile's way, and with no segment to measure
    /// from, the distance count stands still. Call it before the launch.
    /// </summary>
    public TestGame ClearStreet()
    {
        var road = Scene.Road;
        foreach (var segment in road.GeneratedRoads) World.Destroy(segment);
        road.GeneratedRoads.Clear();
        if (road.SpawnedEnemy is { } thief) World.Destroy(thief);
        Host.Step();
        return this;
    }

    /// <summary>
    /// A pedestrian <paramref name="ahead"/> metres in front of the projectile, as the street makes them:
    /// tagged "Pedestrian", a kinematic body, an animator, and a walk whose only destination is where it stands.
    /// </summary>
    public GameObject PlacePedestrian(GameObject projectile, float ahead = 2f, float side = 0f)
    {
        var t = projectile.Transform;
        var parent = new GameObject(World, "Crossing");
        parent.Transform.Position = t.Position + t.Forward * ahead + t.Right * side;
        var walker = new GameObject(World, "Pedestrian") { Tag = Tags.Pedestrian };
        walker.SetActive(false);
        walker.Transform.SetParent(parent.Transform, keepWorld: false);
        walker.AddComponent<Rigidbody>().IsKinematic = true;
        walker.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.4f);
        walker.AddComponent<Animator>();
        // The walk never picks the last destination, so the spare one keeps the real one in play.
        var stay = new GameObject(World, "Destination");
        stay.Transform.SetParent(parent.Transform, keepWorld: false);
        walker.AddComponent<ChooseRandomCharacter>().Target = new[] { stay, stay };
        walker.SetActive(true);
        return walker;
    }

    /// <summary>Steps until the condition holds; fails the test when it never does.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 600, string? what = null) =>
        Assert.True(Host.StepUntil(condition, maxFrames), what ?? "condition never held");

    public static Fly FlyOf(GameObject projectile) => projectile.GetComponent<Fly>()!;
}

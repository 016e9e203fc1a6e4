using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Bench;

/// <summary>
/// A steered flight down a level's street, set up as the figures need it: a store with cash and the level,
/// the game started, the camera released, and the projectile's collision object made a ghost, so contacts
/// are still computed (near misses pay and may fire the rocket) but nothing the plain projectile touches
/// ends the flight. The autoplay bot's hands steer it; the same seed flies the same frames every time.
/// </summary>
sealed class Flight
{
    public GameScene Scene { get; }
    public HeadlessHost Host { get; }
    readonly BotPilot _pilot;

    Flight(GameScene scene, HeadlessHost host, BotPilot pilot)
    {
        Scene = scene;
        Host = host;
        _pilot = pilot;
    }

    /// <summary>
    /// Builds the world and flies the first <paramref name="warmFrames"/> frames. <paramref name="attach"/>
    /// sees the host before its first frame (a window puts itself in the loop there).
    /// </summary>
    public static Flight Start(int level, int warmFrames, Action<World, HeadlessHost>? attach = null)
    {
        var store = new MemoryStore();
        store.SetInt(nameof(GlobalPlayerPrefs.CASH), 1000);
        store.SetInt(nameof(GlobalPlayerPrefs.LEVEL), level);
        store.SetString(nameof(GlobalPlayerPrefs.CURRENT_OBJECT), ItemNames.Bullet);
        store.SetString(nameof(GlobalPlayerPrefs.SCORES_RECORD), "0");
        store.SetInt(nameof(GlobalPlayerPrefs.ROCKET_MAX), 2);
        var (world, scene) = GetawayGame.Create(new GameOptions { Seed = 7, Services = s => s.Register<IPreferenceStore>(store) });
        var host = new HeadlessHost(world);
        attach?.Invoke(world, host);
        host.Step();
        scene.GameManager.StartGame();
        host.StepUntil(() => scene.Follow.Enabled, 600);
        var bullet = scene.GameManager.SpawnedBullet!;
        var ghosts = new List<DetectCollision>();
        bullet.GetComponentsInChildren(ghosts);
        foreach (var dc in ghosts) dc.Enabled = false;
        var pilot = new BotPilot(scene, host, new RandomSource(7));
        pilot.BeginRun(level);
        var flight = new Flight(scene, host, pilot);
        for (int i = 0; i < warmFrames && flight.Step(); i++) { }
        return flight;
    }

    /// <summary>Steers and steps one frame; false once the projectile is gone (nothing stepped).</summary>
    public bool Step()
    {
        if (!Steer()) return false;
        Host.Step();
        return true;
    }

    /// <summary>The bot's hands only, for the next frame (the logic figures leave its work out); false once the projectile is gone.</summary>
    public bool Steer()
    {
        if (Scene.GameManager.SpawnedBullet is not { IsDestroyed: false } bullet) return false;
        _pilot.Steer(bullet);
        return true;
    }
}

using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Bench;

/// <summary>
/// A steered flight down a level's street, set up as the figures need it: a store with cash and the level,
/// the game started, the camera released, and the projectile's collision object made a ghost, so contacts
/// are still computed (near misses pay and may fire the rocket) but nothing the plain projectile touches
/// ends the flight. The autoplay bot's hands steer it; the same seed flies the same frames every time.
/// Frames step on the headless host, or through a window that a caller puts in the loop.
/// </summary>
sealed class Flight
{
    /// <summary>Steps one frame of the world with this input; false once it cannot (the window closed).</summary>
    public delegate bool FrameStep(InputFrame frame);

    public GameScene Scene { get; }
    readonly BotPilot _pilot;
    readonly InputFrame _frame;
    readonly Finger _finger;
    readonly FrameStep _step;
    readonly bool _windowed;

    Flight(GameScene scene, BotPilot pilot, InputFrame frame, Finger finger, FrameStep step, bool windowed)
    {
        _windowed = windowed;
        Scene = scene;
        _pilot = pilot;
        _frame = frame;
        _finger = finger;
        _step = step;
    }

    /// <summary>
    /// Builds the world and flies the first <paramref name="warmFrames"/> frames. With <paramref name="window"/>,
    /// every frame goes through the step it returns for the game (a window puts itself in the loop there);
    /// otherwise through a headless host. <paramref name="prepare"/> may add to the fresh store first.
    /// </summary>
    public static Flight Start(int level, int warmFrames, Func<GameScene, FrameStep>? window = null, Action<MemoryStore>? prepare = null)
    {
        var store = new MemoryStore();
        prepare?.Invoke(store);
        store.SetInt(nameof(GlobalPlayerPrefs.CASH), 1000);
        store.SetInt(nameof(GlobalPlayerPrefs.LEVEL), level);
        store.SetString(nameof(GlobalPlayerPrefs.CURRENT_OBJECT), ItemNames.Bullet);
        store.SetString(nameof(GlobalPlayerPrefs.SCORES_RECORD), "0");
        store.SetInt(nameof(GlobalPlayerPrefs.ROCKET_MAX), 2);
        var (world, scene) = GetawayGame.Create(new GameOptions { Seed = 7, Services = s => s.Register<IPreferenceStore>(store) });
        InputFrame frame;
        Finger finger;
        FrameStep step;
        if (window is null)
        {
            var host = new HeadlessHost(world);
            frame = host.Frame;
            finger = host.Finger;
            step = _ =>
            {
                host.Step();
                return true;
            };
        }
        else
        {
            frame = new InputFrame();
            finger = new Finger { Frame = frame };
            step = window(scene);
        }
        var flight = new Flight(scene, new BotPilot(scene, finger, new RandomSource(7)), frame, finger, step, window is not null);
        flight.StepFrame();
        // A fresh store is offered the day's reward on the menu; a player would have claimed or closed it.
        scene.Progression.DailyPanel.SetActive(false);
        scene.GameManager.StartGame();
        for (int i = 0; i < 600 && !scene.Follow.Enabled; i++) flight.StepFrame();
        var bullet = scene.GameManager.SpawnedBullet!;
        var ghosts = new List<DetectCollision>();
        bullet.GetComponentsInChildren(ghosts);
        foreach (var dc in ghosts) dc.Enabled = false;
        flight._pilot.BeginRun(level);
        for (int i = 0; i < warmFrames && flight.Step(); i++) { }
        return flight;
    }

    /// <summary>Steers and steps one frame; false once the projectile is gone (nothing stepped) or the window closed.</summary>
    public bool Step() => Steer() && StepFrame();

    /// <summary>The bot's hands only, for the next frame (the logic figures leave its work out); false once the projectile is gone.</summary>
    public bool Steer()
    {
        if (Scene.GameManager.SpawnedBullet is not { IsDestroyed: false } bullet) return false;
        _pilot.Steer(bullet);
        return true;
    }

    /// <summary>One frame with the input as it stands; a window's frame then carries a held finger into the next, as the headless host does.</summary>
    public bool StepFrame()
    {
        bool open = _step(_frame);
        if (_windowed)
        {
            _frame.Clear();
            _finger.Carry(_frame);
        }
        return open;
    }
}

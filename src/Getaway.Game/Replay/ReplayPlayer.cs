using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Plays a <see cref="ReplayFile"/> back in a game made as its session was (the same seed, a store holding the
/// recorded values, the recorded clock): the random source is set where it stood, and each recorded frame and
/// press goes in as it came. <see cref="Step"/> plays one frame; at the end, <see cref="Line"/> is the run's line
/// as this playback saw it, which equals the recorded one unless something played differently.
/// </summary>
public sealed class ReplayPlayer
{
    readonly GameScene _scene;
    readonly InputTapeReader _reader;
    readonly InputFrame _frame = new();
    readonly RunTracker _tracker;

    public ReplayPlayer(GameScene scene, ReplayFile file)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(file);
        _scene = scene;
        File = file;
        _reader = new InputTapeReader(file.Tape);
        _tracker = new RunTracker(scene);
        scene.World.Random.State = file.RandomState;
        scene.World.Time.MaxDeltaTime = file.MaxStep;
        scene.Coaching.Coach.Offered = file.Coached;
    }

    public ReplayFile File { get; }

    public GameScene Scene => _scene;

    /// <summary>
    /// Makes a game as the replay's session was made and a player for it: the host's services, then a store in
    /// memory holding the recorded values (the player's own store is never touched) and the recorded clock.
    /// </summary>
    public static ReplayPlayer Open(ReplayFile file, Action<ServiceRegistry>? services = null, IEnumerable<(string Name, object Asset)>? assets = null)
    {
        ArgumentNullException.ThrowIfNull(file);
        var store = new MemoryStore();
        foreach (var (key, value) in file.Store)
        {
            if (value is int n) store.SetInt(key, n);
            else store.SetString(key, value as string ?? "");
        }
        var clock = new FixedClock(file.Clock, CultureOf(file.Culture));
        var (_, scene) = GetawayGame.Create(new GameOptions
        {
            Seed = file.Seed,
            Assets = assets ?? Array.Empty<(string, object)>(),
            Services = s =>
            {
                services?.Invoke(s);
                s.Register<IPreferenceStore>(store);
                s.Register<IClock>(clock);
                s.Register(new ReplayPlayback(file));
            },
        });
        return new ReplayPlayer(scene, file);
    }

    static System.Globalization.CultureInfo CultureOf(string name)
    {
        try { return System.Globalization.CultureInfo.GetCultureInfo(name); }
        catch (System.Globalization.CultureNotFoundException) { return System.Globalization.CultureInfo.InvariantCulture; }
    }

    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }

    /// <summary>Whether every frame has been played.</summary>
    public bool Done { get; private set; }

    /// <summary>Whether the run being watched is on (past its first frame).</summary>
    public bool InRun => Frame >= File.StartFrame;

    /// <summary>The replayed run's line, once it has ended; null before, or if the run never ended.</summary>
    public string? Line { get; private set; }

    /// <summary>Why the playback stopped early, or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>The input of the frame last played (the camera of a watcher may look at it).</summary>
    public InputFrame Input => _frame;

    /// <summary>Plays the next frame, and the presses before it; false once there is none.</summary>
    public bool Step()
    {
        if (Done) return false;
        var world = _scene.World;
        world.MakeCurrent();
        while (true)
        {
            switch (_reader.Next(_frame))
            {
                case InputTapeReader.Item.Press:
                    if (_reader.FindPressed(world) is { } button) button.Press();
                    else return Stop("a recorded press found no button: the game played differently");
                    continue;
                case InputTapeReader.Item.Action:
                    if (!ReplayActions.Take(_scene, _reader.Action)) return Stop($"the recorded action \"{_reader.Action}\" is not one this game knows");
                    // One taken inside a held frame came before that frame's deferred destroys.
                    if (_reader.ActionInFrame) world.FlushDestroys();
                    continue;
                case InputTapeReader.Item.Frame:
                    See(_tracker.Look(Frame));
                    world.Input.DragScale = _reader.DragScale;
                    if (_reader.Held) world.StepPaused(_frame);
                    else world.Step(_reader.Step, _frame);
                    Frame++;
                    return true;
                default:
                    if (_reader.Error is { } error) return Stop(error);
                    See(_tracker.Look(Frame));
                    // A run kept from its card (the game closed there, or it was watched from it) ends on the card.
                    if (Line is null && _tracker.OnCard && _tracker.Pending.Run == File.Run) Line = _tracker.Pending.ToJson();
                    Done = true;
                    return false;
            }
        }
    }

    /// <summary>Plays every frame left; the run's line, or null.</summary>
    public string? PlayToEnd()
    {
        while (Step()) { }
        return Line;
    }

    void See(RunReport? ended)
    {
        if (ended is { } run && run.Run == File.Run) Line = run.ToJson();
    }

    bool Stop(string why)
    {
        Problem = why;
        Done = true;
        return false;
    }
}

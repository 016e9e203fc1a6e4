using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Keeps every run of a game as a <see cref="ReplayFile"/>: attached to the world before its first frame, it
/// notes what the session starts from (the store, the random source, the clock) and records each frame on an
/// <see cref="InputTape"/>; as a run's card is continued it hands the run over (<see cref="RunRecorded"/>).
/// Nothing it does in a frame allocates: the tape's buffer is sized up front and a run is copied out only as it ends.
/// </summary>
public sealed class ReplayRecorder : IFrameRecorder
{
    readonly GameScene _scene;
    readonly InputTape _tape = new();
    readonly RunTracker _tracker;
    readonly string _version;
    readonly int _seed;
    readonly (uint, uint, uint, uint) _random;
    readonly DateTime _clock;
    readonly string _culture;
    float _maxStep;
    bool _coached;
    readonly IReadOnlyList<KeyValuePair<string, object>> _store;

    /// <param name="gameVersion">The game's version, which a replay must be played by.</param>
    /// <param name="seed">The seed the world was made with.</param>
    public ReplayRecorder(GameScene scene, string gameVersion, int seed)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(gameVersion);
        _scene = scene;
        _tracker = new RunTracker(scene);
        _version = gameVersion;
        _seed = seed;
        var world = scene.World;
        _random = world.Random.State;
        var clock = world.Services.Get<IClock>();
        _clock = clock.Now;
        _culture = clock.Culture.Name;
        _store = world.Services.Get<IPreferenceStore>().Entries().ToArray();
        world.Recorder = this;
    }

    /// <summary>Raised with each run as its card is continued.</summary>
    public event Action<ReplayFile>? RunRecorded;

    /// <summary>Whether the tape ran out of room (hours of play): runs from then on are not kept.</summary>
    public bool Full => _tape.Full;

    /// <summary>Frames recorded so far.</summary>
    public int Frames => _tape.Frames;

    public void Frame(bool held, float step, InputFrame? input, float dragScale)
    {
        // The host sets its clamp as it opens (a window's is shorter), before the first frame.
        if (_tape.Frames == 0)
        {
            _maxStep = _scene.World.Time.MaxDeltaTime;
            // A person's first flight is coached (time slows while it teaches): the replay must be coached alike.
            _coached = _scene.Coaching.Coach.Offered;
        }
        if (!_tape.Full && _tracker.Look(_tape.Frames) is { } ended)
        {
            var (start, flightEnd, card, item, character) = _tracker.Ended;
            RunRecorded?.Invoke(Make(ended, start, flightEnd, card, item, character));
        }
        _tape.Frame(held, step, input, dragScale);
        if (_tape.Full && !_saidFull)
        {
            _saidFull = true;
            _scene.World.Services.Get<ILog>().Warning($"Replays: the session's recording is full ({InputTape.MaxBytes >> 20} MB); its later runs are not kept.");
        }
    }

    bool _saidFull;

    public void Pressed(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var root = button.GameObject.Transform;
        while (root.Parent is { } parent) root = parent;
        if (!_hostRoots.Contains(root.GameObject.Name) && !_hostButtons.Contains(button)) _tape.Pressed(button);
    }

    public void Called(string action, bool inFrame) => _tape.Called(action, inFrame);

    readonly HashSet<string> _hostRoots = new(StringComparer.Ordinal);
    readonly HashSet<Button> _hostButtons = new();

    /// <summary>A button of the host's own on one of the game's screens (the menu's settings and quit): its presses are the host's.</summary>
    public void IgnoreButton(Button button) => _hostButtons.Add(button);

    /// <summary>
    /// A root the host adds to the world for its own screens (pause, settings, replay controls): presses there
    /// are the host's, not the game's, and a replay, which has no such screens, is not given them.
    /// </summary>
    public void IgnoreRoot(string name) => _hostRoots.Add(name);

    /// <summary>
    /// The session is ending: a run whose card was continued after the last frame is handed over now (the next
    /// frame, which would have seen it, never comes).
    /// </summary>
    public void Flush()
    {
        _scene.World.MakeCurrent();
        if (_tape.Full) return;
        if (_tracker.Look(_tape.Frames) is { } ended)
        {
            var (start, flightEnd, card, item, character) = _tracker.Ended;
            RunRecorded?.Invoke(Make(ended, start, flightEnd, card, item, character));
        }
        // Closed on a card: its coins are banked as continuing would, so its line is the card's.
        else if (Current() is { } onCard) RunRecorded?.Invoke(onCard);
    }

    /// <summary>The run whose card is up now, up to this frame (to watch it from its card); null with no card up.</summary>
    public ReplayFile? Current() =>
        _tracker.OnCard && !_tape.Full ? Make(_tracker.Pending, _tracker.StartFrame, _tracker.FlightEndFrame, _tracker.CardFrame, _tracker.Item, _tracker.Character) : null;

    ReplayFile Make(RunReport run, int start, int flightEnd, int card, string item, int character) => new()
    {
        GameVersion = _version, Seed = _seed, RandomState = _random, Clock = _clock, Culture = _culture, MaxStep = _maxStep,
        Run = run.Run, StartFrame = start, FlightEndFrame = flightEnd, CardFrame = card, Frames = _tape.Frames, Won = run.Won, Coached = _coached, Item = item, Character = character,
        Line = run.ToJson(), Store = _store, Tape = _tape.Bytes.ToArray(),
    };
}

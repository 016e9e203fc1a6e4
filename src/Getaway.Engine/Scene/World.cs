using System.Numerics;

namespace Getaway.Engine;

/// <summary>
/// One running game: its objects, time, random source, input, services and frame loop. Everything a
/// component reaches goes through its world, so two worlds (two tests) never share state.
/// <see cref="Current"/> is the world whose frame is running on this thread; singletons register per world.
/// </summary>
public sealed class World
{
    [ThreadStatic] static World? _current;

    readonly List<Transform> _roots = new();
    readonly Dictionary<Type, object> _singletons = new();
    readonly List<(GameObject obj, double due)> _timedDestroys = new();
    readonly List<GameObject> _destroyQueue = new();
    readonly List<Component> _componentDestroyQueue = new();
    int _nextId;
    int _suspend;
    bool _loaded;

    /// <param name="services">Registers the host's own services over the local defaults, before anything asks for one.</param>
    public World(int seed = 0, Action<ServiceRegistry>? services = null)
    {
        _current = this;
        Random = new RandomSource(seed);
        services?.Invoke(Services);
        Scheduler = new Scheduler(this);
        Tweens = new Tweens(this);
        Lifecycle = new Lifecycle(this);
        Physics = new PhysicsWorld(this);
        Gui = new ImmediateGui();
        Ui = new UiLayout(this);
        Input.HitTest = p => { Ui.Compute(Input.ScreenWidth, Input.ScreenHeight); return Ui.ButtonAt(p); };
    }

    /// <summary>The world whose frame runs on this thread (set by the constructor and by every step).</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world is running on this thread.");

    public static bool HasCurrent => _current is not null;

    /// <summary>Makes this world the current one on the calling thread (tests that call components directly).</summary>
    public void MakeCurrent() => _current = this;

    public Time Time { get; } = new();
    public RandomSource Random { get; }
    public Input Input { get; } = new();
    public Scheduler Scheduler { get; }
    public Tweens Tweens { get; }
    public PhysicsWorld Physics { get; }
    public ImmediateGui Gui { get; }
    public UiLayout Ui { get; }
    public RendererRegistry Renderers { get; } = new();
    public RenderSettings RenderSettings { get; } = new();
    public Resources Resources { get; } = new();
    /// <summary>The services this world reaches outside itself, asked for by interface.</summary>
    public ServiceRegistry Services { get; } = ServiceRegistry.WithLocalDefaults();
    internal Lifecycle Lifecycle { get; }

    /// <summary>The camera the host draws through (the first enabled one when unset).</summary>
    public Camera? MainCamera { get; set; }

    /// <summary>
    /// The game stands still behind a platform screen (an advert, a store's confirmation), as a phone app is
    /// paused behind one: a frame then only takes input, so the screen's buttons work, and pumps the services,
    /// so the screen counts down and answers. No time passes and no component moment runs.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>
    /// Whether anyone sees this world drawn (true unless the host says otherwise). A headless game sets it false,
    /// and work that only changes how the world looks (particles' flight, decorative spin and limbs, the chase
    /// camera's following, aim and guard) is then skipped. Such work never draws from <see cref="Random"/> or
    /// moves a collider, so a seed plays the same run either way; whatever looks through the camera (a pilot with
    /// a person's sight) needs it left true, since only then does the camera move.
    /// </summary>
    public bool Drawn { get; set; } = true;

    /// <summary>Hears every frame as the host hands it in, and every press made from outside a frame (a recording).</summary>
    public IFrameRecorder? Recorder { get; set; }

    /// <summary>The host changes the game by a named action (see <see cref="IFrameRecorder.Called"/>): a recording keeps it.</summary>
    public void HostAction(string action) => Recorder?.Called(action, _inFrame);

    /// <summary>Whether a frame is running: a press now comes from the frame itself, not from the host.</summary>
    public bool InFrame => _inFrame;
    bool _inFrame;

    /// <summary>The window gained (true) or lost (false) the player's focus; raised at the start of the frame that saw it.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>True once the scene has loaded; before that, building objects calls no lifecycle moment.</summary>
    public bool IsLive => _loaded && _suspend == 0;

    public IReadOnlyList<Transform> Roots => _roots;

    internal int NextId() => ++_nextId;
    internal void AddRoot(Transform t) => _roots.Add(t);
    internal void RemoveRoot(Transform t) => _roots.Remove(t);
    internal int RootIndexOf(Transform t) => _roots.IndexOf(t);
    internal static void Register(Component c) => Lifecycle.Register(c);

    // ---- singletons -------------------------------------------------------------------------

    public T? GetSingleton<T>() where T : class => _singletons.TryGetValue(typeof(T), out var v) ? (T)v : null;
    public void SetSingleton<T>(T? value) where T : class
    {
        if (value is null) _singletons.Remove(typeof(T)); else _singletons[typeof(T)] = value;
    }

    // ---- loading and the frame ---------------------------------------------------------------

    /// <summary>
    /// Ends scene building: every object active in the hierarchy wakes (Awake, then OnEnable), in scene
    /// order, depth first. Starts follow before the first frame step.
    /// </summary>
    public void Load()
    {
        if (_loaded) return;
        _current = this;
        _loaded = true;
        for (int i = 0; i < _roots.Count; i++) WakeTree(_roots[i].GameObject);
        // Lay the UI out once, as a window's first frame would: its lists are then sized, and the runtime has
        // met the type checks of its look-ups (its shared cast cache grows as new ones come), before the first
        // press needs them, which a headless game otherwise meets mid-flight.
        Ui.Compute(Input.ScreenWidth, Input.ScreenHeight);
    }

    void WakeTree(GameObject go)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) return;
        Lifecycle.ObjectActivated(go);
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) WakeTree(children[i].GameObject);
    }

    /// <summary>
    /// Runs one frame, in this order: input → physics steps, each followed by trigger detection → pending
    /// starts → every-frame → delayed calls and routines → the services' answers → tweens → after-every-frame
    /// → deferred destroys. While <see cref="Paused"/>, only the input and the services' answers run.
    /// Rendering and the immediate-mode pass are the host's. <paramref name="step"/> is the frame's time as the
    /// game runs it; <paramref name="realFrameTime"/> is what the frame really took by the host's clock, when the
    /// host steps a fixed time apart from it (see <see cref="Getaway.Engine.Time"/>).
    /// </summary>
    public void Step(float step, InputFrame? input = null, float? realFrameTime = null)
    {
        _current = this;
        if (!_loaded) Load();
        Recorder?.Frame(held: false, step, input, Input.DragScale);
        _inFrame = true;
        try { StepInside(step, input, realFrameTime); }
        finally { _inFrame = false; }
    }

    void StepInside(float step, InputFrame? input, float? realFrameTime)
    {
        Input.Apply(input);
        if (Input.FocusChanged) FocusChanged?.Invoke(Input.HasFocus);
        if (Paused)
        {
            // Behind a platform screen only the screen lives: its presses (taken above) and its services.
            Services.Pump(step);
            Services.Get<IPreferenceStore>().EndOfFrame();
            return;
        }
        Time.BeginFrame(step, realFrameTime ?? step);

        // Objects woken since the last frame start before their first physics step.
        Lifecycle.RunStarts();
        while (Time.BeginFixedStep())
        {
            try
            {
                Lifecycle.RunFixedUpdate();
                Physics.DetectTriggers();
            }
            finally { Time.EndFixedStep(); }
            Lifecycle.CompactFixed();
        }
        Lifecycle.RunStarts();
        Lifecycle.RunUpdate();
        RunTimedDestroys();
        Scheduler.RunDue();
        Services.Pump(step);
        Tweens.Run();
        Lifecycle.RunLate();
        FlushDestroys();
        Services.Get<IPreferenceStore>().EndOfFrame();
    }

    /// <summary>
    /// A frame in which the host holds the world still (the player paused): no time passes, no component runs
    /// and, unlike behind a platform screen (<see cref="Paused"/>), no service answers either; but presses still
    /// reach the UI's buttons (a pause panel's), destroys asked for by their handlers are carried out and the
    /// frame's store writes are committed. The time scale is never touched, and the game's fingers pick up where
    /// they were when <see cref="Step"/> runs again.
    /// </summary>
    public void StepPaused(InputFrame? input)
    {
        _current = this;
        if (!_loaded) Load();
        Recorder?.Frame(held: true, 0, input, Input.DragScale);
        _inFrame = true;
        try
        {
            Input.ApplyWhileHeld(input);
            if (Input.FocusChanged) FocusChanged?.Invoke(Input.HasFocus);
            FlushDestroys();
            Services.Get<IPreferenceStore>().EndOfFrame();
        }
        finally { _inFrame = false; }
    }

    /// <summary>The immediate-mode pass: clears the label list and lets every OnGUI add to it.</summary>
    public void RunGui(int screenWidth, int screenHeight)
    {
        _current = this;
        Gui.Begin(screenWidth, screenHeight);
        Lifecycle.RunGui();
    }

    // ---- finding -------------------------------------------------------------------------------

    /// <summary>First object active in the hierarchy with this name, searching the scene depth first.</summary>
    public GameObject? Find(string name)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var f = FindIn(_roots[i], name, null);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>First object active in the hierarchy with this tag.</summary>
    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var f = FindIn(_roots[i], null, tag);
            if (f is not null) return f;
        }
        return null;
    }

    static GameObject? FindIn(Transform t, string? name, string? tag)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || go.DestroyPending) return null;
        if ((name is null || go.Name == name) && (tag is null || go.Tag == tag)) return go;
        var c = t.ChildList;
        for (int i = 0; i < c.Count; i++)
        {
            var f = FindIn(c[i], name, tag);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>Every component of a kind on objects active in the hierarchy.</summary>
    public void FindAll<T>(List<T> into) where T : class
    {
        foreach (var r in _roots) Collect(r, into);
        static void Collect(Transform t, List<T> into)
        {
            if (!t.GameObject.ActiveInHierarchy) return;
            t.GameObject.GetComponents(into);
            foreach (var c in t.ChildList) Collect(c, into);
        }
    }

    // ---- cloning and destroying ----------------------------------------------------------------

    /// <summary>
    /// Clones a template (see <see cref="Cloner"/> for what is copied and remapped). Without a parent the
    /// clone takes the template's world pose at the top level; with one it keeps the template's local pose
    /// under it. An active clone wakes before this returns.
    /// </summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        _suspend++;
        GameObject clone;
        try
        {
            clone = Cloner.Clone(template);
            if (parent is not null) clone.Transform.SetParent(parent, keepWorld: false);
            else
            {
                clone.Transform.LocalScale = template.Transform.LossyScale;
                clone.Transform.Rotation = template.Transform.Rotation;
                clone.Transform.Position = template.Transform.Position;
            }
        }
        finally { _suspend--; }
        if (IsLive) WakeTree(clone);
        return clone;
    }

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        _suspend++;
        GameObject clone;
        try
        {
            clone = Cloner.Clone(template);
            if (parent is not null) clone.Transform.SetParent(parent, keepWorld: false);
            clone.Transform.Rotation = rotation;
            clone.Transform.Position = position;
        }
        finally { _suspend--; }
        if (IsLive) WakeTree(clone);
        return clone;
    }

    /// <summary>Destroys an object and everything under it at the end of this frame, or after a delay of scaled time.</summary>
    public void Destroy(GameObject? obj, float delay = 0)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (delay > 0)
        {
            _timedDestroys.Add((obj, Time.TimeSinceStart + delay));
            return;
        }
        if (obj.DestroyPending) return;
        obj.DestroyPending = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component? c)
    {
        if (c is null || c.IsDestroyed || _componentDestroyQueue.Contains(c)) return;
        _componentDestroyQueue.Add(c);
    }

    void RunTimedDestroys()
    {
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            if (_timedDestroys[i].due <= Time.TimeSinceStart + 1e-9)
            {
                var o = _timedDestroys[i].obj;
                _timedDestroys.RemoveAt(i);
                Destroy(o);
            }
        }
    }

    /// <summary>Carries out the destroys requested this frame (the host calls this too, outside a step).</summary>
    public void FlushDestroys()
    {
        for (int i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var c = _componentDestroyQueue[i];
            if (c.IsDestroyed) continue;
            Lifecycle.DestroyComponent(c);
            c.GameObjectInternal?.ComponentList.Remove(c);
        }
        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var go = _destroyQueue[i];
            if (go.IsDestroyed) continue;
            DestroyTree(go);
            if (go.Transform.Parent is { } p) p.ChildList.Remove(go.Transform);
            else _roots.Remove(go.Transform);
        }
        _destroyQueue.Clear();
        Lifecycle.Compact();
    }

    void DestroyTree(GameObject go)
    {
        if (go.ActiveInHierarchy) Lifecycle.ObjectDeactivated(go);
        go.ForceActiveFlag(false);
        foreach (var c in go.ComponentList) Lifecycle.DestroyComponent(c);
        go.IsDestroyed = true;
        foreach (var child in go.Transform.ChildList) DestroyTree(child.GameObject);
    }
}

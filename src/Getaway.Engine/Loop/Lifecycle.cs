using System.Collections.Concurrent;
using System.Reflection;

namespace Getaway.Engine;

/// <summary>
/// Calls the lifecycle moments of a world's components. Each moment keeps its own list of the
/// components that override it and are currently enabled on an active object, so an inactive road
/// segment costs nothing per frame. Lists are compacted after each pass, never during one.
/// </summary>
internal sealed class Lifecycle
{
    [Flags]
    internal enum Moments
    {
        None = 0, Fixed = 1, Update = 2, Late = 4, Gui = 8, Start = 16,
    }

    sealed class MomentList(Moments bit)
    {
        public readonly List<Component> Items = new();
        public readonly Moments Bit = bit;
        public bool Dirty;

        public void Compact()
        {
            if (!Dirty) return;
            int w = 0;
            for (int r = 0; r < Items.Count; r++)
            {
                var c = Items[r];
                if ((c.Membership & Bit) != 0) Items[w++] = c;
                else c.Listed &= ~Bit;
            }
            Items.RemoveRange(w, Items.Count - w);
            Dirty = false;
        }
    }

    static readonly ConcurrentDictionary<Type, Moments> Overrides = new();

    readonly World _world;
    readonly MomentList _fixed = new(Moments.Fixed), _update = new(Moments.Update), _late = new(Moments.Late), _gui = new(Moments.Gui);
    readonly List<Component> _pendingStarts = new();

    public Lifecycle(World world) => _world = world;

    static Moments OverridesOf(Type t) => Overrides.GetOrAdd(t, static type =>
    {
        var m = Moments.None;
        if (IsOverridden(type, nameof(Component.FixedUpdate))) m |= Moments.Fixed;
        if (IsOverridden(type, nameof(Component.Update))) m |= Moments.Update;
        if (IsOverridden(type, nameof(Component.LateUpdate))) m |= Moments.Late;
        if (IsOverridden(type, nameof(Component.OnGUI))) m |= Moments.Gui;
        return m;
    });

    static bool IsOverridden(Type type, string name)
    {
        var mi = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return mi is not null && mi.DeclaringType != typeof(Component);
    }

    public static void Register(Component c) => c.Overridden = OverridesOf(c.GetType());

    /// <summary>An object became active in the hierarchy: wake and enable its components.</summary>
    public void ObjectActivated(GameObject go)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || !go.ActiveInHierarchy) continue;
            if (!c.Awoken)
            {
                c.Awoken = true;
                c.Awake();
            }
            if (c.Enabled && !c.EnabledCalled && go.ActiveInHierarchy && !c.IsDestroyed) CallEnable(c);
        }
    }

    /// <summary>A freshly attached component on a live, active object.</summary>
    public void ObjectBecameActive(Component c)
    {
        if (!c.Awoken) { c.Awoken = true; c.Awake(); }
        if (c.Enabled && !c.EnabledCalled && c.GameObject.ActiveInHierarchy) CallEnable(c);
    }

    public void ObjectDeactivated(GameObject go)
    {
        _world.Scheduler.StopRoutinesOf(go);
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.EnabledCalled) CallDisable(c);
        }
    }

    public void CallEnable(Component c)
    {
        c.EnabledCalled = true;
        Join(c);
        if (!c.Started && (c.Membership & Moments.Start) == 0)
        {
            c.Membership |= Moments.Start;
            _pendingStarts.Add(c);
        }
        c.OnEnable();
    }

    public void CallDisable(Component c)
    {
        c.EnabledCalled = false;
        Leave(c);
        c.OnDisable();
    }

    void Join(Component c)
    {
        Add(c, _fixed); Add(c, _update); Add(c, _late); Add(c, _gui);
    }

    static void Add(Component c, MomentList list)
    {
        if ((c.Overridden & list.Bit) == 0 || (c.Membership & list.Bit) != 0) return;
        c.Membership |= list.Bit;
        // Switched off and on again before the list was compacted: it is still in the list, so it must not go in twice.
        if ((c.Listed & list.Bit) != 0) return;
        c.Listed |= list.Bit;
        list.Items.Add(c);
    }

    void Leave(Component c)
    {
        Drop(c, _fixed); Drop(c, _update); Drop(c, _late); Drop(c, _gui);
    }

    static void Drop(Component c, MomentList list)
    {
        if ((c.Membership & list.Bit) == 0) return;
        c.Membership &= ~list.Bit;
        list.Dirty = true;
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.EnabledCalled) CallDisable(c);
        c.IsDestroyed = true;
        c.Membership &= ~Moments.Start;
        _world.Scheduler.DropComponent(c);
        if (c.Awoken) c.OnDestroy();
    }

    public void RunStarts()
    {
        // Starts may enable further components; those join the list and start in this same pass.
        for (int i = 0; i < _pendingStarts.Count; i++)
        {
            var c = _pendingStarts[i];
            c.Membership &= ~Moments.Start;
            if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            c.Start();
        }
        _pendingStarts.Clear();
    }

    /// <summary>One physics step's FixedUpdate calls (the world runs trigger detection after them).</summary>
    public void RunFixedUpdate()
    {
        var items = _fixed.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if ((c.Membership & Moments.Fixed) != 0 && c.Started) c.FixedUpdate();
        }
    }

    /// <summary>Drops from the physics list what left it during a step (its updates or its contacts).</summary>
    public void CompactFixed() => _fixed.Compact();

    public void RunUpdate() => Run(_update, static c => c.Update());
    public void RunLate() => Run(_late, static c => c.LateUpdate());
    public void RunGui() => Run(_gui, static c => c.OnGUI());

    static void Run(MomentList list, Action<Component> call)
    {
        var items = list.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if ((c.Membership & list.Bit) != 0 && c.Started) call(c);
        }
        list.Compact();
    }

    public void Compact()
    {
        _fixed.Compact(); _update.Compact(); _late.Compact(); _gui.Compact();
    }
}

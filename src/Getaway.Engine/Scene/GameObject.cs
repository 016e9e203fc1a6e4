namespace Getaway.Engine;

/// <summary>
/// A scene object: a name, a tag, an own active flag, a <see cref="Transform"/> and ordered components.
/// It is active in the hierarchy when it and all its parents are active. Objects belong to one
/// <see cref="World"/>; a destroyed object answers <see cref="IsDestroyed"/> and should no longer be used.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> ComponentList = new();
    bool _activeSelf = true;
    bool _activeInHierarchy;

    /// <summary>Creates an object at the top level of the current world.</summary>
    public GameObject(string name = "GameObject") : this(World.Current, name) { }

    public GameObject(World world, string name = "GameObject")
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        world.AddRoot(Transform);
        Id = world.NextId();
        RefreshActive();
    }

    /// <summary>Creates an object straight under a parent, keeping local values (cloning builds trees this way).</summary>
    internal GameObject(World world, string name, Transform parent)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        Transform.AttachUnder(parent);
        Id = world.NextId();
        RefreshActive();
    }

    /// <summary>The tag of an object nobody tagged.</summary>
    public const string Untagged = "Untagged";

    public World World { get; }
    public int Id { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }

    /// <summary>True while the object has not been destroyed (the test a held reference needs).</summary>
    public bool Exists() => !IsDestroyed;

    public IReadOnlyList<Component> Components => ComponentList;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    /// <summary>Adds a component. On an object already live in the world it wakes at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.GameObjectInternal = this;
        ComponentList.Add(c);
        World.Register(c);
        if (_activeInHierarchy && World.IsLive) World.Lifecycle.ObjectBecameActive(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in ComponentList) if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    /// <summary>First component of the kind on this object or any descendant (depth first), active or not.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (includeInactive || _activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        GetComponents(into);
        foreach (var child in Transform.ChildList) child.GameObject.GetComponentsInChildren(into);
    }

    internal void OnParentChanged() => RefreshActive();

    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        bool now = _activeSelf && !IsDestroyed && (parent is null || parent.GameObject._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (World.IsLive)
        {
            if (now) World.Lifecycle.ObjectActivated(this);
            else World.Lifecycle.ObjectDeactivated(this);
        }
        foreach (var child in Transform.ChildList) child.GameObject.RefreshActive();
    }

    internal void ForceActiveFlag(bool value) => _activeInHierarchy = value;

    public override string ToString() => $"GameObject({Name})";
}

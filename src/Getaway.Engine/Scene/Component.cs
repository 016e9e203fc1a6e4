using System.Collections;
using System.Numerics;

namespace Getaway.Engine;

/// <summary>
/// Base of every component. The world calls these moments, in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active in the hierarchy (at scene load, or at
/// once inside <c>Instantiate</c> for an active clone); it runs even when the component is disabled.</item>
/// <item><see cref="OnEnable"/> each time "component enabled and object active" becomes true, right after
/// Awake the first time; <see cref="OnDisable"/> each time it stops being true.</item>
/// <item><see cref="Start"/> once, before the first physics step or frame step the component takes part in,
/// and only once it is enabled.</item>
/// <item>Per frame: <see cref="FixedUpdate"/> for each physics step, trigger contacts
/// (<see cref="OnTriggerEnter"/>), <see cref="Update"/>, delayed calls and routines, tweens,
/// <see cref="LateUpdate"/>, then deferred destroys; <see cref="OnGUI"/> in the immediate-mode pass after rendering.</item>
/// </list>
/// Only overridden moments cost anything: the world lists a component for a moment only if its class overrides it.
/// </summary>
public abstract class Component
{
    bool _enabled = true;
    internal GameObject? GameObjectInternal;
    internal bool Awoken, Started, EnabledCalled;
    internal Lifecycle.Moments Overridden, Membership, Listed;

    public GameObject GameObject => GameObjectInternal ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether the component takes part in the frame. Awake runs regardless.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObjectInternal is { } go && go.ActiveInHierarchy && go.World.IsLive && Awoken)
            {
                if (value) go.World.Lifecycle.CallEnable(this);
                else go.World.Lifecycle.CallDisable(this);
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObjectInternal is { ActiveInHierarchy: true };

    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on the copy after cloning, with a map from original objects to their copies.</summary>
    protected internal virtual void OnCloned(Func<object?, object?> remap) { }

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>() where T : class => GameObject.GetComponentInChildren<T>();

    // Shortcuts to the world's services, so components read like game code rather than plumbing.
    protected Time Time => World.Time;
    protected RandomSource Random => World.Random;
    protected Input Input => World.Input;

    /// <summary>Calls the named parameterless method of this component after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(string methodName, float delay) => World.Scheduler.Invoke(this, methodName, delay);

    /// <summary>Drops every pending delayed call of this component to the named method.</summary>
    public void CancelInvoke(string methodName) => World.Scheduler.CancelInvoke(this, methodName);

    public bool IsInvoking(string methodName) => World.Scheduler.IsInvoking(this, methodName);

    /// <summary>Starts a resumable routine; it stops when this component's object is deactivated.</summary>
    public Routine StartCoroutine(IEnumerator routine) => World.Scheduler.Start(this, routine);

    /// <summary>Starts a routine by the name of a method of this component that returns one.</summary>
    public Routine StartCoroutine(string methodName) => World.Scheduler.Start(this, methodName);

    public void StopAllCoroutines() => World.Scheduler.StopAll(this);

    public GameObject Instantiate(GameObject template, Transform? parent = null) => World.Instantiate(template, parent);
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Instantiate(template, position, rotation, parent);

    public void Destroy(GameObject obj, float delay = 0) => World.Destroy(obj, delay);
    public void Destroy(Component component) => World.Destroy(component);

    public override string ToString() => $"{GetType().Name}({GameObjectInternal?.Name})";
}

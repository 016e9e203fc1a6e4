using System.Numerics;

namespace Getaway.Engine;

/// <summary>
/// Animates a float or a vector to a target over a duration of scaled time. A tween reads its start value
/// when it first runs (on the next tween pass, not when it is created), eases linearly, and calls its
/// completion action once it arrives, whether or not whatever started it is still on screen.
/// </summary>
public sealed class Tweens
{
    sealed class Tween
    {
        public Func<Vector4>? Get;
        public Action<Vector4>? Set;
        public Vector4 From, To;
        public float Duration, Elapsed;
        public bool Started;
        public Action? Done;
        public object? Owner;
    }

    readonly World _world;
    readonly List<Tween> _active = new();
    readonly List<Tween> _incoming = new();

    internal Tweens(World world) => _world = world;

    public int Count => _active.Count + _incoming.Count;

    /// <summary>Tweens that have arrived since the world started, for diagnostics.</summary>
    public long Completed { get; private set; }

    /// <summary>Tweens a float. <paramref name="owner"/> lets a caller cancel its own tweens.</summary>
    public void Float(Func<float> get, Action<float> set, float to, float duration, Action? done = null, object? owner = null) =>
        Add(() => new Vector4(get(), 0, 0, 0), v => set(v.X), new Vector4(to, 0, 0, 0), duration, done, owner);

    public void Vector(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration, Action? done = null, object? owner = null) =>
        Add(() => new Vector4(get(), 0), v => set(new Vector3(v.X, v.Y, v.Z)), new Vector4(to, 0), duration, done, owner);

    /// <summary>Tweens the local scale of a transform.</summary>
    public void Scale(Transform t, Vector3 to, float duration, Action? done = null) =>
        Vector(() => t.LocalScale, v => t.LocalScale = v, to, duration, done, t);

    public void Cancel(object owner)
    {
        _active.RemoveAll(t => t.Owner == owner);
        _incoming.RemoveAll(t => t.Owner == owner);
    }

    void Add(Func<Vector4> get, Action<Vector4> set, Vector4 to, float duration, Action? done, object? owner) =>
        _incoming.Add(new Tween { Get = get, Set = set, To = to, Duration = duration, Done = done, Owner = owner });

    internal void Run()
    {
        float dt = _world.Time.DeltaTime;
        // Tweens created this frame start on the next pass, so their start value is read then.
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (!t.Started)
            {
                t.From = t.Get!();
                t.Started = true;
            }
            else
            {
                t.Elapsed += dt;
            }
            float k = t.Duration <= 0 ? 1 : Math.Clamp(t.Elapsed / t.Duration, 0, 1);
            t.Set!(Vector4.Lerp(t.From, t.To, k));
            if (k >= 1)
            {
                _active.RemoveAt(i--);
                Completed++;
                t.Done?.Invoke();
            }
        }
        if (_incoming.Count > 0)
        {
            _active.AddRange(_incoming);
            _incoming.Clear();
        }
    }
}

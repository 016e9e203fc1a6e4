/*
 * Holds one world's delayed calls and routines in two plain lists and advances them in RunDue.
 * Invoke turns a method name into a cached delegate and notes when it is due; Start lists a
 * routine and runs it to its first yield through Step, which also records what the next resume
 * waits for. Stopping a routine only clears IsRunning, and RunDue removes it at the end of its
 * pass. The method caches are static and shared by all schedulers, while the lists belong to one.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Getaway.Engine;

/// <summary>
/// Delayed calls by method name and resumable routines of one world.
/// Delayed calls run in scaled time and keep running while their object is inactive or their component
/// disabled; only destroying the component drops them. Routines stop when their object is deactivated.
/// </summary>
public sealed class Scheduler
{
    struct Call
    {
        public Component Target;
        public string Name;
        public Action<Component> Method;
        public double Due;
        /// <summary>
        /// Rising number given at scheduling; it breaks ties between equal due times and marks
        /// calls added during a RunDue pass.
        /// </summary>
        public long Order;
    }

    /// <summary>
    /// Keyed by runtime type and name, so reflection is normally needed once per pair. The
    /// delegates take the component as an argument and hold no instance.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), Action<Component>> MethodCache = new();
    static readonly ConcurrentDictionary<(Type, string), Func<Component, IEnumerator>> RoutineCache = new();

    readonly World _world;
    readonly List<Call> _calls = new();
    readonly List<Routine> _routines = new();
    long _order;

    internal Scheduler(World world) => _world = world;

    public int PendingCalls => _calls.Count;

    /// <summary>Delayed calls carried out since the world started, for diagnostics.</summary>
    public long CallsRun { get; private set; }

    public void Invoke(Component target, string methodName, float delay)
    {
        // An unknown name throws here, at scheduling, and not when the call falls due.
        var method = MethodCache.GetOrAdd((target.GetType(), methodName), static key => Bind(key.Item1, key.Item2));
        _calls.Add(new Call
        {
            Target = target,
            Name = methodName,
            Method = method,
            Due = _world.Time.TimeSinceStart + Math.Max(0f, delay),
            Order = _order++,
        });
    }

    static Action<Component> Bind(Type type, string name)
    {
        // Walks up one class at a time because GetMethod on a derived type does not return private
        // methods of its bases. The most derived match wins.
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null)
            {
                if (m.ReturnType == typeof(IEnumerator))
                    return c => c.StartCoroutine((IEnumerator)m.Invoke(c, null)!);
                // Binding gives null when the method returns a value or is declared on a class
                // below Component, since a plain Component cannot stand for the narrower instance.
                // The call then goes through reflection, where its exceptions arrive wrapped in
                // TargetInvocationException.
                var open = (Action<Component>)Delegate.CreateDelegate(typeof(Action<Component>), null, m, throwOnBindFailure: false)!;
                return open ?? (c => m.Invoke(c, null));
            }
        }
        throw new MissingMethodException(type.Name, name);
    }

    public void CancelInvoke(Component target, string methodName)
    {
        // Goes backwards so that RemoveAt does not shift entries still to be checked.
        for (int i = _calls.Count - 1; i >= 0; i--)
            if (_calls[i].Target == target && _calls[i].Name == methodName) _calls.RemoveAt(i);
    }

    public bool IsInvoking(Component target, string methodName)
    {
        foreach (var c in _calls) if (c.Target == target && c.Name == methodName) return true;
        return false;
    }

    public Routine Start(Component owner, IEnumerator body)
    {
        // Listed before its first step, so a StopAll from inside the body finds it. The routine
        // returned may already have ended.
        var r = new Routine(owner, body);
        _routines.Add(r);
        // A routine runs to its first yield at once, as callers expect.
        Step(r);
        return r;
    }

    public Routine Start(Component owner, string methodName)
    {
        var factory = RoutineCache.GetOrAdd((owner.GetType(), methodName), static key =>
        {
            var m = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                    ?? throw new MissingMethodException(key.Item1.Name, key.Item2);
            return c => (IEnumerator)m.Invoke(c, null)!;
        });
        return Start(owner, factory(owner));
    }

    public void StopAll(Component owner)
    {
        // Only marks them: this can be called from a routine while RunDue walks the list by index,
        // and removing here would shift it.
        foreach (var r in _routines) if (r.Owner == owner) r.IsRunning = false;
    }

    internal void StopRoutinesOf(GameObject go)
    {
        foreach (var r in _routines) if (r.Owner.GameObjectInternal == go) r.IsRunning = false;
    }

    internal void DropComponent(Component c)
    {
        for (int i = _calls.Count - 1; i >= 0; i--) if (_calls[i].Target == c) _calls.RemoveAt(i);
        foreach (var r in _routines) if (r.Owner == c) r.IsRunning = false;
    }

    /// <summary>Runs the delayed calls that are due, earliest first, then resumes routines whose wait is over.</summary>
    internal void RunDue()
    {
        double now = _world.Time.TimeSinceStart;
        // Calls scheduled by a running call with zero delay wait for the next frame, so loops cannot spin.
        long horizon = _order;
        while (true)
        {
            // Searched afresh each turn, because the call just run may have added or cancelled
            // others. The small tolerance lets a call due now run despite rounding.
            int best = -1;
            for (int i = 0; i < _calls.Count; i++)
            {
                var c = _calls[i];
                if (c.Due > now + 1e-9 || c.Order >= horizon) continue;
                if (best < 0 || c.Due < _calls[best].Due || (c.Due == _calls[best].Due && c.Order < _calls[best].Order)) best = i;
            }
            if (best < 0) break;
            var call = _calls[best];
            // Removed before it runs, so the method can schedule itself again, and IsInvoking no
            // longer reports this entry.
            _calls.RemoveAt(best);
            if (call.Target.IsDestroyed) continue;
            CallsRun++;
            call.Method(call.Target);
        }

        double real = _world.Time.RealTimeSinceStart;
        // The count is fixed first, so routines started by those resumed here wait for the next
        // pass.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) continue;
            // All three waits must be over, but Step sets just one and zeroes the others. Waiting
            // 2 seconds from time 10 sets WakeScaled to 12 and leaves the rest at 0.
            if (r.WakeScaled > now + 1e-9 || r.WakeReal > real + 1e-9 || r.WakeFrame > _world.Time.FrameCount) continue;
            Step(r);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    void Step(Routine r)
    {
        // An inactive object ends the routine for good instead of pausing it; a merely disabled
        // component does not.
        if (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy) { r.IsRunning = false; return; }
        if (!r.Body.MoveNext()) { r.IsRunning = false; return; }
        r.WakeScaled = 0; r.WakeReal = 0; r.WakeFrame = 0;
        switch (r.Body.Current)
        {
            case WaitForSeconds w: r.WakeScaled = _world.Time.TimeSinceStart + w.Seconds; break;
            case WaitForSecondsRealtime w: r.WakeReal = _world.Time.RealTimeSinceStart + w.Seconds; break;
            default:
                // null or anything else: resume next frame.
                r.WakeFrame = _world.Time.FrameCount + 1;
                break;
        }
    }
}

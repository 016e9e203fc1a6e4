using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Getaway.Engine;

/// <summary>
/// The cloning contract, in one place:
/// <list type="bullet">
/// <item>The object tree is copied deeply: names (the root gets "(Clone)" appended), tags, own active flags,
/// local poses, child order.</item>
/// <item>Every component is copied field by field (a shallow copy first, so value fields come across as they are).</item>
/// <item>A field that refers to a scene object, a transform or a component inside the copied tree is remapped to
/// its copy; one that refers outside the tree keeps pointing at the original. Arrays and lists of such
/// references are copied with their entries remapped; arrays and lists of values are copied, never shared.</item>
/// <item>Everything else (meshes, materials, clips, strings, delegates) is shared.</item>
/// <item>A component may finish its own copy in <see cref="Component.OnCloned"/>.</item>
/// </list>
/// The per-type field plan is built once and cached.
/// </summary>
public static class Cloner
{
    /// <summary>What a clone's root name gets after its template's name.</summary>
    public const string CloneSuffix = "(Clone)";

    enum Kind { SceneRef, RefArray, RefList, ValueArray, ValueList }

    sealed record FieldPlan(FieldInfo Field, Kind Kind, Func<object, object?> Get, Action<object, object?> Set);

    // Field access through compiled delegates: reflection's GetValue/SetValue cost most of a clone otherwise.
    static FieldPlan Plan(FieldInfo f, Kind kind)
    {
        var obj = System.Linq.Expressions.Expression.Parameter(typeof(object));
        var val = System.Linq.Expressions.Expression.Parameter(typeof(object));
        var typed = System.Linq.Expressions.Expression.Convert(obj, f.DeclaringType!);
        var field = System.Linq.Expressions.Expression.Field(typed, f);
        var get = System.Linq.Expressions.Expression.Lambda<Func<object, object?>>(
            System.Linq.Expressions.Expression.Convert(field, typeof(object)), obj).Compile();
        // A read-only field cannot be assigned by a compiled expression; reflection still can.
        var set = f.IsInitOnly
            ? (o, v) => f.SetValue(o, v)
            : System.Linq.Expressions.Expression.Lambda<Action<object, object?>>(
                System.Linq.Expressions.Expression.Assign(field, System.Linq.Expressions.Expression.Convert(val, f.FieldType)), obj, val).Compile();
        return new FieldPlan(f, kind, get, set);
    }

    static readonly ConcurrentDictionary<Type, FieldPlan[]> Plans = new();

    static bool IsSceneRefType(Type t) =>
        t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) || t == typeof(object);

    static FieldPlan[] PlanFor(Type type) => Plans.GetOrAdd(type, static t =>
    {
        var plan = new List<FieldPlan>();
        for (var cur = t; cur is not null && cur != typeof(Component); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                if (IsSceneRefType(ft) || ft.IsInterface) plan.Add(Plan(f, Kind.SceneRef));
                else if (ft.IsArray && ft.GetArrayRank() == 1)
                    plan.Add(Plan(f, IsSceneRefType(ft.GetElementType()!) ? Kind.RefArray : Kind.ValueArray));
                else if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>))
                    plan.Add(Plan(f, IsSceneRefType(ft.GetGenericArguments()[0]) ? Kind.RefList : Kind.ValueList));
            }
        }
        return plan.ToArray();
    });

    /// <summary>
    /// Makes the field plans of every component in a tree before its first clone: a plan compiles two small
    /// delegates a field, a few tenths of a millisecond each, which a thread with time to spare (the game's
    /// builder, while the window opens) takes off the first frame's road. Safe from any thread.
    /// </summary>
    public static void Prepare(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var c in root.ComponentList) PlanFor(c.GetType());
        foreach (var child in root.Transform.ChildList) Prepare(child.GameObject);
    }

    // One map and one list serve every clone on a thread: a road build clones hundreds of small trees.
    [ThreadStatic] static Dictionary<object, object>? _map;
    [ThreadStatic] static List<(Component original, Component copy)>? _pairs;

    /// <summary>Clones a tree. Call through <see cref="World.Instantiate(GameObject, Transform?)"/>, which handles waking.</summary>
    internal static GameObject Clone(GameObject template)
    {
        var map = _map ??= new Dictionary<object, object>(256, ReferenceEqualityComparer.Instance);
        var pairs = _pairs ??= new List<(Component original, Component copy)>(128);
        map.Clear();
        pairs.Clear();
        try
        {
            return CloneInto(template, map, pairs);
        }
        finally
        {
            map.Clear();
            pairs.Clear();
        }
    }

    static GameObject CloneInto(GameObject template, Dictionary<object, object> map, List<(Component original, Component copy)> pairs)
    {
        var root = CopyTree(template, null, map, pairs);
        root.Name = template.Name + CloneSuffix;
        object? Remap(object? o) => o is not null && map.TryGetValue(o, out var m) ? m : o;
        foreach (var (original, copy) in pairs)
        {
            foreach (var p in PlanFor(copy.GetType()))
            {
                var value = p.Get(copy);
                if (value is null) continue;
                switch (p.Kind)
                {
                    case Kind.SceneRef:
                        if (map.TryGetValue(value, out var mapped)) p.Set(copy, mapped);
                        break;
                    case Kind.RefArray:
                    {
                        var src = (Array)value;
                        var dst = Array.CreateInstance(src.GetType().GetElementType()!, src.Length);
                        for (int i = 0; i < src.Length; i++) dst.SetValue(Remap(src.GetValue(i)), i);
                        p.Set(copy, dst);
                        break;
                    }
                    case Kind.ValueArray:
                        p.Set(copy, ((Array)value).Clone());
                        break;
                    case Kind.RefList:
                    {
                        var src = (IList)value;
                        var dst = (IList)Activator.CreateInstance(value.GetType(), src.Count)!;
                        for (int i = 0; i < src.Count; i++) dst.Add(Remap(src[i]));
                        p.Set(copy, dst);
                        break;
                    }
                    case Kind.ValueList:
                    {
                        var src = (IList)value;
                        var dst = (IList)Activator.CreateInstance(value.GetType(), src.Count)!;
                        for (int i = 0; i < src.Count; i++) dst.Add(src[i]);
                        p.Set(copy, dst);
                        break;
                    }
                }
            }
            copy.OnCloned(Remap);
        }
        return root;
    }

    static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var world = src.World;
        var dst = parent is null ? new GameObject(world, src.Name) : new GameObject(world, src.Name, parent);
        dst.Tag = src.Tag;
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.Transform.CopyLocalFrom(src.Transform);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.ComponentList)
        {
            if (c.IsDestroyed) continue;
            var copy = c.ShallowCopy();
            copy.GameObjectInternal = null;
            copy.Awoken = copy.Started = copy.EnabledCalled = false;
            copy.Membership = copy.Listed = Lifecycle.Moments.None;
            copy.IsDestroyed = false;
            map[c] = copy;
            pairs.Add((c, copy));
            dst.Attach(copy);
        }
        foreach (var child in src.Transform.ChildList)
        {
            if (child.GameObject.IsDestroyed) continue;
            CopyTree(child.GameObject, dst.Transform, map, pairs);
        }
        return dst;
    }
}

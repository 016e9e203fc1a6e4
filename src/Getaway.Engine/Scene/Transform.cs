using System.Numerics;

namespace Getaway.Engine;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/>, local to its parent, with the world pose
/// derived through the parents and cached until something above changes. Children are ordered; the
/// sibling index is a child's place among them.
/// </summary>
public sealed class Transform
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    internal readonly List<Transform> ChildList = new();

    Matrix4x4 _world = Matrix4x4.Identity;
    Quaternion _worldRotation = Quaternion.Identity;
    bool _dirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>The object this transform places.</summary>
    public GameObject GameObject { get; }

    public Transform? Parent => _parent;
    public int ChildCount => ChildList.Count;
    public Transform GetChild(int index) => ChildList[index];
    public IReadOnlyList<Transform> Children => ChildList;

    /// <summary>Place among the parent's children (or among the world's roots), counted from 0.</summary>
    public int SiblingIndex
    {
        get => _parent is null ? GameObject.World.RootIndexOf(this) : _parent.ChildList.IndexOf(this);
    }

    /// <summary>Moves this transform to the first place among its siblings.</summary>
    public void SetAsFirstSibling()
    {
        if (_parent is null) return;
        _parent.ChildList.Remove(this);
        _parent.ChildList.Insert(0, this);
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent.ChildList.Remove(this);
        _parent.ChildList.Insert(Math.Clamp(index, 0, _parent.ChildList.Count), this);
    }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = value; MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            if (_parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(_parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            LocalRotation = _parent is null
                ? value
                : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
        }
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>Scale of the whole chain, as far as it can be told without shear.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Local-to-world matrix in System.Numerics row-vector form (point × matrix).</summary>
    public Matrix4x4 LocalToWorld { get { Refresh(); return _world; } }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Moves by <paramref name="delta"/> given in this transform's own axes.</summary>
    public void TranslateLocal(Vector3 delta) => Position += Vector3.Transform(delta, Rotation);

    /// <summary>Turns about an own axis (local space), by degrees.</summary>
    public void RotateSelf(Vector3 axis, float degrees) =>
        LocalRotation = Quaternion.Normalize(_localRotation * MathX.AngleAxis(degrees, axis));

    /// <summary>Turns about a world axis through this transform's position, by degrees.</summary>
    public void RotateWorld(Vector3 axis, float degrees) =>
        Rotation = Quaternion.Normalize(MathX.AngleAxis(degrees, axis) * Rotation);

    /// <summary>Points the forward axis at a world point, the world's up as up.</summary>
    public void LookAt(Vector3 worldPoint) => Rotation = MathX.LookRotation(worldPoint - Position, Vector3.UnitY);

    /// <summary>
    /// Re-parents. With <paramref name="keepWorld"/> the world pose stays and the local values change;
    /// without it the local values stay and the object moves with its new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        Vector3 pos = default; Quaternion rot = default; Vector3 scale = default;
        if (keepWorld)
        {
            pos = Position; rot = Rotation; scale = LossyScale;
        }
        var world = GameObject.World;
        if (_parent is null) world.RemoveRoot(this); else _parent.ChildList.Remove(this);
        _parent = parent;
        if (parent is null) world.AddRoot(this); else parent.ChildList.Add(this);
        if (keepWorld)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            MarkDirty();
            Rotation = rot;
            Position = pos;
        }
        MarkDirty();
        GameObject.OnParentChanged();
    }

    /// <summary>First placement of a new transform under a parent, local values kept.</summary>
    internal void AttachUnder(Transform parent)
    {
        _parent = parent;
        parent.ChildList.Add(this);
        MarkDirty();
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    /// <summary>Direct child by name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in ChildList) if (c.GameObject.Name == name) return c;
        return null;
    }

    /// <summary>Any descendant by name (depth first), or null.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in ChildList)
        {
            if (c.GameObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d is not null) return d;
        }
        return null;
    }

    /// <summary>Changes whenever the world pose may have changed (caches of derived values compare it).</summary>
    internal int Version { get; private set; }

    // Colliders of this object now taking part in contacts, and whether the physics has heard that it moved
    // since it last measured them: a still collider costs a contact step nothing.
    internal int ColliderCount;
    internal bool MoveHeard;

    internal void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        Version++;
        if (ColliderCount > 0) GameObject.World.Physics.Moved(this);
        for (int i = 0; i < ChildList.Count; i++) ChildList[i].MarkDirty();
    }

    void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * _parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _dirty = false;
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }

    public override string ToString() => $"Transform({GameObject.Name})";
}

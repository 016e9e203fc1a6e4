using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Folds the still scenery of a template into a few meshes: every plain painted surface (facades, roofs,
/// asphalt, poles, car paint) into one mesh coloured per vertex, and each glowing or see-through look
/// into one mesh of its own, so hundreds of boxes become a handful of renderers. A road is cloned in
/// full at every reset, so every object saved here is saved twelve times over, and the renderer draws
/// each look of a segment in one call.
/// <para>
/// What stays as it is: anything inactive (car models waiting to be chosen), anything that carries a
/// component besides a mesh holder, a renderer and a box collider (it moves, switches or spawns), and
/// anything a contact destroys (crates, coins). Colliders stay on their objects; only their look is
/// folded in. Objects left with nothing to do are removed.
/// </para>
/// </summary>
public static class StreetBaker
{
    const int MaxVertices = 60000;

    sealed class Batch
    {
        public readonly List<Vector3> Vertices = new(), Normals = new();
        public readonly List<Color> Colors = new();
        public readonly List<ushort> Indices = new();
    }

    /// <summary>
    /// Plain lit, opaque, non-glowing looks differ only in colour: they all share this white material and
    /// carry their colour in the vertices, so a whole segment's walls, roofs, poles and paint are one mesh.
    /// </summary>
    public static readonly Material Painted = new("StreetPainted", Color.White);

    static bool Paintable(Material m) => m.Shading == Shading.Lit && !m.Transparent && m.Emission == Color.Black;

    /// <summary>
    /// Folds the still scenery under <paramref name="root"/>. With <paramref name="ontoRoot"/> the first
    /// look goes on the root itself (when it has none), which saves one more object on small props.
    /// </summary>
    public static void Bake(GameObject root, bool ontoRoot = false)
    {
        var world = root.World;
        Matrix4x4.Invert(root.Transform.LocalToWorld, out var toRoot);
        var batches = new Dictionary<Material, List<Batch>>();
        var order = new List<Material>();
        var folded = new List<GameObject>();
        foreach (var child in root.Transform.Children) Collect(child, toRoot, batches, order, folded);
        if (folded.Count == 0) return;

        foreach (var go in folded)
        {
            world.Destroy(go.GetComponent<MeshRenderer>());
            world.Destroy(go.GetComponent<MeshFilter>());
        }
        world.FlushDestroys();
        var foldedSet = new HashSet<GameObject>(folded);
        foreach (var child in root.Transform.Children) RemoveIdle(child, foldedSet);
        world.FlushDestroys();

        int n = 0;
        bool rootFree = ontoRoot && root.GetComponent<MeshRenderer>() is null && root.GetComponent<MeshFilter>() is null;
        foreach (var material in order)
        {
            foreach (var batch in batches[material])
            {
                var mesh = new Mesh(root.Name + "." + material.Name + "." + n++, batch.Vertices.ToArray(), batch.Normals.ToArray(), batch.Indices.ToArray(),
                    ReferenceEquals(material, Painted) ? batch.Colors.ToArray() : null);
                var look = root;
                if (rootFree) rootFree = false;
                else
                {
                    look = new GameObject(world, "Baked" + material.Name);
                    look.Transform.SetParent(root.Transform, keepWorld: false);
                }
                look.AddComponent<MeshFilter>().SharedMesh = mesh;
                look.AddComponent<MeshRenderer>().SharedMaterial = material;
            }
        }
    }

    static bool Still(GameObject go)
    {
        if (!go.ActiveSelf || go.Tag is Tags.Crates or Tags.Coin or Tags.Pedestrian) return false;
        foreach (var c in go.Components)
            if (c is not (MeshFilter or MeshRenderer or BoxCollider)) return false;
        return true;
    }

    static void Collect(Transform t, Matrix4x4 toRoot, Dictionary<Material, List<Batch>> batches, List<Material> order, List<GameObject> folded)
    {
        var go = t.GameObject;
        if (!Still(go)) return;
        if (go.GetComponent<MeshRenderer>() is { SharedMaterial: { } look } && go.GetComponent<MeshFilter>() is { SharedMesh: { } mesh })
        {
            var material = Paintable(look) ? Painted : look;
            if (!batches.TryGetValue(material, out var list))
            {
                batches[material] = list = new List<Batch> { new() };
                order.Add(material);
            }
            var batch = list[^1];
            if (batch.Vertices.Count + mesh.Vertices.Length > MaxVertices) list.Add(batch = new Batch());
            Append(batch, mesh, t.LocalToWorld * toRoot, look.Color);
            folded.Add(go);
        }
        foreach (var child in t.Children) Collect(child, toRoot, batches, order, folded);
    }

    static void Append(Batch batch, Mesh mesh, Matrix4x4 m, Color color)
    {
        Matrix4x4.Invert(m, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        int first = batch.Vertices.Count;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            batch.Vertices.Add(Vector3.Transform(mesh.Vertices[i], m));
            batch.Normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)));
            batch.Colors.Add(color);
        }
        foreach (var index in mesh.Indices) batch.Indices.Add((ushort)(first + index));
    }

    /// <summary>
    /// Removes what has nothing left to do: a folded object with no components and no children left, and a
    /// holder whose children all went. Empty markers (start and end points, waypoints) never had either and stay.
    /// </summary>
    static bool RemoveIdle(Transform t, HashSet<GameObject> folded)
    {
        var go = t.GameObject;
        bool allIdle = true;
        foreach (var child in t.Children)
            if (!RemoveIdle(child, folded)) allIdle = false;
        bool idle = go.Components.Count == 0 && allIdle && (folded.Contains(go) || t.ChildCount > 0);
        if (idle) go.World.Destroy(go);
        return idle;
    }
}

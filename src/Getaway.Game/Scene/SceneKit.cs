using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Small builders the scene code uses to put objects together: empties, shaded boxes and other
/// primitives, trigger volumes, and UI elements. Content and tuning live in the other scene files.
/// </summary>
public static class SceneKit
{
    // ---- 3D ------------------------------------------------------------------------------------

    /// <summary>A new top-level object in <paramref name="world"/>.</summary>
    public static GameObject Root(World world, string name, Vector3 position = default, float yaw = 0)
    {
        var go = new GameObject(world, name);
        go.Transform.LocalPosition = position;
        if (yaw != 0) go.Transform.LocalRotation = MathX.Euler(0, yaw, 0);
        return go;
    }

    /// <summary>A new object under <paramref name="parent"/>, in its world, at a local position.</summary>
    public static GameObject Empty(string name, Transform parent, Vector3 position = default, float yaw = 0)
    {
        var go = new GameObject(parent.GameObject.World, name);
        go.Transform.SetParent(parent, keepWorld: false);
        go.Transform.LocalPosition = position;
        if (yaw != 0) go.Transform.LocalRotation = MathX.Euler(0, yaw, 0);
        return go;
    }

    /// <summary>A visible primitive: a mesh holder and renderer on a new child.</summary>
    public static GameObject Shape(string name, Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var go = Empty(name, parent, position);
        go.Transform.LocalScale = scale;
        if (euler != default) go.Transform.LocalRotation = MathX.Euler(euler);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }

    public static GameObject Box(string name, Transform parent, Material material, Vector3 position, Vector3 size, Vector3 euler = default) =>
        Shape(name, parent, Primitives.Cube, material, position, size, euler);

    /// <summary>
    /// A box that is also a trigger volume with a tag (a solid thing the projectile can hit); <paramref name="kind"/>
    /// is what the missed screen calls it.
    /// </summary>
    public static GameObject SolidBox(string name, Transform parent, Material material, Vector3 position, Vector3 size, string tag,
        Vector3 euler = default, string kind = "")
    {
        var go = Box(name, parent, material, position, size, euler);
        go.Tag = tag;
        go.AddComponent<BoxCollider>().Kind = kind;
        return go;
    }

    /// <summary>An invisible tagged trigger box; <paramref name="kind"/> is what the missed screen calls what it stands for.</summary>
    public static GameObject Volume(string name, Transform parent, Vector3 position, Vector3 size, string tag, string kind = "")
    {
        var go = Empty(name, parent, position);
        go.Tag = tag;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Kind = kind;
        return go;
    }

    public static Material Mat(string name, Color color) => new(name, color);
    public static Material Glow(string name, Color color) => new(name, color) { Emission = color, Shading = Shading.Unlit };

    // ---- UI ------------------------------------------------------------------------------------

    /// <summary>A UI element anchored at a point of its parent (0..1), positioned by its pivot, of a size in reference units.</summary>
    public static GameObject Ui(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(parent.GameObject.World, name);
        go.Transform.SetParent(parent, keepWorld: false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return go;
    }

    /// <summary>A UI element that covers its whole parent.</summary>
    public static GameObject UiFill(string name, Transform parent)
    {
        var go = new GameObject(parent.GameObject.World, name);
        go.Transform.SetParent(parent, keepWorld: false);
        go.AddComponent<RectTransform>().Fill();
        return go;
    }

    public static TextLabel Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize,
        Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = true)
    {
        var go = Ui(name, parent, anchor, position, size);
        var t = go.AddComponent<TextLabel>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = color ?? Color.White;
        t.Alignment = align;
        t.Bold = bold;
        return t;
    }

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 0)
    {
        var go = Ui(name, parent, anchor, position, size);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        return img;
    }

    /// <summary>A rounded button with a centred caption; the caption is its first child.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, int fontSize, Color color)
    {
        var img = Panel(name, parent, anchor, position, size, color, size.Y * 0.5f);
        img.RaycastTarget = true;
        var b = img.GameObject.AddComponent<Button>();
        var label = Label("Caption", img.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, caption, fontSize);
        label.Outline = false;
        return b;
    }

    public static Slider Bar(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color fill, float max = 1)
    {
        var go = Ui(name, parent, anchor, position, size);
        var s = go.AddComponent<Slider>();
        s.MaxValue = max;
        s.FillColor = fill;
        return s;
    }
}

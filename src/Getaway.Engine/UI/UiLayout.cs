using System.Numerics;

namespace Getaway.Engine;

/// <summary>
/// Lays out every active canvas for a screen size: a flat list of the visible UI elements in drawing
/// order (parents before children, earlier siblings before later ones, canvases by sort order), each with
/// its rectangle in screen pixels (origin top-left, y down). The host draws this list; the input uses it,
/// back to front, to find the button under a press. The list is reused, so laying out allocates nothing.
/// </summary>
public sealed class UiLayout
{
    /// <summary>One laid-out element. <see cref="ScaleX"/>/<see cref="ScaleY"/> turn reference units into pixels.</summary>
    public struct Node
    {
        public RectTransform Rect;
        public Rect Screen;
        public float ScaleX, ScaleY;
        /// <summary>Screen position of the element's pivot (the origin of its own space).</summary>
        public Vector2 PivotScreen;
        /// <summary>Under a <see cref="RectMask"/>: only what lies inside <see cref="Clip"/> shows and takes presses.</summary>
        public bool Clipped;
        public Rect Clip;
    }

    readonly World _world;
    readonly List<Node> _nodes = new();
    readonly List<Canvas> _canvases = new();

    internal UiLayout(World world) => _world = world;

    public IReadOnlyList<Node> Nodes => _nodes;

    public void Compute(int screenWidth, int screenHeight)
    {
        _nodes.Clear();
        _canvases.Clear();
        var roots = _world.Roots;
        for (int i = 0; i < roots.Count; i++) FindCanvases(roots[i]);
        // Stable sort by order: insertion sort keeps scene order among equals and allocates nothing.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
        foreach (var canvas in _canvases)
        {
            float s = canvas.ScaleFor(screenWidth, screenHeight);
            if (s <= 0) continue;
            float w = screenWidth / s, h = screenHeight / s;
            // Canvas space: reference units, origin bottom-left, y up. To screen: x·s, H − y·s.
            var children = canvas.Transform.ChildList;
            for (int i = 0; i < children.Count; i++)
                Place(children[i], 0, 0, w, h, s, 0, 0, screenHeight, false, default);
        }
    }

    void FindCanvases(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (go.GetComponent<Canvas>() is { Enabled: true } c) { _canvases.Add(c); return; }
        for (int i = 0; i < t.ChildList.Count; i++) FindCanvases(t.ChildList[i]);
    }

    // (px, py, pw, ph): the parent's rectangle in its own units; k: pixels per unit; (ox, oy): pixel offset of
    // the parent's unit origin. The element's local scale multiplies k about its pivot.
    void Place(Transform t, float px, float py, float pw, float ph, float k, float ox, float oy, int screenH, bool clipped, Rect clip)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var rt = go.GetComponent<RectTransform>();
        if (rt is null) return;
        float ax0 = px + rt.AnchorMin.X * pw, ay0 = py + rt.AnchorMin.Y * ph;
        float ax1 = px + rt.AnchorMax.X * pw, ay1 = py + rt.AnchorMax.Y * ph;
        float w = ax1 - ax0 + rt.SizeDelta.X, h = ay1 - ay0 + rt.SizeDelta.Y;
        float pivX = MathX.Lerp(ax0, ax1, rt.Pivot.X) + rt.AnchoredPosition.X;
        float pivY = MathX.Lerp(ay0, ay1, rt.Pivot.Y) + rt.AnchoredPosition.Y;
        var ls = t.LocalScale;
        float kx = k * ls.X, ky = k * ls.Y;
        // Pixel position of the pivot (y up, from the bottom), then of the rectangle around it.
        float pivPx = ox + pivX * k, pivPy = oy + pivY * k;
        float x0 = pivPx - rt.Pivot.X * w * kx, y0 = pivPy - rt.Pivot.Y * h * ky;
        var screen = new Rect(x0, screenH - (y0 + h * ky), w * kx, h * ky);
        // Scrolled out of its mask's view: nothing of it or under it shows.
        if (clipped && !screen.Overlaps(clip)) return;
        _nodes.Add(new Node
        {
            Rect = rt,
            Screen = screen,
            ScaleX = kx,
            ScaleY = ky,
            PivotScreen = new Vector2(pivPx, screenH - pivPy),
            Clipped = clipped,
            Clip = clip,
        });
        if (go.GetComponent<RectMask>() is { Enabled: true })
        {
            clip = clipped ? clip.Intersect(screen) : screen;
            clipped = true;
        }
        // Children lay out in this element's units: origin at its lower-left corner, scaled by kx, ky.
        for (int i = 0; i < t.ChildList.Count; i++)
            PlaceScaled(t.ChildList[i], w, h, kx, ky, x0, y0, screenH, clipped, clip);
    }

    void PlaceScaled(Transform t, float pw, float ph, float kx, float ky, float ox, float oy, int screenH, bool clipped, Rect clip)
    {
        // Non-uniform scales are rare in our UI; use the mean for the unit size of grandchildren.
        if (MathF.Abs(kx - ky) < 1e-5f) { Place(t, 0, 0, pw, ph, kx, ox, oy, screenH, clipped, clip); return; }
        Place(t, 0, 0, pw, ph, (kx + ky) * 0.5f, ox, oy, screenH, clipped, clip);
    }

    /// <summary>The topmost active, interactable button whose rectangle holds the point, if any.</summary>
    public Button? ButtonAt(Vector2 screenPoint)
    {
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            var n = _nodes[i];
            if (!n.Screen.Contains(screenPoint) || (n.Clipped && !n.Clip.Contains(screenPoint))) continue;
            var b = n.Rect.GameObject.GetComponent<Button>();
            if (b is { Interactable: true } && b.IsActiveAndEnabled) return b;
            // A visible panel swallows presses that would reach what lies under it.
            if (n.Rect.GameObject.GetComponent<Image>() is { Enabled: true, Color.A: > 0.05f } img && img.RaycastTarget) return null;
        }
        return null;
    }
}

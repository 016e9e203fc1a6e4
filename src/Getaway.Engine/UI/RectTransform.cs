using System.Numerics;

namespace Getaway.Engine;

/// <summary>
/// Placement of a UI element inside its parent's rectangle, y up as on a page held upright:
/// anchors (0..1 of the parent), pivot (0..1 of itself), the pivot's offset from the anchors, and the
/// size beyond the anchors' span. The object's local scale scales the element about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>Stretches over the whole parent.</summary>
    public void Fill()
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; SizeDelta = Vector2.Zero; AnchoredPosition = Vector2.Zero;
    }
}

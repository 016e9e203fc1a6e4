using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Where an element goes when the window is wider than tall: its anchor, pivot, position, size and scale on
/// the wide, lower canvas. The portrait placement it was built with is kept and comes back when the window
/// turns tall again. Placed as the element shows and whenever the window's orientation changes.
/// </summary>
public sealed class WideLayout : Component
{
    public Vector2 Anchor = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Position;
    /// <summary>The wide size; zero keeps the portrait size.</summary>
    public Vector2 Size;
    public float Scale = 1f;

    RectTransform? _rect;
    Vector2 _anchorMin, _anchorMax, _pivot, _position, _size;
    Vector3 _scale;
    int _wide = -1;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>()!;
        _anchorMin = _rect.AnchorMin;
        _anchorMax = _rect.AnchorMax;
        _pivot = _rect.Pivot;
        _position = _rect.AnchoredPosition;
        _size = _rect.SizeDelta;
        _scale = Transform.LocalScale;
    }

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    /// <summary>Places the element for the window's orientation now (the layout of the frame reads it).</summary>
    public void Apply()
    {
        var rect = _rect!;
        int wide = Input.ScreenWidth > Input.ScreenHeight ? 1 : 0;
        if (wide == _wide) return;
        _wide = wide;
        if (wide == 1)
        {
            rect.AnchorMin = rect.AnchorMax = Anchor;
            rect.Pivot = Pivot;
            rect.AnchoredPosition = Position;
            if (Size != Vector2.Zero) rect.SizeDelta = Size;
            Transform.LocalScale = new Vector3(Scale, Scale, 1);
        }
        else
        {
            rect.AnchorMin = _anchorMin;
            rect.AnchorMax = _anchorMax;
            rect.Pivot = _pivot;
            rect.AnchoredPosition = _position;
            rect.SizeDelta = _size;
            Transform.LocalScale = _scale;
        }
    }
}

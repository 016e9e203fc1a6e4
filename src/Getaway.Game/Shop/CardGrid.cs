using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Lays a shop page's cards out in rows, in sibling order, and scrolls them with the mouse wheel or a
/// drag. A drag that starts on a card scrolls instead of pressing it once it has moved a few pixels.
/// The page above carries the mask that cuts the rows at its edges.
/// </summary>
public sealed class CardGrid : Component
{
    public int Columns = 3;
    public Vector2 Cell = new(300, 330);
    public float Gap = 28;
    public float Padding = 26;
    /// <summary>Height of the visible part (the masked page), in canvas units.</summary>
    public float ViewHeight = 800;
    /// <summary>How far the rows have moved up, in canvas units.</summary>
    public float Scroll;
    public float WheelStep = 120;
    /// <summary>Pixels a finger moves before a press on a card becomes a drag.</summary>
    public float DragThreshold = 14;
    /// <summary>The masked page: its rectangle on screen is where a drag may start.</summary>
    public RectTransform? Viewport;

    int _finger = -1;
    float _lastY, _travel, _pixelsPerUnit = 1;

    public float MaxScroll
    {
        get
        {
            int rows = (Transform.ChildCount + Columns - 1) / Columns;
            float height = Padding * 2 + rows * Cell.Y + Math.Max(0, rows - 1) * Gap;
            return MathF.Max(0, height - ViewHeight);
        }
    }

    protected override void OnEnable()
    {
        // A page opens at its top, where the owned cards are.
        Scroll = 0;
        _finger = -1;
        Layout();
    }

    protected override void Update()
    {
        if (Input.ScrollWheel != 0) Scroll -= Input.ScrollWheel * WheelStep;
        foreach (var t in Input.Pointers)
        {
            if (t.Phase == TouchPhase.Began && _finger < 0 && Hit(t.Position))
            {
                _finger = t.FingerId;
                _lastY = t.Position.Y;
                _travel = 0;
            }
            else if (t.FingerId == _finger)
            {
                float dy = t.Position.Y - _lastY;
                _lastY = t.Position.Y;
                _travel += MathF.Abs(dy);
                // Screen y grows downwards: a finger moving up pulls the rows up.
                Scroll -= dy / _pixelsPerUnit;
                if (_travel > DragThreshold) Input.CancelPress(t.FingerId);
                if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) _finger = -1;
            }
        }
        Layout();
    }

    bool Hit(Vector2 p)
    {
        if (Viewport is null) return false;
        var nodes = World.Ui.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            if (nodes[i].Rect != Viewport) continue;
            _pixelsPerUnit = MathF.Max(1e-3f, nodes[i].ScaleY);
            return nodes[i].Screen.Contains(p);
        }
        return false;
    }

    void Layout()
    {
        Scroll = Math.Clamp(Scroll, 0, MaxScroll);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var rt = Transform.GetChild(i).GameObject.GetComponent<RectTransform>();
            if (rt is null) continue;
            int row = i / Columns, col = i % Columns;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
            rt.Pivot = new Vector2(0, 1);
            rt.AnchoredPosition = new Vector2(Padding + col * (Cell.X + Gap), -(Padding + row * (Cell.Y + Gap)) + Scroll);
            rt.SizeDelta = Cell;
        }
    }
}

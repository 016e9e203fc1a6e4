using System.Numerics;

namespace Getaway.Engine;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A 2D rectangle: x, y of its minimum corner and its size.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public bool Overlaps(Rect o) => X < o.X + o.Width && o.X < X + Width && Y < o.Y + o.Height && o.Y < Y + Height;

    /// <summary>The part both rectangles cover (empty, at zero size, when they do not meet).</summary>
    public Rect Intersect(Rect o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(X + Width, o.X + o.Width), y1 = MathF.Min(Y + Height, o.Y + o.Height);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}

/// <summary>
/// Root of a user interface laid out in reference units (<see cref="ReferenceWidth"/> × <see cref="ReferenceHeight"/>,
/// portrait), scaled uniformly to fit the screen so the shorter fit decides, and stretched to fill it.
/// Later children draw over earlier ones; a higher <see cref="SortOrder"/> draws over a lower one.
/// </summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth = 1080, ReferenceHeight = 1920;
    public int SortOrder;
}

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

/// <summary>
/// Clips what lies under this element to its rectangle: children outside it are neither drawn nor
/// pressed, and those across its edge are cut at it (a scrolling list).
/// </summary>
public sealed class RectMask : Component
{
}

/// <summary>A text label.</summary>
public sealed class TextLabel : Component
{
    public string Text = "";
    public int FontSize = 40;
    public Color Color = Color.White;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    /// <summary>A soft dark outline keeps light text readable over the street.</summary>
    public bool Outline = true;
    public bool Bold;
}

/// <summary>A picture or a coloured panel. Disabling the component hides it; its children still show.</summary>
public sealed class Image : Component
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    /// <summary>Rounded corners in reference units; half the height makes a pill.</summary>
    public float CornerRadius;
    /// <summary>Whether the image blocks presses to what lies below it (full-screen panels do).</summary>
    public bool RaycastTarget;
}

/// <summary>A 2D picture: RGBA pixels, made by our own code (icons are rendered from the item models).</summary>
public sealed class Sprite(string name, int width, int height, byte[]? pixels = null)
{
    public string Name { get; } = name;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[]? Pixels { get; set; } = pixels;
    /// <summary>For icons the host renders itself: draws the sprite into its texture once, on first use.</summary>
    public Action<Sprite>? RenderOnHost { get; set; }
    public int HostHandle { get; set; } = -1;
}

/// <summary>A slider: a bar filled from <see cref="MinValue"/> to <see cref="Value"/> out of <see cref="MaxValue"/>.</summary>
public sealed class Slider : Component
{
    public float MinValue;
    public float MaxValue = 1;
    public float Value;
    public Color FillColor = new(1f, 0.8f, 0.2f);
    public Color BackgroundColor = new(0, 0, 0, 0.45f);

    public float Normalized => MaxValue - MinValue <= 0 ? 0 : Math.Clamp((Value - MinValue) / (MaxValue - MinValue), 0, 1);
}

/// <summary>A button: pressing it (or <see cref="Press"/> from code) invokes its click handlers in order.</summary>
public sealed class Button : Component
{
    /// <summary>Click handlers; a clone gets its own copy of the list.</summary>
    public List<Action> OnClick = new();
    public bool Interactable = true;

    /// <summary>Invokes the click handlers as if the button had been pressed.</summary>
    public void Press()
    {
        // Handlers may change the list (a screen rebuilding itself), so run a snapshot.
        foreach (var h in OnClick.ToArray()) h();
    }
}

/// <summary>A polyline through points given in this element's own space (origin at its pivot, y up).</summary>
public sealed class LineGraph : Component
{
    public Vector2[] Points = Array.Empty<Vector2>();
    public Color Color = Color.White;
    public float Thickness = 6f;
}

/// <summary>Style of an immediate-mode label.</summary>
public readonly record struct GuiStyle(int FontSize, Color Color, TextAnchor Alignment);

/// <summary>
/// The immediate-mode pass: components add labels in screen pixels (origin top-left) during OnGUI and
/// the host draws them over everything else.
/// </summary>
public sealed class ImmediateGui
{
    public readonly record struct LabelCommand(Rect Rect, string Text, GuiStyle Style);

    readonly List<LabelCommand> _labels = new();
    public IReadOnlyList<LabelCommand> Labels => _labels;
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    internal void Begin(int w, int h)
    {
        _labels.Clear();
        ScreenWidth = w;
        ScreenHeight = h;
    }

    public void Label(Rect rect, string text, GuiStyle style) => _labels.Add(new LabelCommand(rect, text, style));
}

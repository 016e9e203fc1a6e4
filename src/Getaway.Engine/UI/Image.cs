namespace Getaway.Engine;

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

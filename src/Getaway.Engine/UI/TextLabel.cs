namespace Getaway.Engine;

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

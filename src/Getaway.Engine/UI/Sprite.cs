namespace Getaway.Engine;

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

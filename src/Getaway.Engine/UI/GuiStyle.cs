namespace Getaway.Engine;

/// <summary>Style of an immediate-mode label.</summary>
public readonly record struct GuiStyle(int FontSize, Color Color, TextAnchor Alignment);

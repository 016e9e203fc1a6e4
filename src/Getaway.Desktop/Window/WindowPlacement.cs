namespace Getaway.Desktop;

/// <summary>Where a window sits: its top-left corner on the desktop, its size (both in screen units) and its monitor.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, int Monitor);

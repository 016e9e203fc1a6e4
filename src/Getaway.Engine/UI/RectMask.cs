namespace Getaway.Engine;

/// <summary>
/// Clips what lies under this element to its rectangle: children outside it are neither drawn nor
/// pressed, and those across its edge are cut at it (a scrolling list).
/// </summary>
public sealed class RectMask : Component
{
}

namespace Getaway.Engine;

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

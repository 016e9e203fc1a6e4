namespace Getaway.Engine;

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

namespace Getaway.Game;

/// <summary>A small deterministic dice for laying out content: the same street every time the game starts.</summary>
public sealed class StreetDice(uint seed)
{
    uint _state = seed * 747796405u + 2891336453u;

    public uint Next()
    {
        _state = _state * 747796405u + 2891336453u;
        uint w = ((_state >> (int)((_state >> 28) + 4u)) ^ _state) * 277803737u;
        return (w >> 22) ^ w;
    }

    /// <summary>From <paramref name="min"/> to <paramref name="max"/> − 1.</summary>
    public int Int(int min, int max) => max <= min ? min : min + (int)(Next() % (uint)(max - min));

    public float Float(float min, float max) => min + (max - min) * (Next() >> 8) / 16777216f;

    public T Pick<T>(T[] items) => items[Int(0, items.Length)];

    public bool Chance(float p) => Float(0, 1) < p;
}

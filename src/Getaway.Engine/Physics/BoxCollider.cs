using System.Numerics;

namespace Getaway.Engine;

/// <summary>A box volume of <see cref="Size"/> around <see cref="Collider.Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    private protected override void MeasureWorld() => MeasureBox(Center, _size);
}

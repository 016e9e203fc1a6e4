using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Turns the object about its own X axis by a fixed angle every frame.</summary>
public sealed class RotateRocket : Component
{
    public float SpinSpeed;

    protected override void Update() => Transform.RotateSelf(Vector3.UnitX, SpinSpeed);
}

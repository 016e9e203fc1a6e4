using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Turns the object about its own Y axis by a fixed angle every frame (shop and menu showcases).</summary>
public sealed class RotateThrowable : Component
{
    public float SpinSpeed;

    protected override void Update() => Transform.RotateSelf(Vector3.UnitY, SpinSpeed);
}

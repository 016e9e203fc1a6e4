using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Turns the object one degree a frame about the world's vertical axis, whatever the time scale.</summary>
public sealed class RandomRotation : Component
{
    protected override void Update() => Transform.RotateWorld(Vector3.UnitY, 1f);
}

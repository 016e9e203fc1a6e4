using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Turns the object one degree a frame about the world's vertical axis, whatever the time scale. The spin is
/// for the eye (a coin's or a pickup's hit sphere sits on the axis), so an unseen world skips it.
/// </summary>
public sealed class RandomRotation : Component
{
    protected override void Update()
    {
        if (World.Drawn) Transform.RotateWorld(Vector3.UnitY, 1f);
    }
}

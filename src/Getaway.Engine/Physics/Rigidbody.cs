namespace Getaway.Engine;

/// <summary>
/// A physics body. Colliders on its object and below it move with it and are tested against every other
/// active collider each physics step. A kinematic body (a walking pedestrian) is not tested actively:
/// it is found when a moving body runs into it.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic;
}

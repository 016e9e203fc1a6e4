using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Removes a one-shot effect clone a few seconds after it starts, once its particles have faded.</summary>
public sealed class AutoDestroy : Component
{
    public float Lifetime = 3f;

    protected override void Start() => World.Destroy(GameObject, Lifetime);
}

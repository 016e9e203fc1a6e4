using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Effect clones remove themselves three seconds after they start; the template they come from stays.</summary>
public sealed class Disable : Component
{
    protected override void Start()
    {
        if (GameObject.Name != ObjectNames.ExplosionParent) Destroy(GameObject, 3f);
    }
}

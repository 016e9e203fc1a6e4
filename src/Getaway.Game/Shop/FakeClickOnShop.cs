using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Presses the first child's button whenever this screen opens, so it opens on its first page or item.</summary>
public sealed class FakeClickOnShop : Component
{
    protected override void OnEnable()
    {
        // An empty screen has nothing to press.
        if (Transform.ChildCount == 0) return;
        Transform.GetChild(0).GameObject.GetComponent<Button>()?.Press();
    }
}

using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Shows an item's picture before its card exists: a reward's card is built only once it is given, so the
/// picture is looked up by the item's name each time the cell comes up.
/// </summary>
public sealed class RewardPicture : Component
{
    public SpawnButton? Item;

    protected override void OnEnable()
    {
        if (Item is null || GetComponent<Image>() is not { } image) return;
        image.Sprite = Item.MyImage ?? World.Resources.Load<Sprite>("Throwables/" + Item.GameObject.Name);
    }
}

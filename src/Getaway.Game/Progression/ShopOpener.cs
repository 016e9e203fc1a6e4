using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Opens the shop on one item's card, as if the player had pressed it: the daily reward and the gift box
/// both end there, so the player sees what was given with its equip button.
/// </summary>
public static class ShopOpener
{
    public static void OpenOnItem(SpawnButton item, string name, GameObject shop, GameObject basic, GameObject epic, GameObject legendary,
        Transform basicContent, Transform epicContent, Transform legendaryContent)
    {
        shop.SetActive(true);
        basic.SetActive(false);
        epic.SetActive(false);
        legendary.SetActive(false);
        Transform content;
        switch (item.ItemCategory)
        {
            case SpawnButton.Category.Basic: basic.SetActive(true); content = basicContent; break;
            case SpawnButton.Category.Epic: epic.SetActive(true); content = epicContent; break;
            case SpawnButton.Category.Legendary: legendary.SetActive(true); content = legendaryContent; break;
            default: return;
        }
        content.Find(name)?.GameObject.GetComponent<Button>()?.Press();
    }
}

using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

/// <summary>The steps shop tests share: open the shop, find an item's card, read the detail view.</summary>
public static class ShopSteps
{
    public static ShopScreen Shop(this TestGame game) => game.Scene.Shop;

    /// <summary>Presses the menu's SHOP button and steps a frame.</summary>
    public static void OpenShop(this TestGame game)
    {
        game.Shop().MenuButton.Press();
        game.Host.Step();
    }

    /// <summary>The card named after the item, on whichever page holds it.</summary>
    public static GameObject Card(this TestGame game, string item) =>
        game.Shop().Contents.SelectMany(c => c.Children).Single(c => c.GameObject.Name == item).GameObject;

    public static MyDetails Details(this TestGame game, string item) => game.Card(item).GetComponent<MyDetails>()!;

    /// <summary>Presses an item's card as the player would, through its button.</summary>
    public static void PressCard(this TestGame game, string item) => game.Card(item).GetComponent<Button>()!.Press();

    public static string Caption(GameObject button) => button.Transform.GetChild(0).GameObject.GetComponent<TextLabel>()!.Text;

    /// <summary>The names of a page's cards in their order.</summary>
    public static string[] Order(Transform content) => content.Children.Select(c => c.GameObject.Name).ToArray();
}

using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// The shop's ways in and out and its pages. Its balance is bound to the game state, so however the shop
/// opens (its buttons, a daily reward, a gift) it shows the balance every other screen shows; leaving it puts
/// what was equipped into the officer's hand at once.
/// </summary>
public sealed class ShopDoor : Component
{
    public GameObject? Shop;
    /// <summary>The pages in tab order: Basic, Epic, Legendary.</summary>
    public List<GameObject> Pages = new();
    public GameManager? Game;

    public void Open() => Shop!.SetActive(true);

    public void Close()
    {
        Shop!.SetActive(false);
        // What was equipped is in the officer's hand at once, and carried by the next launch.
        Game!.ChangeThrowItem();
    }

    public void ShowPage(int page)
    {
        for (int i = 0; i < Pages.Count; i++) Pages[i].SetActive(i == page);
    }
}

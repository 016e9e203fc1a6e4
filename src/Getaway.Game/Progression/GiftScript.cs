using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// The gift box that every fifth win from level 10 on opens: the player opens the box, is given the next
/// gift of a fixed list (owned at once), sees it for four seconds, and lands in the shop on its card.
/// </summary>
public sealed class GiftScript : Component
{
    public GameObject? GiftBox;
    /// <summary>The gifts' card builders in the order they are given; disabled in the scene until their turn.</summary>
    public List<SpawnButton> GiftRewards = new();
    public TextLabel? GiftDescription;
    public GameObject? CurrentGiftImage;
    public int RewardNumber;
    public GameObject? Buttons;
    public GameObject? RewardItem;
    public GameObject? Shop;
    public string SpawnedObjectsName = "";
    public SpawnButton? SpawnButtonItems_SpawnedObjectsName;
    public GameObject? BasicShop, EpicShop, LegendaryShop;
    public Transform? BasicShopContent, EpicShopContent, LegendaryShopContent;

    GameState State => GameState.For(World);

    protected override void Start() => PrepareGifts();

    /// <summary>
    /// Picks the gift on offer and enables the cards of the gifts given so far and of the one on offer, so
    /// its picture is loaded before the box opens. The list is counted as the daily reward counts its own: an
    /// empty list has given nothing and offers entry 0, a list of one name offers entry 1, and so on (a
    /// stored list is read as it is, so one that holds the first gift twice goes on from its third entry).
    /// </summary>
    public void PrepareGifts()
    {
        int given = State.GiftItems.Count;
        RewardNumber = given;
        int enable = given > 5 ? GiftRewards.Count : Math.Min(given + 1, GiftRewards.Count);
        for (int i = 0; i < enable; i++) GiftRewards[i].Enabled = true;
    }

    public void ClaimItem()
    {
        // A damaged list longer than the gifts would point past the end; the last gift stands in for it.
        var gift = GiftRewards[Math.Clamp(RewardNumber, 0, GiftRewards.Count - 1)];
        string name = gift.GameObject.Name;
        SpawnedObjectsName = name;
        SpawnButtonItems_SpawnedObjectsName = gift;
        gift.Enabled = true;
        var state = State;
        state.GiftItems.Append(name);
        state.Item(name).Own();
        TriggerReward();
    }

    /// <summary>The reveal: the gift's picture and name instead of the closed box, for four seconds.</summary>
    public void TriggerReward()
    {
        var gift = GiftRewards[Math.Clamp(RewardNumber, 0, GiftRewards.Count - 1)];
        CurrentGiftImage!.GetComponent<Image>()!.Sprite = gift.MyImage;
        GiftDescription!.Text = gift.ObjectName;
        CurrentGiftImage.SetActive(true);
        GiftBox!.SetActive(false);
        Buttons!.SetActive(false);
        Invoke(nameof(CloseItemAndOpenShop), 4f);
    }

    public void CloseItemAndOpenShop()
    {
        RewardItem!.SetActive(false);
        Invoke(nameof(OpenShop), 0.1f);
        Resetset();
    }

    public void Resetset()
    {
        CurrentGiftImage!.SetActive(false);
        GiftBox!.SetActive(true);
        Buttons!.SetActive(true);
    }

    public void OpenShop() =>
        ShopOpener.OpenOnItem(SpawnButtonItems_SpawnedObjectsName!, SpawnedObjectsName, Shop!, BasicShop!, EpicShop!, LegendaryShop!,
            BasicShopContent!, EpicShopContent!, LegendaryShopContent!);
}

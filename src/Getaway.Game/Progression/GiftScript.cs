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

    static GlobalPlayerPrefs Keys => GlobalPlayerPrefs.Instance;

    protected override void Start() => PrepareGifts();

    /// <summary>
    /// Picks the gift on offer and enables the cards of the gifts given so far and of the one on offer, so
    /// its picture is loaded before the box opens. An empty list and a list of one name both offer entry 0:
    /// the first gift is offered twice, as the list has always been counted.
    /// </summary>
    public void PrepareGifts()
    {
        int fields = PlayerPrefs.GetString(Keys.GIFTITEMS).Split('/').Length;
        RewardNumber = fields - 1;
        int enable = fields > 5 ? GiftRewards.Count : Math.Min(fields, GiftRewards.Count);
        for (int i = 0; i < enable; i++) GiftRewards[i].Enabled = true;
    }

    public void ClaimItem()
    {
        // A damaged list longer than the gifts would point past the end; the last gift stands in for it.
        var gift = GiftRewards[Math.Clamp(RewardNumber, 0, GiftRewards.Count - 1)];
        string name = gift.GameObject.Name;
        string given = PlayerPrefs.GetString(Keys.GIFTITEMS);
        SpawnedObjectsName = name;
        SpawnButtonItems_SpawnedObjectsName = gift;
        gift.Enabled = true;
        PlayerPrefs.SetString(Keys.GIFTITEMS, given.Length == 0 ? name : given + "/" + name);
        PlayerPrefs.SetInt(name + "Video_Cost", 3);
        PlayerPrefs.SetInt(name + "CoinsCost", 0);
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

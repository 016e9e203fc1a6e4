using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// A shop page's real-money purchase: the store's product for the page's category, bought for the item
/// card last pressed. It says which item and what price, and can be pressed only while that card lies on
/// its own page and its item is not owned yet, and the store has answered with a price.
/// </summary>
public sealed class RealMoneyButton : Component
{
    public InAppPurchase? Store;
    public PurchaseScript? Purchase;
    /// <summary>The product as the scene passes it to the store adapter ("Basic", "EpicItem", "Legendary").</summary>
    public string Product = "";
    /// <summary>The category's name as the player reads it.</summary>
    public string CategoryName = "";
    /// <summary>The card container of this page.</summary>
    public Transform? Content;
    public TextLabel? Caption;
    public TextLabel? Price;

    Button? _button;
    string _product = "";
    GameObject? _card;
    string _price = "";
    int _state = -1;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _product = Product.ToLowerInvariant();
    }

    /// <summary>Bound to the button: the same two steps a scene binding makes.</summary>
    public void Buy()
    {
        Store!.SetString(Product);
        // The store's confirmation names the item the player picked, not only its category.
        var card = Purchase!.SelectedCard;
        if (InAppPurchase.m_StoreController?.WithId(_product) is { } product)
            product.Title = card?.GetComponent<MyDetails>() is { Itemname.Length: > 0 } details ? "the " + details.Itemname : "";
        Purchase.TriggerIAP();
    }

    protected override void LateUpdate()
    {
        var card = Purchase!.SelectedCard;
        var details = card is { IsDestroyed: false } && card.Transform.Parent == Content ? card.GetComponent<MyDetails>() : null;
        bool owned = details is { Coins_Cost: 0, Video_Cost: MyDetails.VideosToOwn };
        string price = InAppPurchase.m_StoreController?.WithId(_product)?.LocalizedPriceString ?? "";
        int state = price.Length == 0 ? 0 : details is null ? 1 : owned ? 2 : 3;
        _button!.Interactable = state == 3;
        // Texts change only with the card, the price or the state, so a frame allocates nothing.
        if (state == _state && card == _card && price == _price) return;
        _state = state;
        _card = card;
        _price = price;
        Price!.Text = price.Length == 0 ? "-" : price;
        Caption!.Text = state switch
        {
            0 => "The store is not open",
            1 => "Pick a " + CategoryName + " item to buy it",
            2 => details!.Itemname + " is yours",
            _ => "Buy " + details!.Itemname + " outright",
        };
    }
}

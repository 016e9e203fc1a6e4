using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// The details of one item card. On the card it shows the coin price, or "Available" once the item is
/// owned; pressed, it fills the shop's one detail view (picture, name, the ways to pay, or equip) and makes
/// its card the one every payment is for. The detail-view references come from the card template, so
/// every card shares them; the card's own picture and indicators are its own.
/// </summary>
public sealed class MyDetails : Component
{
    public const int VideosToOwn = ItemRecord.VideosToOwn;

    public int Coins_Cost;
    public int Video_Cost;
    public string CashCost = "";
    public string Category = "";
    public string Itemname = "";
    /// <summary>Detail view: the pay-with-videos button; its first child is its label.</summary>
    public GameObject? BigScreenVideoCost;
    /// <summary>Detail view: the pay-with-real-money button.</summary>
    public GameObject? BigScreenCashCost;
    /// <summary>Detail view: the pay-with-coins button; its first child is its label.</summary>
    public GameObject? BigScreenCoinsCost;
    public GameObject? EquipButton;
    /// <summary>Detail view: the item's name.</summary>
    public TextLabel? ObjectName;
    public PurchaseScript? PurchaseScript_holder;
    /// <summary>Detail view: the big picture.</summary>
    public Image? MainImage;
    /// <summary>The card's own picture.</summary>
    public Image? MyImage;
    public List<Image> PurchaseIndicators = new();
    public Color Available = Color.Rgb(60, 200, 110);
    public Color not_Available = Color.Rgb(40, 48, 72);
    public TextLabel? CostText;
    public InAppPurchase? PurchaseHolder;

    bool Owned => ItemRecord.IsOwned(Coins_Cost, Video_Cost);

    protected override void OnEnable()
    {
        CostText!.Text = "$" + Coins_Cost;
        if (!Owned) return;
        CostText.Text = "Available";
        Paint(Available);
    }

    /// <summary>Shows this card's item in the detail view, read fresh from its record.</summary>
    public void Pressed()
    {
        Paint(not_Available);
        MainImage!.Sprite = MyImage!.Sprite;
        var state = GameState.For(World);
        var record = state.Item(GameObject.Name);
        CashCost = record.CashCost.Value;
        Video_Cost = record.VideoCount.Value;
        Coins_Cost = record.CoinsCost.Value;
        PurchaseScript_holder!.SelectedCard = GameObject;

        BigScreenCoinsCost!.SetActive(true);
        BigScreenVideoCost!.SetActive(true);
        BigScreenCashCost!.SetActive(false);
        EquipButton!.SetActive(false);
        FirstLabel(BigScreenVideoCost).Text = Video_Cost + "/" + VideosToOwn;
        FirstLabel(BigScreenCoinsCost).Text = "$" + Coins_Cost;
        ObjectName!.Text = Itemname;
        BigScreenCoinsCost.GetComponent<Button>()!.Interactable =
            state.BalanceShown >= Coins_Cost && Coins_Cost != 0;
        BigScreenCashCost.GetComponent<Button>()!.Interactable = false;

        if (Coins_Cost == 0) BigScreenCoinsCost.SetActive(false);
        if (Video_Cost == VideosToOwn) BigScreenVideoCost.SetActive(false);
        if (!Owned) return;
        BigScreenCoinsCost.SetActive(false);
        BigScreenVideoCost.SetActive(false);
        BigScreenCashCost.SetActive(false);
        EquipButton.SetActive(true);
        Paint(Available);
        // The card says so at once, not only the next time its page opens: a card just paid for would
        // otherwise keep showing its price on an "owned" green.
        CostText!.Text = "Available";
    }

    void Paint(Color c)
    {
        foreach (var img in PurchaseIndicators) img.Color = c;
    }

    static TextLabel FirstLabel(GameObject button) => button.Transform.GetChild(0).GameObject.GetComponent<TextLabel>()!;
}

using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// The shop's payments and equipping, always for the card pressed last, also when the payment completes
/// later (a video watched to its end, a store purchase confirmed). Getting an item only changes its record:
/// three videos watched and no coins left to pay.
/// </summary>
public sealed class PurchaseScript : Component
{
    /// <summary>The card pressed last; its name is the item every payment is for.</summary>
    public GameObject? SelectedCard;
    public ParticleSystem? Confetti;
    public InAppPurchase? InAppPurchaseHolder;
    /// <summary>The shop's balance.</summary>
    public TextLabel? CashValue;

    static GlobalPlayerPrefs Keys => GlobalPlayerPrefs.Instance;
    string Item => SelectedCard!.Name;

    /// <summary>Pays with coins. The detail view only lets it be pressed when the balance covers the price.</summary>
    public void CoinsPurchasePressed()
    {
        Confetti!.Play();
        int price = PlayerPrefs.GetInt(Item + "CoinsCost");
        PlayerPrefs.SetInt(Keys.CASH, PlayerPrefs.GetInt(Keys.CASH) - price);
        Own();
        Refresh();
        PostBalance();
    }

    /// <summary>One rewarded video watched to its end; the third pays for the item and is saved at once.</summary>
    public void WatchVideoPressed()
    {
        int watched = PlayerPrefs.GetInt(Item + "Video_Cost");
        PlayerPrefs.SetInt(Item + "Video_Cost", watched + 1);
        if (watched == MyDetails.VideosToOwn - 1)
        {
            Confetti!.Play();
            Own();
            PlayerPrefs.Save();
        }
        Refresh();
    }

    /// <summary>A real-money purchase went through.</summary>
    public void CashPurchasePressed()
    {
        Confetti!.Play();
        Own();
        Refresh();
    }

    /// <summary>Asks the store adapter to buy the product it holds.</summary>
    public void TriggerIAP() => InAppPurchaseHolder!.BuyThrowable_Function();

    /// <summary>The officer carries the item from the next time the menu shows it.</summary>
    public void Equip() => PlayerPrefs.SetString(Keys.CURRENT_OBJECT, Item);

    public void PostBalance() => CashValue!.Text = "Total: $" + PlayerPrefs.GetInt(Keys.CASH);

    void Own()
    {
        PlayerPrefs.SetInt(Item + "Video_Cost", MyDetails.VideosToOwn);
        PlayerPrefs.SetInt(Item + "CoinsCost", 0);
    }

    void Refresh() => SelectedCard!.GetComponent<MyDetails>()!.Pressed();
}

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

    GameState State => GameState.For(World);
    ItemRecord Item => State.Item(SelectedCard!.Name);

    /// <summary>
    /// Pays with coins, from the balance shown (the coins of a run just over count: they are the player's). The
    /// detail view only lets it be pressed when that covers the price; a press that comes anyway pays nothing.
    /// </summary>
    public void CoinsPurchasePressed()
    {
        var item = Item;
        if (!State.Pay(item.CoinsCost.Value)) return;
        Confetti!.Play();
        item.Own();
        Refresh();
        PostBalance();
    }

    /// <summary>One rewarded video watched to its end; the third pays for the item and is saved at once.</summary>
    public void WatchVideoPressed()
    {
        var item = Item;
        int watched = item.VideoCount.Value;
        // The count stops at the third: a video finished for an item already owned counts for nothing.
        item.VideoCount.Set(watched + 1);
        if (watched == ItemRecord.VideosToOwn - 1)
        {
            Confetti!.Play();
            item.Own();
            World.Services.Get<IPreferenceStore>().Save();
        }
        Refresh();
    }

    /// <summary>A real-money purchase went through.</summary>
    public void CashPurchasePressed()
    {
        Confetti!.Play();
        Item.Own();
        Refresh();
    }

    /// <summary>Asks the store adapter to buy the product it holds.</summary>
    public void TriggerIAP() => InAppPurchaseHolder!.BuyThrowable_Function();

    /// <summary>The officer carries the item from the next time the menu shows it.</summary>
    public void Equip() => State.CurrentObject.Set(SelectedCard!.Name);

    /// <summary>Shows the balance shown (the label is bound to it as well; this is the moment a payment makes).</summary>
    public void PostBalance() => CashValue!.Text = StateTexts.Balance(State.BalanceShown);

    void Refresh() => SelectedCard!.GetComponent<MyDetails>()!.Pressed();
}

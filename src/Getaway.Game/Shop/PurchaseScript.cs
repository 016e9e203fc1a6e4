using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// The shop's payments and equipping. Coins pay at once for the card pressed last; a payment that completes
/// later (a video watched to its end, a store purchase confirmed) goes to the card it was asked for, whatever
/// was pressed meanwhile. Getting an item only changes its record: three videos watched and no coins left to pay.
/// </summary>
public sealed class PurchaseScript : Component
{
    /// <summary>The card pressed last; its name is the item a payment asked for now is for.</summary>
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

    /// <summary>One rewarded video watched to its end, for the card pressed last.</summary>
    public void WatchVideoPressed() => WatchVideoPressed(SelectedCard!);

    /// <summary>
    /// One rewarded video watched to its end, for the item whose card was on show when it was asked for; the
    /// third pays for the item and is saved at once. A video past the third (one that finishes for an item
    /// already owned) counts for nothing and changes nothing: the record stays owned.
    /// </summary>
    public void WatchVideoPressed(GameObject card)
    {
        ArgumentNullException.ThrowIfNull(card);
        var item = State.Item(card.Name);
        int watched = item.VideoCount.Value;
        if (watched >= ItemRecord.VideosToOwn) return;
        item.VideoCount.Set(watched + 1);
        if (watched == ItemRecord.VideosToOwn - 1)
        {
            Confetti!.Play();
            item.Own();
            World.Services.Get<IPreferenceStore>().Save();
        }
        Refresh(card);
    }

    /// <summary>A real-money purchase went through, for the card pressed last.</summary>
    public void CashPurchasePressed() => CashPurchasePressed(SelectedCard!);

    /// <summary>A real-money purchase went through for the item of <paramref name="card"/>, the one it was asked for.</summary>
    public void CashPurchasePressed(GameObject card)
    {
        ArgumentNullException.ThrowIfNull(card);
        Confetti!.Play();
        State.Item(card.Name).Own();
        Refresh(card);
    }

    /// <summary>Asks the store adapter to buy the product it holds.</summary>
    public void TriggerIAP() => InAppPurchaseHolder!.BuyThrowable_Function();

    /// <summary>The officer carries the item from the next time the menu shows it.</summary>
    public void Equip() => State.CurrentObject.Set(SelectedCard!.Name);

    /// <summary>Shows the balance shown (the label is bound to it as well; this is the moment a payment makes).</summary>
    public void PostBalance() => CashValue!.Text = StateTexts.Balance(State.BalanceShown);

    void Refresh() => Refresh(SelectedCard!);

    // The card paid for shows what it got (and is the one on show again): a payment that answers late is seen on its own item.
    static void Refresh(GameObject card)
    {
        if (!card.IsDestroyed) card.GetComponent<MyDetails>()!.Pressed();
    }
}

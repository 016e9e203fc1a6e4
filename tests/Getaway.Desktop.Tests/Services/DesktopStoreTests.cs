/*
 * Buys the Gold Bar with real money through the test store and follows each way it can end:
 * confirmed, cancelled, or impossible because the store is off. AtTheDialog opens the shop on the
 * item, turns to the legendary page and presses the price button, which leaves the store's dialog
 * up for the test to answer. Results are read from the item's record, the shop and the log.
 */
using Getaway.Engine;
using Xunit;

namespace Getaway.Desktop.Tests;

public sealed class DesktopStoreTests
{
    /// <summary>The legendary page's real-money button.</summary>
    static Button Legendary(DesktopGame game) => game.Scene.RealMoney[2].GetComponent<Button>()!;

    static DesktopGame AtTheDialog()
    {
        var game = new DesktopGame();
        game.OpenShopOn("GoldBar");
        // Index 2 is the legendary page here, and it has to agree with the index into RealMoney
        // that Legendary uses.
        game.Scene.Shop.Tabs[2].Press();
        game.Host.Step();
        var buy = Legendary(game);
        Assert.True(buy.Interactable, "the store has opened and the card is on the legendary page");
        buy.Press();
        game.Host.Step();
        return game;
    }

    [Fact]
    public void A_legendary_purchase_confirmed_in_the_test_stores_dialog_owns_the_last_pressed_item_with_confetti()
    {
        var game = AtTheDialog();
        var dialog = game.Screen!;
        Assert.Equal(PromptKind.Store, dialog.Kind);
        // It names the item the card shows, not only its category.
        Assert.Equal("Buy the Gold Bar for $4.99?", dialog.Body);
        Assert.Contains("nothing is charged", dialog.Note, StringComparison.Ordinal);
        Assert.True(game.World.Paused);

        game.Answer("Buy");
        // Checked before any frame is stepped: the press alone must not hand over the item, which
        // arrives within the two frames that follow.
        Assert.False(game.Owned("GoldBar"), "the store answers on a later frame");
        game.Host.Step(2);
        Assert.True(game.Owned("GoldBar"));
        Assert.True(game.Scene.Shop.Purchase.Confetti!.IsPlaying);
        Assert.True(game.Scene.Shop.EquipButton.ActiveSelf);
        Assert.Equal(1000, game.Int(game.Keys.CASH));
        Assert.Contains("ProcessPurchase: PASS. Product: 'legendary'", game.Log.Lines);
        Assert.Null(game.Screen);
        Assert.False(game.World.Paused);
    }

    [Fact]
    public void A_purchase_cancelled_in_the_dialog_changes_nothing_and_is_logged_as_failed()
    {
        var game = AtTheDialog();
        game.Answer("Cancel");
        game.Host.Step(2);
        // A cancel goes down the store's failure path, with UserCancelled as its reason, and the
        // record, the confetti and the button all stay as before.
        Assert.Contains("OnPurchaseFailed: FAIL. Product: 'legendary', PurchaseFailureReason: UserCancelled", game.Log.Lines);
        Assert.False(game.Owned("GoldBar"));
        Assert.False(game.Scene.Shop.Purchase.Confetti!.IsPlaying);
        Assert.Null(game.Screen);
        Assert.True(Legendary(game).Interactable, "the player may try again");
    }

    [Fact]
    public void A_store_switched_off_in_the_settings_fails_to_open_and_sells_nothing()
    {
        var game = new DesktopGame(new ServiceSettings { StoreAvailable = false });
        game.Host.Step(2);
        Assert.Contains("OnInitializeFailed InitializationFailureReason:PurchasingUnavailable", game.Log.Lines);
        game.OpenShopOn("GoldBar");
        game.Scene.Shop.Tabs[2].Press();
        game.Host.Step();
        Assert.False(Legendary(game).Interactable);
        Assert.Equal("The store is not open", game.Scene.RealMoney[2].Caption!.Text);
        // Goes round the disabled button and asks for the purchase directly, so the store code has
        // to refuse by itself, with a log line and no dialog.
        game.Scene.Shop.Store.SetString("Legendary");
        game.Scene.Shop.Purchase.TriggerIAP();
        game.Host.Step(2);
        Assert.Null(game.Screen);
        Assert.Equal("BuyProductID FAIL. Not initialized.", game.Log.Lines[^1]);
    }

    [Fact]
    public void The_prices_come_from_the_settings()
    {
        var prices = new Dictionary<string, string> { ["basic"] = "0,99 €", ["epicitem"] = "2,99 €", ["legendary"] = "4,99 €" };
        var game = new DesktopGame(new ServiceSettings { Prices = prices });
        game.Host.Step(2);
        // The price is the settings' own text, comma and euro sign included.
        Assert.Equal("4,99 €", game.Scene.Shop.Store.GetPrice("legendary"));
        Assert.Contains("basic POST DATA 0,99 €", game.Log.Lines);
    }
}

/*
 * Checks the three ways to pay for a shop item, with coins, rewarded videos or real money, and the
 * record they share. Video_Cost counts the videos watched, up to 3, and CoinsCost holds the coin
 * price; every completed payment leaves them at 3 and 0, which is the form the shop treats as
 * owned. A test seeds the store, opens the shop, selects a card, pays through a button or a
 * Purchase method, and reads back the store and the detail view. The later tests cover answers
 * that arrive after the selection has changed or the item is already owned.
 */
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public class PurchaseTests
{
    /// <summary>A game whose brick costs <paramref name="price"/> with <paramref name="cash"/> coins in hand, the shop open on the brick.</summary>
    static TestGame OnTheBrick(int cash, int price = 500, int videos = 0, IRewardedVideo? ads = null)
    {
        // The record is written before the game starts, because an existing record is kept while a
        // missing one would be filled in at the catalogue's price.
        var game = new TestGame(videos: ads, before: s =>
        {
            s.SetInt("CASH", cash);
            s.SetInt("BrickCoinsCost", price);
            s.SetInt("BrickVideo_Cost", videos);
        });
        game.OpenShop();
        game.PressCard("Brick");
        return game;
    }

    [Fact]
    public void Paying_500_of_1000_coins_owns_the_item_and_leaves_only_equip()
    {
        var game = OnTheBrick(cash: 1000);
        var shop = game.Shop();
        Assert.Equal("$500", ShopSteps.Caption(shop.CoinsButton));
        Assert.True(shop.CoinsButton.GetComponent<Button>()!.Interactable);
        Assert.Equal("0/3", ShopSteps.Caption(shop.VideoButton));
        Assert.True(shop.VideoButton.ActiveSelf);
        Assert.False(shop.EquipButton.ActiveSelf);
        Assert.False(shop.CashButton.ActiveSelf);
        Assert.Equal("Brick", shop.ItemName.Text);
        // Payments act on the selected card, so this confirms the target before any coins are
        // spent.
        Assert.Same(game.Card("Brick"), shop.Purchase.SelectedCard);

        // Through the button, as the player pays.
        shop.CoinsButton.GetComponent<Button>()!.Press();

        Assert.Equal(500, game.Int("CASH"));
        // Paying with coins also fills the video count: 1000 - 500 leaves 500 coins, and the
        // record goes from (0, 500) to (3, 0).
        Assert.Equal(3, game.Int("BrickVideo_Cost"));
        Assert.Equal(0, game.Int("BrickCoinsCost"));
        Assert.False(shop.CoinsButton.ActiveSelf);
        Assert.False(shop.VideoButton.ActiveSelf);
        Assert.False(shop.CashButton.ActiveSelf);
        Assert.True(shop.EquipButton.ActiveSelf);
        Assert.Equal("Total: $500", shop.Balance.Text);
        Assert.True(shop.Purchase.Confetti!.IsPlaying);
        Assert.All(game.Details("Brick").PurchaseIndicators, i => Assert.Equal(game.Details("Brick").Available, i.Color));
        // The card itself stops showing a price at once.
        Assert.Equal("Available", game.Details("Brick").CostText!.Text);
    }

    /// <summary>
    /// A balance equal to the price is enough, 500 against 500. At 400 the button stays visible but
    /// cannot be pressed, and at price 0 it is hidden.
    /// </summary>
    [Theory]
    [InlineData(400, 500, true, false)]
    [InlineData(500, 500, true, true)]
    // An item whose price is 0 but whose videos are not all watched is paid with videos alone.
    [InlineData(1000, 0, false, false)]
    public void The_coin_button_is_offered_and_pressable_by_balance_and_price(int cash, int price, bool shown, bool pressable)
    {
        // One video keeps the item short of owned, even in the case where its price is already 0.
        var game = OnTheBrick(cash, price, videos: 1);
        var coins = game.Shop().CoinsButton;
        Assert.Equal(shown, coins.ActiveSelf);
        Assert.Equal(pressable, coins.GetComponent<Button>()!.Interactable);
        Assert.True(game.Shop().VideoButton.ActiveSelf);
        Assert.Equal("1/3", ShopSteps.Caption(game.Shop().VideoButton));
    }

    [Fact]
    public void Three_videos_own_the_item_and_save_the_store()
    {
        var game = OnTheBrick(cash: 0);
        var shop = game.Shop();
        // Calls the crediting step directly, with no advert shown, so each call stands for one
        // finished video.
        shop.Purchase.WatchVideoPressed();
        Assert.Equal("1/3", ShopSteps.Caption(shop.VideoButton));
        shop.Purchase.WatchVideoPressed();
        Assert.Equal("2/3", ShopSteps.Caption(shop.VideoButton));
        // The first two videos change the entries without saving the store; the third, which
        // completes the item, saves it exactly once.
        Assert.Equal(0, game.Store.Saves);
        Assert.False(shop.Purchase.Confetti!.IsPlaying);

        shop.Purchase.WatchVideoPressed();
        Assert.Equal(3, game.Int("BrickVideo_Cost"));
        Assert.Equal(0, game.Int("BrickCoinsCost"));
        Assert.Equal(1, game.Store.Saves);
        Assert.True(shop.Purchase.Confetti.IsPlaying);
        Assert.True(shop.EquipButton.ActiveSelf);
        Assert.False(shop.VideoButton.ActiveSelf);
        Assert.Equal(0, game.Int("CASH"));
    }

    [Fact]
    public void The_video_button_shows_a_rewarded_video_that_counts_towards_the_item_shown()
    {
        var ads = new CountingVideos();
        var game = OnTheBrick(cash: 0, ads: ads);
        game.Shop().VideoButton.GetComponent<Button>()!.Press();
        Assert.Equal(1, ads.Shows);
        // No result has to be sent here: this double finishes its video within the press, so the
        // count is already 1.
        Assert.Equal(1, game.Int("BrickVideo_Cost"));
        Assert.Equal("1/3", ShopSteps.Caption(game.Shop().VideoButton));

        // A video watched for anything else earns nothing.
        game.Scene.CodeHandler.GetComponent<WatchAd>()!.ShowStandardVideoAd("Somewhere");
        // Both videos were shown, but the second was asked for under another source and leaves the
        // count at 1.
        Assert.Equal(2, ads.Shows);
        Assert.Equal(1, game.Int("BrickVideo_Cost"));
    }

    [Fact]
    public void A_real_money_purchase_owns_the_item_without_touching_the_coins()
    {
        var game = OnTheBrick(cash: 100);
        // Goes in at the step that grants the item, without a store. The balance of 100 is below
        // the price of 500 and must stay as it is.
        game.Shop().Purchase.CashPurchasePressed();
        Assert.Equal(3, game.Int("BrickVideo_Cost"));
        Assert.Equal(0, game.Int("BrickCoinsCost"));
        Assert.Equal(100, game.Int("CASH"));
        Assert.True(game.Shop().EquipButton.ActiveSelf);
    }

    [Fact]
    public void An_owned_cards_price_reads_Available_each_time_its_page_opens()
    {
        var game = new TestGame(before: s =>
        {
            // Both entries are needed for an owned item: a price of 0 with fewer than three videos
            // would still be unpaid.
            s.SetInt("DonutCoinsCost", 0);
            s.SetInt("DonutVideo_Cost", 3);
        });
        game.OpenShop();
        var donut = game.Details("Donut");
        var brick = game.Details("Brick");
        Assert.Equal("Available", donut.CostText!.Text);
        Assert.Equal(donut.Available, donut.PurchaseIndicators[0].Color);
        Assert.Equal("$" + Catalogue.Find("Brick")!.Price, brick.CostText!.Text);
        Assert.Equal(brick.not_Available, brick.PurchaseIndicators[0].Color);

        game.Shop().Tabs[1].Press();
        // Blanked while its page is closed, so the text found after returning must have been
        // written again by the page opening.
        donut.CostText.Text = "";
        game.Shop().Tabs[0].Press();
        Assert.Equal("Available", donut.CostText.Text);
    }
    [Theory]
    // how the brick is paid for, the card pressed while the answer is on its way
    [InlineData("video", "SodaCan")]
    [InlineData("video", "Bullet")]
    [InlineData("purchase", "Bullet")]
    [InlineData("purchase", "SodaCan")]
    public void A_payment_that_answers_after_another_card_was_pressed_goes_to_the_item_it_was_asked_for(string way, string pressedMeanwhile)
    {
        // Both doubles hold their answer until told to give it, which leaves room to press another
        // card between the request and the result.
        var videos = new ScriptedVideos();
        var store = new FakeStore();
        var game = new TestGame(videos: videos, services: s => s.Register<IInAppStore>(store));
        store.Open(("basic", "$0.99"), ("epicitem", "$2.99"), ("legendary", "$4.99"));
        game.OpenShop();
        game.PressCard("Brick");
        var shop = game.Shop();
        if (way == "video") shop.VideoButton.GetComponent<Button>()!.Press();
        else
        {
            // The tier is named first because TriggerIAP takes no argument; the answer then comes
            // back under the product "basic".
            shop.Store.SetString("Basic");
            shop.Purchase.TriggerIAP();
        }
        // Taken before the other card is pressed, so the later comparison catches a payment
        // credited to the wrong item.
        var other = Record(game, pressedMeanwhile);

        game.PressCard(pressedMeanwhile);
        if (way == "video") videos.End(ShowResult.Finished);
        else Assert.Equal(PurchaseProcessingResult.Complete, store.Deliver("basic"));

        // One video counts 1 and leaves the price alone, while a purchase settles the whole record
        // at (3, 0).
        Assert.Equal(way == "video" ? (1, Catalogue.Find("Brick")!.Price) : (3, 0), Record(game, "Brick"));
        Assert.Equal(other, Record(game, pressedMeanwhile));
        // The detail view shows what was paid for.
        Assert.Equal("Brick", shop.ItemName.Text);
        Assert.Same(game.Card("Brick"), shop.Purchase.SelectedCard);
    }

    /// <summary>
    /// Returns both halves together, so one comparison covers the progress and the price.
    /// </summary>
    static (int Videos, int Coins) Record(TestGame game, string item) => (game.Int(item + "Video_Cost"), game.Int(item + "CoinsCost"));

    [Theory]
    // The gun is the officer's from the first run; the brick was bought.
    [InlineData("Bullet")]
    [InlineData("Brick")]
    public void A_video_that_finishes_for_an_item_already_owned_changes_nothing(string item)
    {
        var videos = new ScriptedVideos();
        var game = new TestGame(videos: videos, before: s =>
        {
            s.SetInt("BrickCoinsCost", 0);
            s.SetInt("BrickVideo_Cost", 3);
        });
        game.OpenShop();
        game.PressCard(item);
        // Equipped beforehand so that the final check has a choice to protect, and so that this
        // write falls before the snapshot.
        game.Shop().EquipButton.GetComponent<Button>()!.Press();
        game.Host.Step();
        // A copy of the whole store, not just this item's record: a stray write to any entry would
        // show up in the comparison.
        var before = game.Store.Entries().ToList();
        int saves = game.Store.Saves;

        // Asked for on the owned card (the video button is gone, but a video can still come back for it).
        game.Scene.CodeHandler.GetComponent<WatchAd>()!.ShowStandardVideoAd(WatchAd.ThrowableSource);
        videos.End(ShowResult.Finished);
        // The same credit by the second route, directly instead of through a finished advert; the
        // count must stay at 3 and not reach 4.
        game.Shop().Purchase.WatchVideoPressed();
        game.Host.Step();

        Assert.Equal(before, game.Store.Entries().ToList());
        Assert.Equal(saves, game.Store.Saves);
        Assert.Equal((3, 0), Record(game, item));
        Assert.False(game.Shop().Purchase.Confetti!.IsPlaying);
        Assert.True(game.Shop().EquipButton.ActiveSelf, "the item can still be equipped");
        Assert.Equal(item, game.Str(game.Keys.CURRENT_OBJECT));
    }
}

/*
 * Exercises the shop's purchase adapter against a fake store that opens, fails, delivers or
 * declines only when the test says so. Building the game already makes the scene ask the store to
 * open; Start leaves that request unanswered and Opened answers it with prices. A purchase then
 * goes from SetString, which picks the product, through a buy call that starts it, to Deliver,
 * which grants the item on the pressed card. Log lines are compared as exact text, so rewording
 * one in the adapter breaks these tests.
 */
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public sealed class InAppPurchaseTests
{
    static readonly (string, string)[] Prices = { ("basic", "$0.99"), ("epicitem", "$2.99"), ("legendary", "$4.99") };

    sealed record Game(TestGame Test, FakeStore Store, InAppPurchase Adapter)
    {
        /// <summary>
        /// The cast holds only while the test game registers a MemoryLog as its ILog; any other log
        /// would make it throw.
        /// </summary>
        public List<string> Log => ((MemoryLog)Test.World.Services.Get<ILog>()).Lines;
        /// <summary>
        /// An item counts as owned when both stored numbers agree: for Brick, BrickVideo_Cost at 3
        /// and BrickCoinsCost at 0.
        /// </summary>
        public bool Owned(string item) => (Test.Int(item + "Video_Cost"), Test.Int(item + "CoinsCost")) == (3, 0);
    }

    /// <summary>A game whose store the test answers; the scene has asked it to open, and it has not answered yet.</summary>
    static Game Start(RuntimePlatform platform = RuntimePlatform.LinuxPlayer, FakeApple? apple = null)
    {
        // The fake goes in through the services callback because the scene asks the store to open
        // while the game is being built; registered later, it would miss that request.
        var store = new FakeStore { Apple = apple };
        var test = new TestGame(platform: platform, services: s => s.Register<IInAppStore>(store));
        return new Game(test, store, test.Scene.Shop.Store);
    }

    static Game Opened(RuntimePlatform platform = RuntimePlatform.LinuxPlayer, FakeApple? apple = null)
    {
        var g = Start(platform, apple);
        g.Store.Open(Prices);
        return g;
    }

    [Fact]
    public void The_scene_opens_the_store_with_the_three_consumables_and_the_answer_lists_them_with_their_prices()
    {
        var g = Start();
        // The test has not called the adapter yet, so this one request came from the scene.
        Assert.Equal(1, g.Store.Initializations);
        Assert.Equal(new[] { "basic", "epicitem", "legendary" }, g.Store.Registered.Select(p => p.Id));
        Assert.All(g.Store.Registered, p => Assert.Equal(ProductType.Consumable, p.Type));
        Assert.False(g.Adapter.IsInitialized());

        g.Store.Open(Prices);
        Assert.True(g.Adapter.IsInitialized());
        // SkipWhile drops whatever was logged before the store opened, and the four lines must
        // then follow in this order.
        Assert.Equal(new[] { "OnInitialized: PASS", "basic POST DATA $0.99", "epicitem POST DATA $2.99", "legendary POST DATA $4.99" },
            g.Log.SkipWhile(l => l != "OnInitialized: PASS").Take(4));

        // Asking again once the store is open must do nothing, so the count stays at 1.
        g.Adapter.InitializePurchasing();
        Assert.Equal(1, g.Store.Initializations);
    }

    [Fact]
    public void A_store_that_fails_to_open_is_logged_and_asked_again_next_time()
    {
        var g = Start();
        g.Store.FailToOpen("PurchasingUnavailable");
        Assert.Contains("OnInitializeFailed InitializationFailureReason:PurchasingUnavailable", g.Log);
        Assert.False(g.Adapter.IsInitialized());
        // A failure leaves the adapter uninitialized, so this call goes through to the store and
        // makes the second request.
        g.Adapter.InitializePurchasing();
        Assert.Equal(2, g.Store.Initializations);
    }

    [Fact]
    public void A_legendary_purchase_asked_for_on_a_pressed_card_makes_that_item_owned_with_confetti()
    {
        var g = Opened();
        g.Test.OpenShop();
        g.Test.PressCard("GoldBar");
        // The name is given with a capital and reaches the store as "legendary", the form in which
        // the product is registered.
        g.Adapter.SetString("Legendary");
        g.Test.Shop().Purchase.TriggerIAP();
        Assert.Equal(new[] { "legendary" }, g.Store.Started);
        Assert.Contains("Purchasing product asychronously: 'legendary'", g.Log);
        // Starting a purchase grants nothing; ownership comes only with the delivery below.
        Assert.False(g.Owned("GoldBar"));

        Assert.Equal(PurchaseProcessingResult.Complete, g.Store.Deliver("legendary"));
        Assert.Contains("ProcessPurchase: PASS. Product: 'legendary'", g.Log);
        Assert.True(g.Owned("GoldBar"));
        Assert.True(g.Test.Shop().EquipButton.ActiveSelf);
        Assert.True(g.Test.Shop().Purchase.Confetti!.IsPlaying);
        // Paid for through the store, so the coins in the game stay as they were.
        Assert.Equal(1000, g.Test.Int(g.Test.Keys.CASH));
    }

    [Theory]
    // product delivered, card pressed first, the line logged, whether the brick is owned afterwards
    [InlineData("basic", true, "ProcessPurchase: PASS. Product: 'basic'", true)]
    [InlineData("legendary", true, "ProcessPurchase: FAIL. Unrecognized product: 'legendary'", false)]
    // The shop presses a card of its own as it opens, so a game that never opened it has none pressed.
    [InlineData("basic", false, "ProcessPurchase: no item card was pressed, nothing granted for 'basic'", false)]
    public void Only_the_product_asked_for_last_is_granted_and_every_delivery_is_completed(string delivered, bool pressCard, string line, bool owned)
    {
        var g = Opened();
        if (pressCard)
        {
            g.Test.OpenShop();
            g.Test.PressCard("Brick");
        }
        g.Adapter.SetString("BASIC");
        // Leaves "basic" as the product last asked for. Each delivery is compared with it, which
        // is why "legendary" is refused in the second row even with a card pressed.
        g.Adapter.BuyThrowable_Function();
        Assert.Equal("basic", InAppPurchase.BuyThrowable);

        // Complete is expected in the refused rows too, where the log line is the only trace of
        // the delivery.
        Assert.Equal(PurchaseProcessingResult.Complete, g.Store.Deliver(delivered));
        Assert.Contains(line, g.Log);
        Assert.Equal(owned, g.Owned("Brick"));
        Assert.Equal(owned, g.Test.Shop().Purchase.Confetti!.IsPlaying);
    }

    [Fact]
    public void Purchases_that_cannot_start_or_that_fail_are_logged_and_change_nothing()
    {
        var g = Start();
        g.Adapter.BuyProductID("basic");
        Assert.Contains("BuyProductID FAIL. Not initialized.", g.Log);

        g.Store.Open(Prices);
        // Two different causes lead to the same log line: epicitem is registered but unavailable,
        // and removeads is not registered at all. Hence the count of 2, with nothing started.
        g.Store.Registered.Single(p => p.Id == "epicitem").AvailableToPurchase = false;
        g.Adapter.BuyProductID("epicitem");
        g.Adapter.BuyProductID("removeads");
        Assert.Equal(2, g.Log.Count(l => l == "BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase"));
        Assert.Empty(g.Store.Started);

        g.Test.OpenShop();
        g.Test.PressCard("Brick");
        // The first registered product is basic. Giving it a store id of its own shows that the
        // failure line prints that id and not "basic".
        g.Store.Registered[0].StoreSpecificId = "com.getaway.basic";
        g.Store.Decline("basic", "UserCancelled");
        Assert.Contains("OnPurchaseFailed: FAIL. Product: 'com.getaway.basic', PurchaseFailureReason: UserCancelled", g.Log);
        Assert.False(g.Owned("Brick"));
        Assert.Equal(1000, g.Test.Int(g.Test.Keys.CASH));
    }

    [Fact]
    public void A_product_asked_for_before_the_store_opens_replaces_basic_among_the_products_registered()
    {
        var g = Start();
        // The failed buy still leaves its mark: the product asked for is remembered and takes the
        // first place in the next request. So epicitem is listed twice and basic is gone.
        g.Adapter.SetString("EpicItem");
        g.Adapter.BuyThrowable_Function();
        Assert.Contains("BuyProductID FAIL. Not initialized.", g.Log);
        g.Store.FailToOpen("NoProductsAvailable");
        g.Adapter.InitializePurchasing();
        Assert.Equal(new[] { "epicitem", "epicitem", "legendary" }, g.Store.Registered.Select(p => p.Id));
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, "RestorePurchases FAIL. Not supported on this platform. Current = Android")]
    [InlineData(RuntimePlatform.LinuxPlayer, "RestorePurchases FAIL. Not supported on this platform. Current = LinuxPlayer")]
    [InlineData(RuntimePlatform.WindowsPlayer, "RestorePurchases FAIL. Not supported on this platform. Current = WindowsPlayer")]
    // A Mac whose store has no Apple restore (the desktop's test store) cannot restore either.
    [InlineData(RuntimePlatform.OSXPlayer, "RestorePurchases FAIL. Not supported on this platform. Current = OSXPlayer")]
    public void Restoring_where_there_is_no_apple_store_says_so_with_the_platform(RuntimePlatform platform, string line)
    {
        var g = Start(platform);
        // Before the store opens, the missing initialization is reported, whatever the platform.
        // Only the second call, after opening, gets as far as the platform message.
        g.Adapter.RestorePurchases();
        Assert.Contains("RestorePurchases FAIL. Not initialized.", g.Log);
        g.Store.Open(Prices);
        g.Adapter.RestorePurchases();
        Assert.Equal(line, g.Log[^1]);
    }

    [Theory]
    [InlineData(RuntimePlatform.IPhonePlayer, true)]
    [InlineData(RuntimePlatform.OSXPlayer, false)]
    public void Restoring_on_an_apple_platform_asks_its_store_and_reports_the_answer(RuntimePlatform platform, bool answer)
    {
        // The fake gives its answer to the restore request, and the adapter prints it as "True" or
        // "False". The two rows cover both answers and both Apple platforms.
        var apple = new FakeApple(answer);
        var g = Opened(platform, apple);
        g.Adapter.RestorePurchases();
        Assert.Equal(1, apple.Restores);
        Assert.Equal(new[]
        {
            "RestorePurchases started ...",
            "RestorePurchases continuing: " + (answer ? "True" : "False") + ". If no further messages, no purchases available to restore.",
        }, g.Log.TakeLast(2));
    }

    [Fact]
    public void A_price_is_empty_until_the_store_has_answered_and_asking_for_one_opens_the_store()
    {
        var g = Start();
        g.Store.FailToOpen("PurchasingUnavailable");
        // Asking for a price while the store is closed returns an empty text at once and sends a
        // new request to open: the scene's own plus this one make 2.
        Assert.Equal("", g.Adapter.GetPrice("legendary"));
        Assert.Equal(2, g.Store.Initializations);
        Assert.Equal(new[] { "Product IDlegendary", "Returned Value " }, g.Log.TakeLast(2));

        g.Store.Open(Prices);
        // The lookup ignores the capital, but the log repeats the name as it was passed in.
        Assert.Equal("$4.99", g.Adapter.GetPrice("Legendary"));
        Assert.Equal(new[] { "basic POST DATA $0.99", "epicitem POST DATA $2.99", "legendary POST DATA $4.99", "Product IDLegendary", "Returned Value $4.99" },
            g.Log.TakeLast(5));
        // A product the store does not list also gives an empty price, even with the store open.
        Assert.Equal("", g.Adapter.GetPrice("removeads"));
    }

    [Fact]
    public void Each_game_keeps_its_own_store_state()
    {
        var first = Opened();
        first.Adapter.SetString("Legendary");
        first.Adapter.BuyThrowable_Function();
        // Starting a second game makes its world the current one, so the static BuyThrowable now
        // reads that game's "basic". Making the first world current again brings back "legendary",
        // so the value belongs to the world and not to the process.
        var second = Start();
        Assert.False(second.Adapter.IsInitialized());
        Assert.Equal("basic", InAppPurchase.BuyThrowable);
        first.Test.World.MakeCurrent();
        Assert.True(first.Adapter.IsInitialized());
        Assert.Equal("legendary", InAppPurchase.BuyThrowable);
    }

    [Fact]
    public void Each_page_buys_its_own_product_for_a_card_of_that_page_that_is_not_owned_yet()
    {
        var g = Opened();
        g.Test.OpenShop();
        var bars = g.Test.Scene.RealMoney;
        // The bars are read after a frame here and below, since that is when they catch up with
        // the pressed card and its ownership.
        g.Test.Host.Step();
        Assert.All(bars, b => Assert.False(b.GetComponent<Button>()!.Interactable));

        // Tabs and bars share their order: index 2 is the legendary page in both. With a card of
        // that page pressed, only its own bar may be used, and the basic one stays off.
        g.Test.Shop().Tabs[2].Press();
        g.Test.PressCard("GoldBar");
        g.Test.Host.Step();
        var legendary = bars[2];
        Assert.True(legendary.GetComponent<Button>()!.Interactable);
        Assert.Equal(("Buy Gold Bar outright", "$4.99"), (legendary.Caption!.Text, legendary.Price!.Text));
        Assert.False(bars[0].GetComponent<Button>()!.Interactable);

        legendary.GetComponent<Button>()!.Press();
        Assert.Equal(new[] { "legendary" }, g.Store.Started);
        g.Store.Deliver("legendary");
        g.Test.Host.Step();
        Assert.True(g.Owned("GoldBar"));
        // Once the item is owned the bar switches off, so the same card cannot be bought a second
        // time from it.
        Assert.False(legendary.GetComponent<Button>()!.Interactable);
        Assert.Equal("Gold Bar is yours", legendary.Caption!.Text);
    }
}

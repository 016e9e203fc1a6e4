/*
 * Builds the shop's whole object tree in code and hands back the parts other code needs. Build
 * drives it: the top bar and the detail view come first, then the payments that join the detail
 * view's buttons to one PurchaseScript, then pages and tabs, then the card templates and the
 * catalogue's card builders. The three categories are tied together by index alone, so colours,
 * tab names, pages, contents, tabs and templates must all run basic, epic, legendary. Cards share
 * one detail view, so the objects made there are passed into the card templates. Buttons get their
 * behaviour by adding handlers to OnClick, and the shop is left inactive until the door opens it.
 */
using System.Numerics;
using Getaway.Engine;
using static Getaway.Game.SceneKit;

namespace Getaway.Game;

/// <summary>
/// The shop: one screen over everything else with the balance, the shared detail view of the item last
/// pressed (picture, name, pay with coins or three videos, or equip), three category tabs and a scrolling
/// grid of cards on each page. Every catalogue item gets its object with a <see cref="SpawnButton"/>; those
/// given by the daily reward and the gift box start disabled and are handed out through
/// <see cref="DailyRewardButtons"/> and <see cref="GiftButtons"/>. Reached from the menu and the outcome screens.
/// </summary>
public sealed class ShopScreen
{
    static readonly Color Backdrop = new(0.03f, 0.05f, 0.11f, 1f);
    static readonly Color Well = new(0, 0, 0, 0.28f);
    static readonly Color Frame = new(1, 1, 1, 0.07f);
    static readonly Color Video = Color.Rgb(150, 84, 240);
    static readonly Color CoinInk = Color.Rgb(70, 40, 0);
    /// <summary>
    /// The three colour arrays and TabNames are indexed with the same number from 0 to 2. Adding a
    /// category means adding an entry here, in the page names and in the loops that count to three.
    /// </summary>
    static readonly Color[] CategoryFace = { Color.Rgb(30, 48, 92), Color.Rgb(66, 36, 104), Color.Rgb(100, 70, 18) };
    static readonly Color[] CategoryLit = { Color.Rgb(60, 120, 235), Color.Rgb(150, 84, 240), Color.Rgb(230, 170, 40) };
    static readonly Color[] CategorySelected = { Color.Rgb(58, 92, 170), Color.Rgb(112, 66, 170), Color.Rgb(160, 116, 30) };
    static readonly string[] TabNames = { "BASIC", "EPIC", "LEGENDARY" };
    /// <summary>
    /// Used both for the card template and for the grid's cell, so the cards fit their cells. A
    /// wider card also narrows the gap worked out in PagesAndTabs.
    /// </summary>
    static readonly Vector2 CardSize = new(300, 330);

    public required GameObject Shop { get; init; }
    public required GameObject BasicShop { get; init; }
    public required GameObject EpicShop { get; init; }
    public required GameObject LegendaryShop { get; init; }
    public required Transform BasicShopContent { get; init; }
    public required Transform EpicShopContent { get; init; }
    public required Transform LegendaryShopContent { get; init; }
    public required PurchaseScript Purchase { get; init; }
    public required InAppPurchase Store { get; init; }
    /// <summary>Every item's card builder, in catalogue order.</summary>
    public required IReadOnlyList<SpawnButton> Items { get; init; }
    /// <summary>The daily rewards' card builders, disabled, in the order they are given.</summary>
    public required List<SpawnButton> DailyRewardButtons { get; init; }
    /// <summary>The gift box's card builders, disabled, in the order they are given.</summary>
    public required List<SpawnButton> GiftButtons { get; init; }
    /// <summary>
    /// In category order, so Tabs[i] opens Pages[i].
    /// </summary>
    public required IReadOnlyList<Button> Tabs { get; init; }
    public required Button Close { get; init; }
    public required Button MenuButton { get; init; }
    public required Button WonButton { get; init; }
    public required Button LostButton { get; init; }
    public required TextLabel Balance { get; init; }
    public required TextLabel ItemName { get; init; }
    public required Image Picture { get; init; }
    public required GameObject CoinsButton { get; init; }
    public required GameObject VideoButton { get; init; }
    public required GameObject CashButton { get; init; }
    public required GameObject EquipButton { get; init; }

    /// <summary>
    /// Makes a new array on each read, so changing the returned list does not change the shop. Keep
    /// the result in a local when reading it in a loop.
    /// </summary>
    public IReadOnlyList<GameObject> Pages => new[] { BasicShop, EpicShop, LegendaryShop };
    public IReadOnlyList<Transform> Contents => new[] { BasicShopContent, EpicShopContent, LegendaryShopContent };

    /// <summary>
    /// Needs the menu, character panel and outcome screens to exist already, along with the run's
    /// game manager and code handler, because handlers and components are attached to them here.
    /// The steps cannot be freely reordered: payments need the detail view and the balance label,
    /// the card templates need the purchase script, and the catalogue items need both templates and
    /// page contents.
    /// </summary>
    public static ShopScreen Build(World world, RunControl run, Screens screens, OutcomeScreens outcome, Transform templates)
    {
        var shop = UiFill("Shop", screens.Canvas.Transform);
        // Covers the screen with a backdrop that is also a raycast target, so presses between the
        // shop's own controls land on it and not on the screen beneath.
        var shade = shop.AddComponent<Image>();
        shade.Color = Backdrop;
        shade.RaycastTarget = true;
        // The door is made before the pages because PagesAndTabs adds the pages to it and the tab
        // handlers call it. The ways in and out below use the same door.
        var door = shop.AddComponent<ShopDoor>();
        door.Shop = shop;
        door.Game = run.GameManager;

        var (close, balance) = TopBar(shop.Transform);
        var detail = DetailView(shop.Transform);
        var (purchase, store) = Payments(world, run, shop, detail, balance);
        var (pages, contents, tabs) = PagesAndTabs(shop.Transform, door);

        // One template per category, in index order. All three point at the same detail view, so
        // pressing a card of any category changes the same picture, name and buttons.
        var cardTemplates = new List<GameObject>();
        for (int c = 0; c < 3; c++)
            cardTemplates.Add(CardTemplate(templates, c, purchase, detail.Coins.GameObject, detail.Video.GameObject, detail.Cash.GameObject, detail.Equip.GameObject, detail.Name, detail.Picture, store));
        var (items, daily, gifts) = CatalogueItems(world, cardTemplates, contents);

        // ---- the ways in and out ----
        var menuButton = Button("Shop", screens.Menu.Transform, new(0.5f, 0), new(250, 200), new(440, 130), "SHOP", 54, Screens.Gold);
        // Child 0 is taken to be the caption the Button helper makes. The same lookup is used on
        // the other recoloured buttons, so a helper that put something else first would make
        // GetComponent return null here.
        menuButton.Transform.GetChild(0).GameObject.GetComponent<TextLabel>()!.Color = CoinInk;
        menuButton.OnClick.Add(door.Open);
        Screens.Wide(menuButton.GameObject, new(1, 0.5f), new(-290, -290));
        // The character panel must already carry its HideWhileShown. The menu's shop button joins
        // that list so it goes away while the panel is up.
        screens.CharacterPanel.GetComponent<HideWhileShown>()!.Hidden.Add(menuButton.GameObject);
        var wonButton = OutcomeButton(outcome.Won, door.Open);
        var lostButton = OutcomeButton(outcome.Lost, door.Open);
        close.OnClick.Add(door.Close);
        // The click sound is added once for these four buttons, after their open or close
        // handlers. The tabs, the equip button and the coin button get their sounds where they are
        // wired.
        foreach (var b in new[] { menuButton, wonButton, lostButton, close })
            b.OnClick.Add(static () => SoundManager.Instance.PlaySound(SoundNames.ClickSound));
        // Switched off only after everything is attached and wired; from here the door handles
        // showing it.
        shop.SetActive(false);

        return new ShopScreen
        {
            Shop = shop, BasicShop = pages[0], EpicShop = pages[1], LegendaryShop = pages[2],
            BasicShopContent = contents[0], EpicShopContent = contents[1], LegendaryShopContent = contents[2],
            Purchase = purchase, Store = store, Items = items, DailyRewardButtons = daily, GiftButtons = gifts,
            Tabs = tabs, Close = close, MenuButton = menuButton, WonButton = wonButton, LostButton = lostButton,
            Balance = balance, ItemName = detail.Name, Picture = detail.Picture,
            CoinsButton = detail.Coins.GameObject, VideoButton = detail.Video.GameObject, CashButton = detail.Cash.GameObject, EquipButton = detail.Equip.GameObject,
        };
    }

    /// <summary>The detail view's parts that the cards and the payments are wired to.</summary>
    sealed record Detail(GameObject View, Button Coins, Button Video, Button Cash, Button Equip, EquipState EquipState, TextLabel Name, Image Picture);

    // Back, title and the balance, which is bound to the balance every screen shows.
    static (Button Close, TextLabel Balance) TopBar(Transform shop)
    {
        var close = Button(CloseButtons.Close, shop, new(0, 1), new(150, -95), new(230, 110), "BACK", 50, new Color(0.1f, 0.14f, 0.26f, 0.95f));
        Label("Title", shop, new(0.5f, 1), new(-30, -95), new(360, 120), "SHOP", 84, Color.White);
        var balancePill = Panel("BalancePill", shop, new(1, 1), new(-205, -95), new(370, 100), Screens.PanelGlass, 50);
        var balance = Label("CashValue", balancePill.Transform, new(0.5f, 0.5f), Vector2.Zero, new(360, 90), "Total: $0", 48, Screens.Gold);
        // The text given above is only a starting value; the binding supplies the figure, so code
        // that changes the balance need not know about this label.
        RunHud.Bind(balance, StateFigure.Balance);
        return (close, balance);
    }

    // The item last pressed: picture, name, pay with coins, with three videos or with money, or equip.
    static Detail DetailView(Transform shop)
    {
        var detail = Panel("Detail", shop, new(0.5f, 1), new(0, -520), new(1010, 620), Screens.PanelGlass.WithAlpha(0.96f), 48);
        // On a wide window the shop is two columns: the detail on the left, the tabs and the page on the right.
        Screens.Wide(detail.GameObject, new(0.5f, 0.5f), new(-540, -70));
        var well = Panel("PictureWell", detail.Transform, new(0, 0.5f), new(250, 0), new(440, 540), Well, 40);
        // A corner radius of 190 is half of the 380 side, which turns the square panel into a
        // disc. The picture is added after it and so is drawn on top.
        Panel("Spot", well.Transform, new(0.5f, 0.5f), new(0, 20), new(380, 380), Frame, 190);
        var picture = Ui("MainImage", well.Transform, new(0.5f, 0.5f), new(0, 20), new(400, 400)).AddComponent<Image>();
        picture.Color = Color.White;

        var name = Label("ObjectName", detail.Transform, new(1, 1), new(-280, -95), new(520, 110), "", 60, Color.White);

        var coins = Button("BigScreenCoinsCost", detail.Transform, new(1, 0.5f), new(-280, 40), new(460, 130), "$0", 62, Screens.Gold);
        var coinsCaption = coins.Transform.GetChild(0).GameObject.GetComponent<TextLabel>()!;
        coinsCaption.Color = CoinInk;
        // The tint holds its own copy of the normal colours, so a change to the button's gold or
        // to the caption's ink has to be made in both places.
        var tint = coins.GameObject.AddComponent<ButtonTint>();
        tint.Normal = Screens.Gold;
        tint.Caption = coinsCaption;
        tint.CaptionNormal = CoinInk;
        tint.CaptionLocked = new Color(1, 1, 1, 0.5f);

        var video = Button("BigScreenVideoCost", detail.Transform, new(1, 0.5f), new(-280, -120), new(460, 130), "0/3", 58, Video);
        var videoCount = video.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!;
        // Moves the count from the middle of the button to its right end, leaving room for the
        // caption. On the 460 wide button the count covers 290 to 440 and the caption 20 to 280,
        // so the two stay 10 apart.
        videoCount.AnchorMin = videoCount.AnchorMax = new Vector2(1, 0.5f);
        videoCount.AnchoredPosition = new Vector2(-95, 0);
        videoCount.SizeDelta = new Vector2(150, 120);
        var watch = Label("Watch", video.Transform, new(0, 0.5f), new(150, 0), new(260, 120), "WATCH AD", 44, Color.White);
        watch.Outline = false;
        // Rides on the video button, so it leaves with the ways to pay once the item is owned.
        var hint = Label("Hint", video.Transform, new(0.5f, 0.5f), new(0, 275), new(520, 50), "Buy with coins, or watch three ads", 30, Screens.Soft, bold: false);
        // Gets both the caption and the hint so it can change them while an ad loads. Payments
        // later fetches this component from the video button and gives it to the ad code.
        var loading = video.GameObject.AddComponent<AdLoadingNote>();
        loading.Caption = watch;
        loading.Hint = hint;

        var cash = Button("BigScreenCashCost", detail.Transform, new(1, 0), new(-280, 80), new(460, 110), "BUY", 50, Screens.Go);

        // Measured from the middle of the panel this button runs from -115 to 35, across the coin
        // button (-25 to 105) and the video button (-185 to -55). It therefore has to be shown in
        // place of the ways to pay, not beside them.
        var equip = Button("EquipButton", detail.Transform, new(1, 0.5f), new(-280, -40), new(460, 150), "EQUIP", 66, Screens.ActionBlue);
        var owned = Label("Owned", equip.Transform, new(0.5f, 1), new(0, 70), new(460, 70), "OWNED", 46, Screens.Go);
        owned.Outline = false;
        // Its Purchase field is still unset here, as the purchase script does not exist yet;
        // Payments fills it in.
        var equipState = equip.GameObject.AddComponent<EquipState>();
        equipState.Caption = equip.Transform.GetChild(0).GameObject.GetComponent<TextLabel>();
        equipState.Face = equip.GetComponent<Image>();
        return new Detail(detail.GameObject, coins, video, cash, equip, equipState, name, picture);
    }

    // Confetti over the picture when an item is got: the effect's particles drawn as scraps on the canvas.
    static ParticleSystem Confetti(Transform detail)
    {
        // The x of 250 matches the picture well's centre, so the scraps burst from the picture.
        // Move the two together.
        var confettiGo = Ui("Confetti", detail, new(0, 0.5f), new(250, -40), new(10, 10));
        var confetti = confettiGo.AddComponent<ParticleSystem>();
        confetti.LocalSpace = true;
        confetti.Burst = 70; confetti.MaxParticles = 70; confetti.Lifetime = 1.6f; confetti.Speed = 4.2f; confetti.Size = 0.11f;
        confetti.Gravity = -5f; confetti.Direction = Vector3.UnitY; confetti.Spread = 0.55f;
        // Start and end colours have zero alpha, so the particles themselves are not seen. They
        // only supply the motion, and the images below are what appears.
        confetti.StartColor = confetti.EndColor = new Color(1, 1, 1, 0);
        var scraps = confettiGo.AddComponent<UiConfetti>();
        scraps.Colours.AddRange(new[] { Screens.Gold, Screens.Go, Screens.Danger, Color.Rgb(90, 170, 255), Color.Rgb(240, 120, 200), Color.White });
        // One image for each possible particle, 70 in all. MaxParticles must be set before this
        // loop, since it decides how many scraps are made.
        for (int i = 0; i < confetti.MaxParticles; i++)
        {
            var piece = Ui("Scrap", confettiGo.Transform, new(0.5f, 0.5f), Vector2.Zero, new(20, 12)).AddComponent<Image>();
            // Starts transparent so that no scraps lie on the picture before the first burst.
            piece.Color = new Color(1, 1, 1, 0);
            piece.CornerRadius = 3;
            scraps.Pieces.Add(piece);
        }
        return confetti;
    }

    // The detail view's buttons call the purchase script; the rules of paying live there.
    static (PurchaseScript Purchase, InAppPurchase Store) Payments(World world, RunControl run, GameObject shop, Detail detail, TextLabel balance)
    {
        var confetti = Confetti(detail.View.Transform);
        var store = Root(world, "InAppPurchase").AddComponent<InAppPurchase>();
        var purchase = shop.AddComponent<PurchaseScript>();
        purchase.Confetti = confetti;
        purchase.InAppPurchaseHolder = store;
        purchase.CashValue = balance;
        // Completes the equip state made in DetailView, which had to wait for the purchase script.
        detail.EquipState.Purchase = purchase;

        detail.Coins.OnClick.Add(purchase.CoinsPurchasePressed);
        detail.Coins.OnClick.Add(static () => SoundManager.Instance.PlaySound(SoundNames.Ching));
        // The ad component already lives on the run's code handler and is shared with the rest of
        // the game. The shop only gives it the purchase script and the note to update; without a
        // WatchAd there, the next line would throw.
        var ads = run.CodeHandler.GetComponent<WatchAd>()!;
        ads.Purchase_ = purchase;
        ads.LoadingNote = detail.Video.GetComponent<AdLoadingNote>();
        // The source argument tells the shared ad code that this video was asked for by the shop's
        // item payment.
        detail.Video.OnClick.Add(() => ads.ShowStandardVideoAd(WatchAd.ThrowableSource));
        detail.Cash.OnClick.Add(purchase.TriggerIAP);
        detail.Equip.OnClick.Add(purchase.Equip);
        // Added after Equip so that the button is redrawn from the state Equip leaves behind. With
        // the two swapped it would show the state from before the press.
        detail.Equip.OnClick.Add(detail.EquipState.Refresh);
        detail.Equip.OnClick.Add(static () => SoundManager.Instance.PlaySound(SoundNames.ClickSound));
        return (purchase, store);
    }

    /// <summary>
    /// Builds the tab row and the three pages that share one spot, and fills the door's and the
    /// highlight's lists in step. The same index then picks a tab, its page and its lit colour.
    /// </summary>
    static (GameObject[] Pages, Transform[] Contents, Button[] Tabs) PagesAndTabs(Transform shop, ShopDoor door)
    {
        var tabRow = Ui("Tabs", shop, new(0.5f, 1), new(0, -905), new(1010, 120));
        var pagesRoot = Ui("Pages", shop, new(0.5f, 0), new(0, 490), new(1010, 900));
        Screens.Wide(tabRow, new(0.5f, 1), new(540, -230));
        Screens.Wide(pagesRoot, new(0.5f, 0), new(540, 490));
        var pages = new GameObject[3];
        var contents = new Transform[3];
        var tabs = new Button[3];
        // Tabs, Pages and Lit are parallel lists: entry i of each belongs to the same category, so
        // they must be added to together.
        var highlight = tabRow.AddComponent<TabHighlight>();
        for (int c = 0; c < 3; c++)
        {
            var page = Panel(new[] { "BasicShop", "EpicShop", "LegendaryShop" }[c], pagesRoot.Transform, new(0.5f, 0.5f), Vector2.Zero, new(1010, 900), Well, 40);
            // Clips the cards to the page's rectangle; without it, rows scrolled out of the page
            // would be drawn over the tabs and the space around them.
            page.GameObject.AddComponent<RectMask>();
            var content = UiFill(new[] { "BasicShopContent", "EpicShopContent", "LegendaryShopContent" }[c], page.Transform);
            content.AddComponent<SortOutKids>();
            content.AddComponent<FakeClickOnShop>();
            var grid = content.AddComponent<CardGrid>();
            grid.Cell = CardSize;
            grid.Columns = 3;
            grid.Padding = 26;
            // Shares what is left of the width between the two gaps of three columns: 1010 less 52
            // of padding and 900 of cards leaves 58, so each gap is 29. The 2 is the column count
            // less one and must follow Columns.
            grid.Gap = (1010 - 2 * grid.Padding - 3 * CardSize.X) / 2;
            // Must equal the page's height of 900 given above, or the grid would scroll by the
            // wrong amount.
            grid.ViewHeight = 900;
            grid.Viewport = page.GetComponent<RectTransform>();
            // Pages start hidden because they lie exactly on top of one another; a tab press calls
            // ShowPage to choose one.
            page.GameObject.SetActive(false);
            pages[c] = page.GameObject;
            contents[c] = content.Transform;
            // The position in this list is the number ShowPage is called with, so pages must be
            // added in tab order.
            door.Pages.Add(page.GameObject);

            // Offsets of -340, 0 and 340 with a width of 320 leave 20 between tabs and fill 1000
            // of the row's 1010.
            var tab = Button("Tab" + TabNames[c], tabRow.Transform, new(0.5f, 0.5f), new((c - 1) * 340, 0), new(320, 110), TabNames[c], 46, CategoryFace[c]);
            tabs[c] = tab;
            highlight.Tabs.Add(tab.GetComponent<Image>()!);
            highlight.Pages.Add(page.GameObject);
            highlight.Lit.Add(CategoryLit[c]);
            // A copy for the handler to capture. A for loop has a single variable, so handlers
            // capturing c itself would all read 3 by the time a tab is pressed.
            int open = c;
            tab.OnClick.Add(() => door.ShowPage(open));
            tab.OnClick.Add(static () => SoundManager.Instance.PlaySound(SoundNames.ClickSound));
        }
        highlight.Idle = new Color(0.1f, 0.14f, 0.26f, 0.9f);
        // The shop opens on its first page.
        tabRow.AddComponent<FakeClickOnShop>();
        return (pages, contents, tabs);
    }

    // Every catalogue item gets its object with a card builder; the rewards' and gifts' start disabled.
    static (List<SpawnButton> Items, List<SpawnButton> Daily, List<SpawnButton> Gifts) CatalogueItems(World world, List<GameObject> cardTemplates, Transform[] contents)
    {
        var itemsRoot = Root(world, "ShopItems");
        var items = new List<SpawnButton>();
        var daily = new List<SpawnButton>();
        var gifts = new List<SpawnButton>();
        foreach (var entry in Catalogue.Items)
        {
            // Resource key built from the item's catalogue name. It is registered only when
            // absent, so a picture that is already there is not replaced by the blank one.
            var path = "Throwables/" + entry.Name;
            // The host registers the pictures it renders; without one (headless) a blank picture stands in.
            if (!world.Resources.Contains(path)) world.Resources.Register(path, new Sprite(path, 0, 0));
            // The object takes the catalogue name, which is also the picture's key, while
            // ObjectName below takes the display name. Keep the two apart when looking an item up.
            var sb = Empty(entry.Name, itemsRoot.Transform).AddComponent<SpawnButton>();
            sb.ItemCategory = entry.Category;
            sb.ObjectName = entry.DisplayName;
            // The builder receives all three templates and, below, all three contents. Both lists
            // run basic, epic, legendary, and number is the category's enum value, so the enum
            // must keep that order from 0.
            sb.ButtonSample.AddRange(cardTemplates);
            sb.CoinsCost = entry.Price;
            // The same text for all items; the catalogue's price goes to CoinsCost alone.
            sb.CashCost = "3000";
            sb.Content.AddRange(contents);
            sb.number = (int)entry.Category;
            // Only items sold in the shop start enabled. A daily reward or gift keeps its builder
            // disabled until it is handed out.
            sb.Enabled = entry.Source == ItemSource.Shop;
            items.Add(sb);
            // The same builder object goes into both lists, not a copy, so enabling it through one
            // is seen through the other. Order follows the catalogue, which makes catalogue order
            // the order in which rewards are given.
            if (entry.Source == ItemSource.DailyReward) daily.Add(sb);
            if (entry.Source == ItemSource.Gift) gifts.Add(sb);
        }
        return (items, daily, gifts);
    }

    /// <summary>A SHOP button under an outcome screen's card, held back for a moment as the screen comes up.</summary>
    static Button OutcomeButton(GameObject screen, Action open)
    {
        var button = Button("Shop", screen.Transform, new(0.5f, 0), new(250, 150), new(440, 130), "SHOP", 54, Screens.Gold);
        Screens.Wide(button.GameObject, new(0.5f, 0.5f), new(620, 40));
        button.Transform.GetChild(0).GameObject.GetComponent<TextLabel>()!.Color = CoinInk;
        button.OnClick.Add(open);
        // The component goes on the outcome screen and not on the button, because it has to run
        // while the button is still held back.
        screen.AddComponent<EnableButtons>().Buttons.Add(button.GameObject);
        return button;
    }

    /// <summary>
    /// Makes the pattern for one category's cards. The coin, video, cash and equip objects, the
    /// name and the picture belong to the shared detail view; the face, image, price pill and badge
    /// are the card's own.
    /// </summary>
    static GameObject CardTemplate(Transform templates, int category, PurchaseScript purchase, GameObject coins, GameObject video,
        GameObject cash, GameObject equip, TextLabel name, Image picture, InAppPurchase store)
    {
        // Anchor and pivot are both the top left corner, so a card's position is the place of its
        // top left corner, which suits a grid counted across and down from there.
        var face = Ui(TabNames[category] + "Card", templates, new(0, 1), Vector2.Zero, CardSize, new Vector2(0, 1)).AddComponent<Image>();
        face.Color = CategoryFace[category];
        face.CornerRadius = 34;
        face.RaycastTarget = true;
        var card = face.GameObject;
        // Switched off before the scripts go on, so the card is not live while their fields are
        // still being set, and the template itself does not appear.
        card.SetActive(false);
        card.AddComponent<Button>();
        Panel("Stripe", card.Transform, new(0.5f, 1), new(0, -10), new(200, 8), CategoryLit[category], 4);
        Panel("Spot", card.Transform, new(0.5f, 1), new(0, -130), new(230, 200), Frame, 100);
        // Shares its centre with the spot behind it. It ends 240 below the card's top and the
        // price pill begins at 248, so the two do not touch.
        var image = Ui("MyImage", card.Transform, new(0.5f, 1), new(0, -130), new(220, 220)).AddComponent<Image>();
        var pill = Panel("Price", card.Transform, new(0.5f, 0), new(0, 48), new(256, 68), Color.Rgb(40, 48, 72), 34);
        var cost = Label("CostText", pill.Transform, new(0.5f, 0.5f), Vector2.Zero, new(250, 64), "$0", 42, Color.White);
        cost.Outline = false;

        // Over the top of the picture: owned or equipped, plain to see.
        var ribbon = Panel("Badge", card.Transform, new(0.5f, 1), new(0, -40), new(210, 46), Screens.Go, 23);
        var ribbonText = Label("Text", ribbon.Transform, new(0.5f, 0.5f), Vector2.Zero, new(200, 44), "OWNED", 30, Color.White);
        ribbonText.Outline = false;
        var badge = card.AddComponent<CardBadge>();
        badge.Ribbon = ribbon;
        badge.Text = ribbonText;
        // Hidden to begin with, so a card shows no badge until CardBadge, which holds the ribbon
        // and its text, brings it up.
        ribbon.GameObject.SetActive(false);

        // Joins the card to the detail view. MainImage is the large shared picture and MyImage the
        // card's own; swapping them would make a press change the wrong one.
        var d = card.AddComponent<MyDetails>();
        d.BigScreenVideoCost = video;
        d.BigScreenCashCost = cash;
        d.BigScreenCoinsCost = coins;
        d.EquipButton = equip;
        d.ObjectName = name;
        d.PurchaseScript_holder = purchase;
        d.MainImage = picture;
        d.MyImage = image;
        d.PurchaseIndicators.Add(pill);
        d.Available = Screens.Go;
        // The same shade the price pill is built with, so a card that has not been refreshed yet
        // already looks unavailable. Change both together.
        d.not_Available = Color.Rgb(40, 48, 72);
        d.CostText = cost;
        d.PurchaseHolder = store;
        card.AddComponent<CardButton>();
        var lit = card.AddComponent<CardHighlight>();
        lit.Purchase = purchase;
        lit.Face = face;
        // Must match the colour given to the face above, or a card would change shade the first
        // time its highlight is cleared.
        lit.Normal = CategoryFace[category];
        lit.Selected = CategorySelected[category];
        return card;
    }
}

using System.Numerics;
using Getaway.Engine;
using static Getaway.Game.SceneKit;

namespace Getaway.Game;

/// <summary>
/// The progression's part of the screens: the won card's middle band (the level, the item coming next
/// with its progress bar, the item just won with confetti, and from level 10 the gift counter), the gift
/// box screen, the daily reward panel on the menu, and the "wanted" briefing on the menu, which draws a new
/// target every time the menu comes back between sessions.
/// </summary>
public sealed class ProgressionScreens
{
    public required ProgressionSystem Progression { get; init; }
    public required GiftScript Gifts { get; init; }
    public required DailyReward Daily { get; init; }
    public required GameObject GiftScreen { get; init; }
    public required Button OpenGift { get; init; }
    public required GameObject DailyPanel { get; init; }
    public required Button ClaimDaily { get; init; }
    public required TextLabel Briefing { get; init; }

    public static ProgressionScreens Build(World world, Screens screens, OutcomeScreens outcome, RunControl run, ShopScreen shop)
    {
        var holder = Root(world, "Progression");
        var progression = holder.AddComponent<ProgressionSystem>();
        var gifts = holder.AddComponent<GiftScript>();
        WonBand.Build(world, outcome, progression);
        UpcomingItems(world, progression);
        var giftScreen = GiftBoxScreen.Build(world, screens.Canvas.Transform, gifts);
        progression.RewardPresentUI = giftScreen.Root;
        outcome.Won.AddComponent<OnWinEnabled>().ProgressHolder = progression;

        var herald = Root(world, "Herald").AddComponent<HeraldScript>();
        Root(world, "KinslySDK").AddComponent<KinslySDK>();
        progression.HeraldHolder = herald;

        var daily = run.CodeHandler.GetComponent<DailyReward>()!;
        var dailyPanel = DailyRewardPanel.Build(world, screens.Canvas.Transform, daily, shop.DailyRewardButtons);
        Link(daily, shop);
        Link(gifts, shop);
        gifts.GiftRewards.AddRange(shop.GiftButtons);

        var briefing = WantedPoster(screens.Menu.Transform, screens, run.Road);
        return new ProgressionScreens
        {
            Progression = progression, Gifts = gifts, Daily = daily, GiftScreen = giftScreen.Root, OpenGift = giftScreen.Open,
            DailyPanel = dailyPanel.Root, ClaimDaily = dailyPanel.Claim, Briefing = briefing,
        };
    }

    static void Link(DailyReward d, ShopScreen s)
    {
        d.Shop = s.Shop; d.BasicShop = s.BasicShop; d.EpicShop = s.EpicShop; d.LegendaryShop = s.LegendaryShop;
        d.BasicShopContent = s.BasicShopContent; d.EpicShopContent = s.EpicShopContent; d.LegendaryShopContent = s.LegendaryShopContent;
    }

    static void Link(GiftScript g, ShopScreen s)
    {
        g.Shop = s.Shop; g.BasicShop = s.BasicShop; g.EpicShop = s.EpicShop; g.LegendaryShop = s.LegendaryShop;
        g.BasicShopContent = s.BasicShopContent; g.EpicShopContent = s.EpicShopContent; g.LegendaryShopContent = s.LegendaryShopContent;
    }

    /// <summary>
    /// The items the won card names as coming next, one a level from 1 to 9 and on: the shop's throwables
    /// from the cheapest. Pictures are counted from level 1 and names from level 0, so the names list
    /// starts with a spare entry and each level's picture and name speak of the same item.
    /// </summary>
    static void UpcomingItems(World world, ProgressionSystem p)
    {
        p.UnlockItemsNames.Add("");
        foreach (var item in Catalogue.From(ItemSource.Shop).Where(i => i.Name != SpawnButton.Gun).OrderBy(i => i.Price))
        {
            p.SpriteItems.Add(world.Resources.Load<Sprite>("Throwables/" + item.Name));
            p.UnlockItemsNames.Add(item.DisplayName);
        }
    }

    /// <summary>A wanted poster beside the officer: the next target's alias, age, crime and the order.</summary>
    static TextLabel WantedPoster(Transform menu, Screens screens, GenerateRoad road)
    {
        var poster = Panel("WantedPoster", menu, new(0, 0.5f), new(255, -20), new(460, 560), Color.Rgb(238, 226, 196), 18);
        var head = Panel("Header", poster.Transform, new(0.5f, 1), new(0, -50), new(460, 100), Screens.Danger, 18);
        Label("Title", head.Transform, new(0.5f, 0.5f), Vector2.Zero, new(420, 90), "WANTED", 62, Color.White).Outline = false;
        // The face of the thief this run chases, in a frame under the header.
        var frame = Panel("Mugshot", poster.Transform, new(0.5f, 1), new(0, -222), new(230, 230), Color.Rgb(200, 188, 160), 12);
        var picture = Ui("Picture", frame.Transform, new(0.5f, 0.5f), Vector2.Zero, new(224, 224)).AddComponent<Image>();
        picture.Color = Color.White;
        var wanted = poster.GameObject.AddComponent<WantedPicture>();
        wanted.Road = road;
        wanted.Picture = picture;
        // Long aliases and crimes ("Texting & driving") must fit the poster: a plain face, top-aligned lines.
        var text = Label("Briefing", poster.Transform, new(0.5f, 0), new(0, 112), new(430, 200), "", 34, Color.Rgb(50, 36, 28),
            TextAnchor.UpperLeft, bold: false);
        text.Outline = false;
        poster.GameObject.AddComponent<ChooseNextAsignment>().CrimeText = text;
        // The officer's choice covers the poster's side of the screen; the poster steps aside for it.
        screens.CharacterPanel.GetComponent<HideWhileShown>()!.Hidden.Add(poster.GameObject);
        return text;
    }
}

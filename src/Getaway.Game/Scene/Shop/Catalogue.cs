using Getaway.Engine;
using static Getaway.Game.SpawnButton;

namespace Getaway.Game;

/// <summary>How a player comes by an item: from the shop, as a daily reward, or from the gift box.</summary>
public enum ItemSource { Shop, DailyReward, Gift }

/// <summary>One item of the catalogue: its item name (the key of its record), what the player reads, its page, its coin price and its model.</summary>
/// <remarks>The gun's model is only its picture; the throwables' are also held and thrown.</remarks>
public sealed record CatalogueItem(string Name, string DisplayName, Category Category, int Price, ItemSource Source, Action<Transform> Model);

/// <summary>
/// Everything the game sells or gives, in shop order: the gun first, then the throwables, each with its
/// page, its model and its price from <see cref="Prices"/>. A price only reaches a new store: a record,
/// once written, keeps the price it was written with.
/// </summary>
public static class Catalogue
{
    /// <summary>
    /// Coin prices, the one table to retune the economy with, set from what a person earns (the bench's
    /// HumanPilot careers: about 200 coins a run at level 1, some 100 a run over two hours of play, 20 s a
    /// run). On top of the 1000 a new player starts with, the first throwable is about three runs
    /// away; each next one costs about 1.3 times the one before, a steady step, so something new is always
    /// a few runs further; the dearest legendary takes about two hours of play. Rewards and gifts are given,
    /// but until then they are priced among the shop's items of their page. The bench prints runs_to_afford
    /// for the human pilot and the bot.
    /// </summary>
    static readonly Dictionary<string, int> Prices = new()
    {
        ["Brick"] = 1_300, ["Donut"] = 1_950, ["Banana"] = 2_550, ["SodaCan"] = 3_300, ["Sneaker"] = 4_300, ["RubberDuck"] = 5_550,
        ["Pizza"] = 7_200, ["BowlingPin"] = 9_350, ["Teapot"] = 12_150, ["Pineapple"] = 15_800,
        ["GoldBar"] = 20_500, ["Trophy"] = 26_700, ["Crown"] = 34_700, ["Diamond"] = 45_000,
        ["Apple"] = 2_200, ["Cupcake"] = 2_900, ["CoffeeCup"] = 3_800, ["Watermelon"] = 8_500, ["Cactus"] = 13_500, ["Lantern"] = 29_000,
        ["TeddyBear"] = 4_900, ["Cheese"] = 6_400, ["Snowman"] = 10_700, ["Anvil"] = 14_600, ["Guitar"] = 23_400, ["Ufo"] = 39_800,
    };

    static CatalogueItem Item(string name, string display, Category category, ItemSource source, Action<Transform> model) =>
        new(name, display, category, name == Gun ? 0 : Prices[name], source, model);

    public static readonly IReadOnlyList<CatalogueItem> Items = new[]
    {
        Item(Gun, "Service Pistol", Category.Basic, ItemSource.Shop, ItemModels.Pistol),

        Item("Brick", "Brick", Category.Basic, ItemSource.Shop, ItemModels.Brick),
        Item("Donut", "Glazed Donut", Category.Basic, ItemSource.Shop, ItemModels.Donut),
        Item("Banana", "Banana", Category.Basic, ItemSource.Shop, ItemModels.Banana),
        Item("SodaCan", "Soda Can", Category.Basic, ItemSource.Shop, ItemModels.SodaCan),
        Item("Sneaker", "Old Sneaker", Category.Basic, ItemSource.Shop, ItemModels.Sneaker),
        Item("RubberDuck", "Rubber Duck", Category.Basic, ItemSource.Shop, ItemModels.RubberDuck),

        Item("Pizza", "Pizza Slice", Category.Epic, ItemSource.Shop, ItemModels.Pizza),
        Item("BowlingPin", "Bowling Pin", Category.Epic, ItemSource.Shop, ItemModels.BowlingPin),
        Item("Teapot", "Teapot", Category.Epic, ItemSource.Shop, ItemModels.Teapot),
        Item("Pineapple", "Pineapple", Category.Epic, ItemSource.Shop, ItemModels.Pineapple),

        Item("GoldBar", "Gold Bar", Category.Legendary, ItemSource.Shop, ItemModels.GoldBar),
        Item("Trophy", "Golden Trophy", Category.Legendary, ItemSource.Shop, ItemModels.Trophy),
        Item("Crown", "Royal Crown", Category.Legendary, ItemSource.Shop, ItemModels.Crown),
        Item("Diamond", "Blue Diamond", Category.Legendary, ItemSource.Shop, ItemModels.Diamond),

        // One a day for six days, in this order.
        Item("Apple", "Red Apple", Category.Basic, ItemSource.DailyReward, ItemModels.Apple),
        Item("Cupcake", "Cupcake", Category.Basic, ItemSource.DailyReward, ItemModels.Cupcake),
        Item("CoffeeCup", "Coffee To Go", Category.Basic, ItemSource.DailyReward, ItemModels.CoffeeCup),
        Item("Watermelon", "Watermelon", Category.Epic, ItemSource.DailyReward, ItemModels.Watermelon),
        Item("Cactus", "Potted Cactus", Category.Epic, ItemSource.DailyReward, ItemModels.Cactus),
        Item("Lantern", "Magic Lantern", Category.Legendary, ItemSource.DailyReward, ItemModels.Lantern),

        // From the gift box, in this order.
        Item("TeddyBear", "Teddy Bear", Category.Basic, ItemSource.Gift, ItemModels.TeddyBear),
        Item("Cheese", "Cheese Wheel", Category.Basic, ItemSource.Gift, ItemModels.Cheese),
        Item("Snowman", "Snowman", Category.Epic, ItemSource.Gift, ItemModels.Snowman),
        Item("Anvil", "Anvil", Category.Epic, ItemSource.Gift, ItemModels.Anvil),
        Item("Guitar", "Electric Guitar", Category.Legendary, ItemSource.Gift, ItemModels.Guitar),
        Item("Ufo", "Tiny UFO", Category.Legendary, ItemSource.Gift, ItemModels.Ufo),
    };

    /// <summary>The coins a new player starts with (the first-run balance).</summary>
    public const int StartingCash = 1000;

    /// <summary>The throwables, in the order of their models in the officer's hand.</summary>
    public static IEnumerable<CatalogueItem> Throwables => Items.Where(i => i.Name != Gun);

    public static IEnumerable<CatalogueItem> From(ItemSource source) => Items.Where(i => i.Source == source);

    public static CatalogueItem? Find(string name) => Items.FirstOrDefault(i => i.Name == name);
}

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
    /// Coin prices, the one table to retune the economy with. They are set for a street that pays roughly
    /// 1000–1500 coins a run at level 1 and more later, on top of the 1000 a new player starts with: the
    /// first throwable about three runs in, then each about 1.4 times the one before, so something new is
    /// always a few runs away, up to the dearest legendary after about two hours of play (some 250 runs).
    /// The bench prints runs_to_afford for each item from the bot's own earnings.
    /// </summary>
    static readonly Dictionary<string, int> Prices = new()
    {
        ["Brick"] = 4_000, ["Donut"] = 5_500, ["Banana"] = 8_000, ["SodaCan"] = 11_000, ["Sneaker"] = 16_000, ["RubberDuck"] = 22_000,
        ["Pizza"] = 30_000, ["BowlingPin"] = 45_000, ["Teapot"] = 60_000, ["Pineapple"] = 90_000,
        ["GoldBar"] = 125_000, ["Trophy"] = 175_000, ["Crown"] = 250_000, ["Diamond"] = 350_000,
        // Rewards and gifts are given, but until then they are priced with the others of their page.
        ["Apple"] = 6_000, ["Cupcake"] = 9_000, ["CoffeeCup"] = 13_000, ["Watermelon"] = 40_000, ["Cactus"] = 70_000, ["Lantern"] = 200_000,
        ["TeddyBear"] = 18_000, ["Cheese"] = 26_000, ["Snowman"] = 50_000, ["Anvil"] = 80_000, ["Guitar"] = 150_000, ["Ufo"] = 300_000,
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

using Getaway.Engine;
using static Getaway.Game.SpawnButton;

namespace Getaway.Game;

/// <summary>How a player comes by an item: from the shop, as a daily reward, or from the gift box.</summary>
public enum ItemSource { Shop, DailyReward, Gift }

/// <summary>One item of the catalogue: its item name (the key of its record), what the player reads, its page, its coin price and its model.</summary>
/// <remarks>The gun's model is only its picture; the throwables' are also held and thrown.</remarks>
public sealed record CatalogueItem(string Name, string DisplayName, Category Category, int Price, ItemSource Source, Action<Transform> Model);

/// <summary>
/// Everything the game sells or gives, in shop order: the gun first, then the throwables. Prices are the
/// one table to retune the economy with. They are set for a street that pays roughly 1000–1500 coins a run
/// at level 1 and more later: the first throwable about three runs in, the dearest legendary after about
/// two hours of play (the bench prints runs_to_afford for each). A price only reaches a new store: a
/// record, once written, keeps the price it was written with.
/// </summary>
public static class Catalogue
{
    public static readonly IReadOnlyList<CatalogueItem> Items = new CatalogueItem[]
    {
        new(Gun, "Service Pistol", Category.Basic, 0, ItemSource.Shop, ItemModels.Pistol),

        new("Brick", "Brick", Category.Basic, 3_000, ItemSource.Shop, ItemModels.Brick),
        new("Donut", "Glazed Donut", Category.Basic, 4_500, ItemSource.Shop, ItemModels.Donut),
        new("Banana", "Banana", Category.Basic, 6_500, ItemSource.Shop, ItemModels.Banana),
        new("SodaCan", "Soda Can", Category.Basic, 9_000, ItemSource.Shop, ItemModels.SodaCan),
        new("Sneaker", "Old Sneaker", Category.Basic, 12_000, ItemSource.Shop, ItemModels.Sneaker),
        new("RubberDuck", "Rubber Duck", Category.Basic, 16_000, ItemSource.Shop, ItemModels.RubberDuck),

        new("Pizza", "Pizza Slice", Category.Epic, 24_000, ItemSource.Shop, ItemModels.Pizza),
        new("BowlingPin", "Bowling Pin", Category.Epic, 32_000, ItemSource.Shop, ItemModels.BowlingPin),
        new("Teapot", "Teapot", Category.Epic, 42_000, ItemSource.Shop, ItemModels.Teapot),
        new("Pineapple", "Pineapple", Category.Epic, 55_000, ItemSource.Shop, ItemModels.Pineapple),

        new("GoldBar", "Gold Bar", Category.Legendary, 80_000, ItemSource.Shop, ItemModels.GoldBar),
        new("Trophy", "Golden Trophy", Category.Legendary, 110_000, ItemSource.Shop, ItemModels.Trophy),
        new("Crown", "Royal Crown", Category.Legendary, 150_000, ItemSource.Shop, ItemModels.Crown),
        new("Diamond", "Blue Diamond", Category.Legendary, 200_000, ItemSource.Shop, ItemModels.Diamond),

        // One a day for six days, in this order.
        new("Apple", "Red Apple", Category.Basic, 5_000, ItemSource.DailyReward, ItemModels.Apple),
        new("Cupcake", "Cupcake", Category.Basic, 7_000, ItemSource.DailyReward, ItemModels.Cupcake),
        new("CoffeeCup", "Coffee To Go", Category.Basic, 10_000, ItemSource.DailyReward, ItemModels.CoffeeCup),
        new("Watermelon", "Watermelon", Category.Epic, 30_000, ItemSource.DailyReward, ItemModels.Watermelon),
        new("Cactus", "Potted Cactus", Category.Epic, 45_000, ItemSource.DailyReward, ItemModels.Cactus),
        new("Lantern", "Magic Lantern", Category.Legendary, 120_000, ItemSource.DailyReward, ItemModels.Lantern),

        // From the gift box, in this order; the first one's card is in the shop from the start.
        new("TeddyBear", "Teddy Bear", Category.Basic, 14_000, ItemSource.Gift, ItemModels.TeddyBear),
        new("Cheese", "Cheese Wheel", Category.Basic, 18_000, ItemSource.Gift, ItemModels.Cheese),
        new("Snowman", "Snowman", Category.Epic, 36_000, ItemSource.Gift, ItemModels.Snowman),
        new("Anvil", "Anvil", Category.Epic, 50_000, ItemSource.Gift, ItemModels.Anvil),
        new("Guitar", "Electric Guitar", Category.Legendary, 95_000, ItemSource.Gift, ItemModels.Guitar),
        new("Ufo", "Tiny UFO", Category.Legendary, 180_000, ItemSource.Gift, ItemModels.Ufo),
    };

    /// <summary>The throwables, in the order of their models in the officer's hand.</summary>
    public static IEnumerable<CatalogueItem> Throwables => Items.Where(i => i.Name != Gun);

    public static IEnumerable<CatalogueItem> From(ItemSource source) => Items.Where(i => i.Source == source);

    public static CatalogueItem? Find(string name) => Items.FirstOrDefault(i => i.Name == name);
}

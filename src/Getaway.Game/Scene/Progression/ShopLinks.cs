using Getaway.Engine;

namespace Getaway.Game;

/// <summary>What the daily reward and the gift box need of the shop: its screen, its three pages and their card containers, and the card builders of the items they give.</summary>
public sealed class ShopLinks
{
    public required GameObject Shop { get; init; }
    public required GameObject BasicShop { get; init; }
    public required GameObject EpicShop { get; init; }
    public required GameObject LegendaryShop { get; init; }
    public required Transform BasicShopContent { get; init; }
    public required Transform EpicShopContent { get; init; }
    public required Transform LegendaryShopContent { get; init; }
    public required IReadOnlyList<SpawnButton> DailyRewardButtons { get; init; }
    public required IReadOnlyList<SpawnButton> GiftButtons { get; init; }
}

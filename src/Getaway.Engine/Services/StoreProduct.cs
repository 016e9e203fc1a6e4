namespace Getaway.Engine;

/// <summary>A product as the store knows it: our identifier, the store's own, whether it sells now, its price text.</summary>
public sealed class StoreProduct(string id, ProductType type)
{
    public string Id { get; } = id;
    public ProductType Type { get; } = type;
    public string StoreSpecificId { get; set; } = id;
    public bool AvailableToPurchase { get; set; } = true;
    /// <summary>The price in the player's currency, as the store shows it ("$0.99", "0,99 €").</summary>
    public string LocalizedPriceString { get; set; } = "";
    /// <summary>What a purchase of it buys now, as the buyer should read it ("the Gold Bar"); empty when the game has not said.</summary>
    public string Title { get; set; } = "";
}

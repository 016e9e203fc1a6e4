namespace Getaway.Game;

/// <summary>
/// The stored record of one shop item, under keys made of its name and a suffix (named here and nowhere else):
/// its coin price (0 once owned), the videos watched towards it (three own it), its real-money price text and
/// its category. The item is owned when no coins are left to pay and all three videos are counted.
/// </summary>
public sealed class ItemRecord
{
    public const string CoinsCostSuffix = "CoinsCost", VideoCostSuffix = "Video_Cost", CashCostSuffix = "CashCost", CategorySuffix = "Category";

    /// <summary>Videos that pay for an item.</summary>
    public const int VideosToOwn = 3;

    internal ItemRecord(GameState state, string name)
    {
        Name = name;
        CoinsCost = new StoredInt(state, name + CoinsCostSuffix, 0, int.MaxValue);
        VideoCount = new StoredInt(state, name + VideoCostSuffix, 0, VideosToOwn);
        CashCost = new StoredString(state, name + CashCostSuffix);
        Category = new StoredString(state, name + CategorySuffix);
    }

    public string Name { get; }
    public StoredInt CoinsCost { get; }
    /// <summary>Videos watched towards the item; never counted past the third.</summary>
    public StoredInt VideoCount { get; }
    public StoredString CashCost { get; }
    public StoredString Category { get; }

    /// <summary>Whether the record exists (the shop writes it the first time it builds the item's card).</summary>
    public bool Exists => VideoCount.Exists;

    public bool Owned => IsOwned(CoinsCost.Value, VideoCount.Value);

    public static bool IsOwned(int coinsCost, int videoCount) => coinsCost == 0 && videoCount == VideosToOwn;

    /// <summary>The item is the player's: nothing more to pay, every video counted.</summary>
    public void Own()
    {
        VideoCount.Set(VideosToOwn);
        CoinsCost.Set(0);
    }
}
